namespace Blockhaven.Tools.AtlasGen;

/// <summary>The six face tiles of a block shape, in the catalogue's face names.</summary>
public sealed record Faces(Tile Top, Tile Bottom, Tile Front, Tile Back, Tile Left, Tile Right)
{
    public static Faces All(Tile t) => new(t, t, t, t, t, t);

    /// <summary>A block with its own top and bottom and one tile round its sides (grass, logs).</summary>
    public static Faces Column(Tile top, Tile side, Tile bottom) => new(top, bottom, side, side, side, side);

    /// <summary>A block with a front of its own (the face turned toward the player when placed).</summary>
    public static Faces Fronted(Tile front, Tile side, Tile top, Tile bottom) => new(top, bottom, front, side, side, side);

    public IEnumerable<Tile> Distinct() => new[] { Top, Front, Right, Back, Left, Bottom }.DistinctBy(t => t.Name);
}
