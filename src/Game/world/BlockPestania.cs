
namespace Blockhaven.World;

/// <summary>The inventory tab that shows a block kind.</summary>
public enum BlockPestania
{
    None = -1,
    Blocks1 = 0,
    Object = 1,
    Plants = 2,
    Block2 = 3,
    Furniture = 4,
}
