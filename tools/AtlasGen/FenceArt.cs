/*
 * Builds fences, gates and ladders from two strokes, Post for uprights and Rail for crosspieces,
 * with the wood's colours passed in as a Ramp. Whichever stroke is drawn later covers the other
 * where they cross, so the call order decides which piece lies in front. The icon methods add an
 * outline as their last step, once the shape is complete.
 */
namespace Blockhaven.Tools.AtlasGen;

/// <summary>Fences, fence gates and the ladder: their model textures (cut-out) and their inventory pictures.</summary>
public static class FenceArt
{
    public static readonly Ramp Oak = Ramp.Of("#4e3219", "#7a5430", "#9e7043", "#c09060");
    public static readonly Ramp White = Ramp.Of("#8a8a86", "#c8c8c2", "#e4e4de", "#fafaf6");

    /// <summary>The fence texture: a post with two rails across the cell.</summary>
    public static Picture Fence(Ramp wood)
    {
        var p = Brush.NewTile();
        // The rails run the full width so that they meet at the tile's edges; the post then covers
        // columns 6 to 8.
        Rail(p, 0, 15, 3, wood);
        Rail(p, 0, 15, 9, wood);
        Post(p, 6, 0, 15, wood);
        return p;
    }

    /// <summary>A gate leaf: a framed board with a diagonal brace.</summary>
    public static Picture Gate(Ramp wood)
    {
        var p = Brush.NewTile();
        Rail(p, 0, 15, 2, wood);
        Rail(p, 0, 15, 12, wood);
        // x takes 0, 5, 10 and 15; the last is held to 13 so that a two-wide post stays inside the
        // tile.
        for (int x = 0; x < 16; x += 5) Post(p, Math.Min(x, 13), 2, 14, wood, 2);
        // The brace climbs from (3, 11) to (12, 2), with a darker pixel on its right as shade.
        for (int i = 0; i < 10; i++) { p[3 + i, 11 - i] = wood[2]; p[4 + i, 11 - i] = wood[1]; }
        return p;
    }

    /// <summary>Two rails with a rung every four pixels.</summary>
    public static Picture Ladder()
    {
        var p = Brush.NewTile();
        // Rungs start at rows 1, 5, 9 and 13, so the spacing of four carries on into a ladder
        // stacked below. The side posts come afterwards and cover the rung ends.
        for (int y = 1; y < 16; y += 4) Rail(p, 2, 13, y, Oak, 2);
        Post(p, 1, 0, 15, Oak, 2);
        Post(p, 13, 0, 15, Oak, 2);
        return p;
    }

    public static Picture FenceIcon(Ramp wood)
    {
        var p = Brush.NewTile();
        Rail(p, 0, 15, 5, wood, 2);
        Rail(p, 0, 15, 10, wood, 2);
        foreach (int x in new[] { 2, 11 })
        {
            Post(p, x, 2, 15, wood);
            // Three pixels above the post form its pointed cap.
            p[x + 1, 1] = wood[2];
            p[x + 2, 1] = wood[1];
            p[x + 1, 0] = wood[3];
        }
        p.OutlineShapes(IconArt.Outline);
        return p;
    }

    public static Picture GateIcon(Ramp wood)
    {
        var p = Brush.NewTile();
        Post(p, 0, 1, 15, wood);
        Post(p, 13, 1, 15, wood);
        for (int x = 3; x < 13; x += 3) Post(p, x, 4, 14, wood, 2);
        // These rails cross in front of the pales, and the brace lies over both.
        Rail(p, 3, 12, 4, wood, 2);
        Rail(p, 3, 12, 12, wood, 2);
        for (int i = 0; i < 7; i++) p[4 + i, 11 - i] = wood[3];
        p.OutlineShapes(IconArt.Outline);
        return p;
    }

    public static Picture LadderIcon()
    {
        var p = Ladder();
        p.OutlineShapes(IconArt.Outline);
        return p;
    }

    /// <summary>
    /// Lit left column, darker right column, darkest foot; y1 is included. A width of 2 has no
    /// middle column. The ramp needs at least four tones.
    /// </summary>
    private static void Post(Picture p, int x, int y0, int y1, Ramp wood, int width = 3)
    {
        for (int y = y0; y <= y1; y++)
        {
            p[x, y] = wood[3];
            for (int i = 1; i < width - 1; i++) p[x + i, y] = wood[2];
            p[x + width - 1, y] = wood[1];
        }
        p.HLine(x, x + width - 1, y1, wood[0]);
    }

    /// <summary>
    /// Covers rows y to y + height - 1, lit above and darkest below; at height 2 there is no middle
    /// row.
    /// </summary>
    private static void Rail(Picture p, int x0, int x1, int y, Ramp wood, int height = 3)
    {
        p.HLine(x0, x1, y, wood[3]);
        for (int i = 1; i < height - 1; i++) p.HLine(x0, x1, y + i, wood[2]);
        p.HLine(x0, x1, y + height - 1, wood[0]);
    }
}
