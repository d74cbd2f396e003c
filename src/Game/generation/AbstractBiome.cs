using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>
/// A biome: the shape of its ground, as two octaves of 3D noise around a base line that follows the climate, and
/// the blocks that fill it. One read-only object per biome serves every world and every thread.
/// </summary>
public abstract class AbstractBiome
{
    /// <summary>Cells with world y below this that lie above the ground take <see cref="waterFill"/>.</summary>
    public const int WATER_LEVEL = 123;
    /// <summary>The ground reaches up to this height plus the noise.</summary>
    public const int LAND_LEVEL = 128;

    public readonly float zx_scale1;
    public readonly float y_scale1;
    public readonly float amplitude1;
    public readonly float zx_scale2;
    public readonly float y_scale2;
    public readonly float amplitude2;
    public readonly BlockData waterFill;
    public readonly BlockData fillBlock;
    public readonly OpenSimplexNoise noise = new(BiomeSelector.seed);

    protected AbstractBiome(float zx_scale1, float y_scale1, float amplitude1, float zx_scale2, float y_scale2, float amplitude2,
        BlockData fillBlock, BlockData waterFill)
    {
        this.zx_scale1 = zx_scale1;
        this.y_scale1 = y_scale1;
        this.amplitude1 = amplitude1;
        this.zx_scale2 = zx_scale2;
        this.y_scale2 = y_scale2;
        this.amplitude2 = amplitude2;
        this.fillBlock = fillBlock;
        this.waterFill = waterFill;
    }

    /// <summary>The ground's height offset from <see cref="LAND_LEVEL"/> at world cell (x, y, z) in noise space.</summary>
    public virtual float GetNoise(int x, int y, int z, float baseLine) => (float)(FirstOctave(x, y, z) + baseLine + SecondOctave(x, y, z));

    /// <summary>The block of a ground cell.</summary>
    public virtual BlockData GetTerrainBlock(float match, int blockPos, int refHeight) => fillBlock;

    /// <summary>
    /// A ground kind that only the catalogue knows, looked up in the map's catalogue when the biomes are made; a
    /// kind missing from it is logged and reads as air.
    /// </summary>
    protected static BlockData CatalogueBlock(EnumBlocks kind)
    {
        Map map = Map.Instance ?? throw new InvalidOperationException("the map and its catalogue must exist before terrain is generated");
        return new BlockData(map.blockSet.GetBlock(kind));
    }

    // Each coordinate is divided by its scale in single precision before the double evaluation: regenerated
    // terrain must repeat the same operations bit for bit.
    protected double FirstOctave(int x, int y, int z) =>
        noise.Evaluate((float)x / zx_scale1, (float)y / y_scale1, (float)z / zx_scale1) * amplitude1;

    protected double SecondOctave(int x, int y, int z) =>
        noise.Evaluate((float)x / zx_scale2, (float)y / y_scale2, (float)z / zx_scale2) * amplitude2;
}
