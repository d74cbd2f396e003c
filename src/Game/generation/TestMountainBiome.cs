using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>Wet mountains of stone: the first octave only raises the ground, by at least 5.</summary>
public sealed class TestMountainBiome : AbstractBiome
{
    public TestMountainBiome() : base(50, 80, 75, 20, 25, 20, BlockData.stone, BlockData.water)
    {
    }

    public override float GetNoise(int x, int y, int z, float baseLine) =>
        (float)(Math.Max(FirstOctave(x, y, z), 5) + baseLine + SecondOctave(x, y, z));
}
