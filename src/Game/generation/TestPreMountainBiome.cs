using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>Wet hills of dirt: the first octave only raises the ground, by at least 2.</summary>
public sealed class TestPreMountainBiome : AbstractBiome
{
    public TestPreMountainBiome() : base(30, 110, 15, 25, 25, 5, BlockData.dirt, BlockData.water)
    {
    }

    public override float GetNoise(int x, int y, int z, float baseLine) =>
        (float)(Math.Max(FirstOctave(x, y, z), 2) + baseLine + SecondOctave(x, y, z));
}
