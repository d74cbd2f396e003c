namespace Blockhaven.Tools.AtlasGen;

/// <summary>
/// One block kind as the generator knows it: its catalogue fields and the art behind its tile numbers.
/// Tile numbers are not stored here; they are given out when the atlases are laid, so the catalogue
/// and the pictures can never disagree.
/// </summary>
public sealed record Kind(int Index, string Name, KindClass Class, Tab Tab)
{
    public const int ALL_FACES = 63;
    public const int BOTTOM_FACE = 32;
    public const int TOP_FACE = 1;

    public WorldAtlas Atlas { get; init; } = WorldAtlas.Opaque;
    public Category Category { get; init; }
    public bool Anchored { get; init; }
    public bool Occupiable { get; init; }
    public (byte R, byte G, byte B) Light { get; init; }

    /// <summary>Face tiles of cubes, slabs and stairs; for cacti the front stands for all four sides.</summary>
    public Faces? Faces { get; init; }

    /// <summary>The one tile of fluids and crosses.</summary>
    public Tile? Plane { get; init; }

    public bool DrawInnerFaces { get; init; }

    /// <summary>A hand-drawn inventory picture; kinds without one get a picture made from their faces.</summary>
    public Tile? Icon { get; init; }

    /// <summary>How a picture made from the faces shows their clear pixels.</summary>
    public IconLook Look { get; init; } = IconLook.Dense;

    public string PrefabName { get; init; } = "";
    public (int X, int Y, int Z) Size { get; init; }
    public Referencing Referencing { get; init; } = Referencing.None;

    /// <summary>The kind two stacked slabs become.</summary>
    public int AssociatedBlock { get; init; }

    /// <summary>Textures laid in the cut-out atlas for the kind's object model (placed objects only).</summary>
    public IReadOnlyList<Tile> ModelTiles { get; init; } = [];

    /// <summary>
    /// Faces that hide the neighbour behind them. Opaque cubes hide all six; slabs and stairs only their
    /// full bottom (their other faces are partial or turn with the block); a cactus its full top and bottom
    /// (its sides are set in); everything see-through hides nothing.
    /// </summary>
    public int FacesNoAlpha => Class switch
    {
        KindClass.CubeBlock => Atlas == WorldAtlas.Opaque ? ALL_FACES : 0,
        KindClass.PrismBlock or KindClass.StaircaseBlock => BOTTOM_FACE,
        KindClass.CactusBlock => TOP_FACE | BOTTOM_FACE,
        _ => 0,
    };

    /// <summary>Every world tile of the kind, in its own atlas, in a stable order.</summary>
    public IEnumerable<Tile> WorldTiles()
    {
        if (Faces != null) foreach (var t in Faces.Distinct()) yield return t;
        if (Plane != null) yield return Plane;
    }
}
