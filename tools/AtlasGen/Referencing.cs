namespace Blockhaven.Tools.AtlasGen;

/// <summary>What a placed object must rest on.</summary>
public enum Referencing
{
    Floor = 0,
    Walls = 1,
    Ceiling = 2,
    None = 3,
}
