using Blockhaven.World;
using Blockhaven.Lighting;
using Blockhaven.Meshing;
using Blockhaven.Persistence;
using Blockhaven.Player;
using Blockhaven.Objects;
using Blockhaven.Game;
using ThreadUnity;

namespace Blockhaven.Generation;

/// <summary>A dry coast: low sandy ground at the base line.</summary>
public sealed class TestDryCoastBiome : AbstractBiome
{
    public TestDryCoastBiome() : base(80, 160, 3, 25, 25, 1, BlockData.sand, BlockData.water)
    {
    }
}
