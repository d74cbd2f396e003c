
namespace Blockhaven.World;

/// <summary>The stored content of the block catalogue: its atlases, then its kinds in stored order.</summary>
public sealed class BlockSetData
{
    public Atlas[] atlases = [];
    public Block[] blocks = [];
}
