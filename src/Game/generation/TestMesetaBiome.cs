using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>A dry stone plateau 20 above the base line.</summary>
public sealed class TestMesetaBiome : AbstractBiome
{
    public TestMesetaBiome() : base(30, 160, 1, 20, 25, 1, BlockData.stone, BlockData.water)
    {
    }

    public override float GetNoise(int x, int y, int z, float baseLine) =>
        base.GetNoise(x, y, z, baseLine + 20);
}
