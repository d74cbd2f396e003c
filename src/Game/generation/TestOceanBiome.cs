using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>The deep ocean: a stone floor held at least 15 below the base line.</summary>
public sealed class TestOceanBiome : AbstractBiome
{
    public TestOceanBiome() : base(60, 30, 60, 15, 15, 15, BlockData.stone, BlockData.water)
    {
    }

    public override float GetNoise(int x, int y, int z, float baseLine) =>
        (float)(Math.Min(FirstOctave(x, y, z), -15) + baseLine + SecondOctave(x, y, z));
}
