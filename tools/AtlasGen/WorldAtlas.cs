namespace Blockhaven.Tools.AtlasGen;

/// <summary>The four atlases, by their number in the catalogue.</summary>
public enum WorldAtlas
{
    Opaque = 0,
    Cutout = 1,
    Water = 2,
    Inventory = 3,
}
