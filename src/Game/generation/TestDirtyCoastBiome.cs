using Blockhaven.World;
using Blockhaven.Lighting;
using Blockhaven.Meshing;
using Blockhaven.Persistence;
using Blockhaven.Player;
using Blockhaven.Objects;
using Blockhaven.Game;
using ThreadUnity;

namespace Blockhaven.Generation;

/// <summary>A wet coast: low ground of wet dirt at the base line.</summary>
public sealed class TestDirtyCoastBiome : AbstractBiome
{
    public TestDirtyCoastBiome() : base(80, 160, 3, 25, 25, 1, CatalogueBlock(EnumBlocks.WetDirt), BlockData.water)
    {
    }
}
