using Blockhaven.World;
using Blockhaven.Lighting;
using Blockhaven.Meshing;
using Blockhaven.Persistence;
using Blockhaven.Player;
using Blockhaven.Objects;
using Blockhaven.Game;
using ThreadUnity;

namespace Blockhaven.Generation;

/// <summary>The chunk column (x, z) handed to a column job.</summary>
public readonly struct Dupla(int x, int z)
{
    public readonly int x = x;
    public readonly int z = z;
}
