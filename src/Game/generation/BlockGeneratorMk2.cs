using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>
/// The terrain of one chunk: its noise field, sampled through the biome of each column, and the block that each
/// cell takes from it. Ground lies where the world y is below <see cref="AbstractBiome.LAND_LEVEL"/> plus the
/// noise, the biome's water fill above it up to <see cref="AbstractBiome.WATER_LEVEL"/>, air above that, and the
/// unbreakable <see cref="EnumBlocks.Notpass"/> layer at y 0.
/// </summary>
public sealed class BlockGeneratorMk2
{
    /// <summary>The noise position of the chunk's lowest corner (its y is the world y).</summary>
    public readonly Vector3i off;
    public readonly NoiseField3D<AbstractBiome> baseTerrainNoise;
    private readonly ColumnNoise column;

    /// <summary>
    /// Builds the noise field of the chunk at <paramref name="offset"/>, sampling the biome noise of each column
    /// through <paramref name="column"/>, which the chunks of one column share from the bottom chunk up.
    /// </summary>
    public BlockGeneratorMk2(Vector3i offset, ColumnNoise column)
    {
        off = offset;
        this.column = column;
        column.BeginChunk(offset.y);
        baseTerrainNoise = new NoiseField3D<AbstractBiome>(offset, column.Sample, column.Lookup, Chunk.SIZE_X, Chunk.SIZE_Y, Chunk.SIZE_Z);
    }

    /// <summary>The block of local cell (x, y, z), each 0..15, in a column of <paramref name="biome"/> with base line <paramref name="match"/>.</summary>
    public BlockData GetBlockFromNoise(int x, int y, int z, AbstractBiome biome, float match) =>
        BlockAt(off.y + y, baseTerrainNoise.noiseMap[x, y, z], biome, match, y);

    /// <summary>
    /// Writes the block of every cell into a chunk's cell storage (indexed as <see cref="Chunk.Index(int, int, int)"/>),
    /// each column with its biome; whether any cell holds a block.
    /// </summary>
    public bool Fill(BlockData[] cells)
    {
        // This runs for every cell of the world: the noise is read through a flat view, since the
        // multi-dimensional indexer alone costs about a third of the fill.
        float[,,] map = baseTerrainNoise.noiseMap;
        ReadOnlySpan<float> noise = MemoryMarshal.CreateReadOnlySpan(ref Unsafe.As<byte, float>(ref MemoryMarshal.GetArrayDataReference(map)), map.Length);
        int strideY = map.GetLength(2);
        int strideX = map.GetLength(1) * strideY;
        bool anyBlock = false;
        for (int x = 0; x < Chunk.SIZE_X; x++)
        {
            for (int z = 0; z < Chunk.SIZE_Z; z++)
            {
                AbstractBiome biome = column.Get(x, z, out float baseLine);
                for (int y = Chunk.SIZE_Y - 1; y >= 0; y--)
                {
                    BlockData cell = BlockAt(off.y + y, noise[x * strideX + y * strideY + z], biome, baseLine, y);
                    cells[(z << (Chunk.SIZE_Y_BITS + Chunk.SIZE_X_BITS)) | (y << Chunk.SIZE_X_BITS) | x] = cell;
                    anyBlock |= cell.Kind != (int)EnumBlocks.Air;
                }
            }
        }
        return anyBlock;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static BlockData BlockAt(int worldY, float noise, AbstractBiome biome, float match, int y)
    {
        if (worldY == 0)
            return BlockData.notpass;
        int refHeight = worldY - (int)noise;
        if (refHeight < AbstractBiome.LAND_LEVEL)
            return biome.GetTerrainBlock(match, y, refHeight);
        return worldY < AbstractBiome.WATER_LEVEL ? biome.waterFill : BlockData.air;
    }
}
