namespace Blockhaven;

/// <summary>
/// The terrain of one chunk: its noise field, sampled through the biome of each column, and the block that each
/// cell takes from it. Ground lies where the world y is below <see cref="AbstractBiome.LAND_LEVEL"/> plus the
/// noise, the biome's water fill above it up to <see cref="AbstractBiome.WATER_LEVEL"/>, air above that, and the
/// unbreakable <see cref="EnumBlocks.Notpass"/> layer at y 0.
/// </summary>
public sealed class BlockGeneratorMk2
{
    private static readonly NoiseFunction<AbstractBiome> BiomeNoise =
        static (x, y, z, biome, match) => biome.GetNoise(x, y, z, match);

    /// <summary>The noise position of the chunk's lowest corner (its y is the world y).</summary>
    public readonly Vector3i off;
    public readonly NoiseField3D<AbstractBiome> baseTerrainNoise;

    /// <summary>Builds the noise field of the chunk at <paramref name="offset"/>, whose column's biomes are <paramref name="biomes"/>.</summary>
    public BlockGeneratorMk2(Vector3i offset, ColumnBiomes biomes)
    {
        off = offset;
        baseTerrainNoise = new NoiseField3D<AbstractBiome>(offset, BiomeNoise, biomes.Lookup, Chunk.SIZE_X, Chunk.SIZE_Y, Chunk.SIZE_Z);
    }

    /// <summary>The block of local cell (x, y, z), each 0..15, in a column of <paramref name="biome"/> with base line <paramref name="match"/>.</summary>
    public BlockData GetBlockFromNoise(int x, int y, int z, AbstractBiome biome, float match)
    {
        int worldY = off.y + y;
        if (worldY == 0)
            return BlockData.notpass;
        int refHeight = worldY - (int)baseTerrainNoise.noiseMap[x, y, z];
        if (refHeight < AbstractBiome.LAND_LEVEL)
            return biome.GetTerrainBlock(match, y, refHeight);
        return worldY < AbstractBiome.WATER_LEVEL ? biome.waterFill : BlockData.air;
    }
}
