using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>
/// The climate model: three 2D noise values per column of noise space (continent, height, precipitation) pick
/// one of the eleven biomes and its base line. It depends only on the fixed seed, so one object serves every
/// world; it is made on first use, once the map's catalogue exists, and is read-only afterwards.
/// </summary>
public sealed class BiomeSelector
{
    /// <summary>The seed of every terrain noise; worlds differ only by their offset into the noise.</summary>
    public const long seed = 4000;

    // Publication only: a failed first making (no map yet) is not remembered, so a later call can succeed.
    private static readonly Lazy<BiomeSelector> instance = new(() => new BiomeSelector(), LazyThreadSafetyMode.PublicationOnly);

    public readonly AbstractBiome Meseta = new TestMesetaBiome();
    public readonly AbstractBiome Mountain = new TestMountainBiome();
    public readonly AbstractBiome PreMountain = new TestPreMountainBiome();
    public readonly AbstractBiome PreMountainDry = new TestPreMountainDryBiome();
    public readonly AbstractBiome Flatland = new TestFlatlandBiome();
    public readonly AbstractBiome Forest = new TestForestBiome();
    public readonly AbstractBiome FlatSea = new TestFlatSeaBiome();
    public readonly AbstractBiome DirtySea = new TestDirtySeaBiome();
    public readonly AbstractBiome DryCoast = new TestDryCoastBiome();
    public readonly AbstractBiome DirtyCoast = new TestDirtyCoastBiome();
    public readonly AbstractBiome DeepOcean = new TestOceanBiome();
    public readonly OpenSimplexNoise noise = new(seed);

    private BiomeSelector()
    {
    }

    /// <summary>The shared selector; a failed first making (no map yet) is not remembered, so a later call can succeed.</summary>
    public static BiomeSelector Instance => instance.Value;

    /// <summary>
    /// The climate of noise-space column (x, z). Divisions and additions are single precision, the factor 1.5
    /// and the division by 15 double: the same operations every time, so regenerated terrain matches.
    /// </summary>
    public void GetClimate(int x, int z, out float precipitation, out float height, out float continent)
    {
        float a = x, b = z;
        continent = (float)(noise.Evaluate(a / 240 + 200, b / 240 + 200) + noise.Evaluate(a / 26.666666f + 200, b / 26.666666f + 200) / 15);
        height = (float)noise.Evaluate(a / 80 * 1.5, b / 80 * 1.5);
        precipitation = (float)noise.Evaluate(a / 80 + 100, b / 80 + 100);
    }

    /// <summary>The biome of a climate; a column is wet when its precipitation is above 0.</summary>
    public AbstractBiome GetBiome(float height, float precipitation, float continent, out float baseLine)
    {
        baseLine = continent * 20 - 4;
        bool wet = precipitation > 0;
        if (continent <= -0.4f)
            return DeepOcean;
        if (continent <= -0.1f)
            return wet ? DirtySea : FlatSea;
        if (continent <= 0)
            return wet ? DirtyCoast : DryCoast;
        if (height < 0)
            return wet ? Forest : Flatland;
        if (height < 0.4f)
            return wet ? PreMountain : PreMountainDry;
        return wet ? Mountain : Meseta;
    }

    public AbstractBiome GetBiome(float height, float precipitation, float continent) =>
        GetBiome(height, precipitation, continent, out _);

    /// <summary>The biome and base line of noise-space column (x, z).</summary>
    public AbstractBiome GetBiome(int x, int z, out float baseLine)
    {
        GetClimate(x, z, out float precipitation, out float height, out float continent);
        return GetBiome(height, precipitation, continent, out baseLine);
    }
}
