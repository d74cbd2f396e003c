using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>A shallow wet sea with a dirt floor; its base line falls away faster than the dry sea's.</summary>
public sealed class TestDirtySeaBiome : AbstractBiome
{
    public TestDirtySeaBiome() : base(80, 160, 3, 10, 15, 4, BlockData.dirt, BlockData.water)
    {
    }

    public override float GetNoise(int x, int y, int z, float baseLine) =>
        base.GetNoise(x, y, z, (baseLine + 6) * 3.5f - 6);
}
