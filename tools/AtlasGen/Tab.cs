namespace Blockhaven.Tools.AtlasGen;

/// <summary>Inventory tabs (the catalogue's <c>pestania</c> numbers).</summary>
public enum Tab
{
    None = -1,
    Blocks1 = 0,
    Object = 1,
    Plants = 2,
    Block2 = 3,
    Furniture = 4,
}
