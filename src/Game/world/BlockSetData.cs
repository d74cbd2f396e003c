using Blockhaven.Generation;
using Blockhaven.Lighting;
using Blockhaven.Meshing;
using Blockhaven.Persistence;
using Blockhaven.Player;
using Blockhaven.Objects;
using Blockhaven.Game;
using ThreadUnity;

namespace Blockhaven.World;

/// <summary>The stored content of the block catalogue: its atlases, then its kinds in stored order.</summary>
public sealed class BlockSetData
{
    public Atlas[] atlases = [];
    public Block[] blocks = [];
}
