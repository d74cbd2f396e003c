namespace Blockhaven.Tools.AtlasGen;

/// <summary>Category bits of a block kind.</summary>
[Flags]
public enum Category
{
    None = 0,
    Door = 1,
    Wood = 2,
    Leaf = 4,
    FenceDoor = 8,
    Lights = 16,
    Fertil = 32,
}
