using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>A wet coast: low ground of wet dirt at the base line.</summary>
public sealed class TestDirtyCoastBiome : AbstractBiome
{
    public TestDirtyCoastBiome() : base(80, 160, 3, 25, 25, 1, CatalogueBlock(EnumBlocks.WetDirt), BlockData.water)
    {
    }
}
