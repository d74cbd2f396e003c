using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>Dry stony hills: the first octave only raises the ground, by at least 2.</summary>
public sealed class TestPreMountainDryBiome : AbstractBiome
{
    public TestPreMountainDryBiome() : base(30, 90, 25, 15, 25, 10, BlockData.stone, BlockData.water)
    {
    }

    public override float GetNoise(int x, int y, int z, float baseLine) =>
        (float)(Math.Max(FirstOctave(x, y, z), 2) + baseLine + SecondOctave(x, y, z));
}
