using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>Dry flat land of dirt, with no water in its hollows.</summary>
public sealed class TestFlatlandBiome : AbstractBiome
{
    public TestFlatlandBiome() : base(30, 160, 3, 20, 25, 1, BlockData.dirt, BlockData.air)
    {
    }
}
