
namespace Blockhaven.World;

/// <summary>Groups a block kind belongs to, as bits of <see cref="Block.category"/>.</summary>
[Flags]
public enum BlockCategory
{
    Door = 1,
    Wood = 2,
    Leaf = 4,
    FenceDoor = 8,
    Lights = 16,
    Fertil = 32,
}
