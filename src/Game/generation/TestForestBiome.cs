using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>Wet flat land of wet dirt, with no water in its hollows.</summary>
public sealed class TestForestBiome : AbstractBiome
{
    public TestForestBiome() : base(30, 160, 3, 10, 15, 4, CatalogueBlock(EnumBlocks.WetDirt), BlockData.air)
    {
    }
}
