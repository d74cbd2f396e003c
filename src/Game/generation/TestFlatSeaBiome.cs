using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>A shallow dry sea with a sandy floor; its base line is stretched away from the coast.</summary>
public sealed class TestFlatSeaBiome : AbstractBiome
{
    public TestFlatSeaBiome() : base(80, 160, 3, 25, 25, 1, BlockData.sand, BlockData.water)
    {
    }

    public override float GetNoise(int x, int y, int z, float baseLine) =>
        base.GetNoise(x, y, z, (baseLine + 6) * 2.25f - 6);
}
