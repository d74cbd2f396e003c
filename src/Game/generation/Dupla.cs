using Blockhaven.World;
using Blockhaven.Player;

namespace Blockhaven.Generation;

/// <summary>The chunk column (x, z) handed to a column job.</summary>
public readonly struct Dupla(int x, int z)
{
    public readonly int x = x;
    public readonly int z = z;
}
