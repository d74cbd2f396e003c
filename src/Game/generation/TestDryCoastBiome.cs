using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>A dry coast: low sandy ground at the base line.</summary>
public sealed class TestDryCoastBiome : AbstractBiome
{
    public TestDryCoastBiome() : base(80, 160, 3, 25, 25, 1, BlockData.sand, BlockData.water)
    {
    }
}
