/*
 * Checks how climate values turn into a biome and a base line, first through direct calls with
 * three climate numbers, then through noise coordinates. The second test holds ColumnNoise to the
 * selector's own answers over one whole noise column area. BiomeByName turns a field name into the
 * selector's own instance, so biomes are compared by reference.
 */
using Blockhaven.Generation;

namespace Blockhaven.Game.Tests.generation;

public class BiomeSelectorTests : IDisposable
{
    private readonly GenerationWorld world = GenerationWorld.Create();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Some rows sit close to a boundary: precipitation 0.01 gives Forest and -0.01 gives Flatland,
    /// with the same height, continent and base line of 6.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -0.2f, 0.3f, "Meseta", 2f)]
    [InlineData(-0.7f, 0.1f, -0.05f, "DirtyCoast", -5f)]
    [InlineData(0.9f, 0.5f, -0.4f, "DeepOcean", -12f)]
    [InlineData(0.9f, 0.5f, -0.1f, "DirtySea", -6f)]
    [InlineData(0.9f, 0f, -0.2f, "FlatSea", -8f)]
    [InlineData(0.9f, -0.5f, 0f, "DryCoast", -4f)]
    [InlineData(-0.1f, 0.01f, 0.5f, "Forest", 6f)]
    [InlineData(-0.1f, -0.01f, 0.5f, "Flatland", 6f)]
    [InlineData(0f, 0.3f, 0.05f, "PreMountain", -3f)]
    [InlineData(0.39f, -0.3f, 0.05f, "PreMountainDry", -3f)]
    [InlineData(0.4f, 0.3f, 1f, "Mountain", 16f)]
    public void ClimatePicksTheBiomeAndItsBaseLine(float height, float precipitation, float continent, string biome, float baseLine)
    {
        BiomeSelector selector = BiomeSelector.Instance;
        AbstractBiome picked = selector.GetBiome(height, precipitation, continent, out float line);
        Assert.Same(BiomeByName(selector, biome), picked);
        Assert.Equal(baseLine, line, 4);
    }

    [Fact]
    public void ColumnLooksUpTheSelectorsBiomeAtEveryNoiseColumn()
    {
        var biomes = new ColumnNoise(3100, -2750);
        for (int z = 0; z < ColumnNoise.SIZE; z++)
            for (int x = 0; x < ColumnNoise.SIZE; x++)
            {
                AbstractBiome expected = BiomeSelector.Instance.GetBiome(3100 + x, -2750 + z, out float expectedLine);
                Assert.Same(expected, biomes.Lookup(3100 + x, -2750 + z, out float line));
                Assert.Equal(expectedLine, line);
            }
    }

    /// <summary>
    /// GetField finds public fields only; a misspelt name yields null, so the test fails with an
    /// exception.
    /// </summary>
    internal static AbstractBiome BiomeByName(BiomeSelector selector, string name) =>
        (AbstractBiome)typeof(BiomeSelector).GetField(name)!.GetValue(selector)!;
}
