/*
 * Lays out a review sheet of block kinds on a fixed grid, in the order the caller passes them.
 * Compose sizes the picture from the number of kinds, draws the title, then hands each kind to
 * DrawPanel, which moves a cursor rightwards and lets DrawCell paint one tile at each stop. Icons
 * and tile numbers come from the caller's two functions, so the layout does not depend on how
 * atlases are packed. No state outlives a call.
 */
namespace Blockhaven.Tools.AtlasGen;

/// <summary>
/// One picture for reviewing the art: a panel per kind with its name, class, tab and atlas, each of its
/// tiles three times enlarged with the faces it covers and its tile number, its model textures and its
/// inventory picture, all over a checkerboard so clear pixels show.
/// </summary>
public static class ContactSheet
{
    private const int ZOOM = 3, CELL = Tile.SIZE * ZOOM, GAP = 6, COLUMNS = 5;
    /// <summary>
    /// The width holds five cells in a row. The height does not follow ZOOM: cells start 26 pixels
    /// down and carry two labels below, so a larger ZOOM needs a taller panel.
    /// </summary>
    private const int PANEL_WIDTH = 8 + 5 * (CELL + GAP), PANEL_HEIGHT = 104, TITLE_HEIGHT = 28;

    private static readonly Rgba Background = Rgba.Hex("#202226");
    private static readonly Rgba PanelColour = Rgba.Hex("#2c2f35");
    private static readonly Rgba Ink = Rgba.Hex("#f2f2f2");
    private static readonly Rgba Faint = Rgba.Hex("#a0a6b0");

    public static Picture Compose(IReadOnlyList<Kind> kinds, Func<Kind, Tile> iconOf, Func<WorldAtlas, Tile, int> number)
    {
        // Rounds up so a part-filled last row gets space: 11 kinds give 15 / 5 = 3 rows, and an
        // empty list gives 4 / 5 = 0, leaving just the title.
        int rows = (kinds.Count + COLUMNS - 1) / COLUMNS;
        var sheet = new Picture(COLUMNS * PANEL_WIDTH + GAP, TITLE_HEIGHT + rows * PANEL_HEIGHT + GAP);
        sheet.Fill(Background);
        PixelFont.Draw(sheet, $"BLOCK CATALOGUE - {kinds.Count} KINDS IN INVENTORY ORDER - TILES X{ZOOM}", GAP, 8, 2, Ink);
        for (int i = 0; i < kinds.Count; i++)
        {
            int x = GAP + i % COLUMNS * PANEL_WIDTH, y = TITLE_HEIGHT + i / COLUMNS * PANEL_HEIGHT;
            DrawPanel(sheet, x, y, kinds[i], iconOf(kinds[i]), number);
        }
        return sheet;
    }

    private static void DrawPanel(Picture sheet, int x, int y, Kind kind, Tile icon, Func<WorldAtlas, Tile, int> number)
    {
        sheet.FillRect(x, y, PANEL_WIDTH - GAP, PANEL_HEIGHT - GAP, PanelColour);
        PixelFont.Draw(sheet, $"{kind.Index} {Spaced(kind.Name)}", x + 4, y + 4, 2, Ink);
        PixelFont.Draw(sheet, $"{kind.Class} / {kind.Tab} / {kind.Atlas}", x + 4, y + 17, 1, Faint);
        int cx = x + 4, cy = y + 26;
        foreach (var tile in kind.WorldTiles())
        {
            DrawCell(sheet, cx, cy, tile, FaceLabel(kind, tile), number(kind.Atlas, tile));
            cx += CELL + GAP;
        }
        // Model tiles are numbered in the cutout atlas, whichever atlas the kind's world tiles
        // use.
        foreach (var tile in kind.ModelTiles)
        {
            DrawCell(sheet, cx, cy, tile, "MODEL", number(WorldAtlas.Cutout, tile));
            cx += CELL + GAP;
        }
        DrawCell(sheet, cx, cy, icon, "ICON", number(WorldAtlas.Inventory, icon));
    }

    private static void DrawCell(Picture sheet, int x, int y, Tile tile, string label, int number)
    {
        // The squares are 6 pixels wide, two tile pixels at ZOOM 3, and must be painted before the
        // tile that goes over them.
        for (int j = 0; j < CELL; j++)
            for (int i = 0; i < CELL; i++)
                sheet[x + i, y + j] = ((i / 6 + j / 6) % 2 == 0) ? Rgba.Hex("#8a8e96") : Rgba.Hex("#6a6e76");
        sheet.Draw(tile.Picture, x, y, ZOOM);
        PixelFont.Draw(sheet, label, x, y + CELL + 3, 1, Faint);
        PixelFont.Draw(sheet, $"#{number}", x, y + CELL + 10, 1, Faint);
    }

    /// <summary>Which faces a tile covers, shortly: ALL, SIDES, or the faces' initials.</summary>
    private static string FaceLabel(Kind kind, Tile tile)
    {
        if (kind.Faces == null) return "PLANE";
        var f = kind.Faces;
        if (kind.Class == KindClass.CactusBlock) return tile == f.Top ? "TOP" : tile == f.Bottom ? "BOTTOM" : "SIDES";
        bool top = f.Top == tile, bottom = f.Bottom == tile;
        // The order here must match the initials F, BK, L, R below, which are picked by index. A
        // front tile of its own gives "F", and the tile on the other three sides gives "BK L R".
        bool[] sides = [f.Front == tile, f.Back == tile, f.Left == tile, f.Right == tile];
        if (top && bottom && sides.All(s => s)) return "ALL";
        var parts = new List<string>();
        if (top) parts.Add("T");
        if (sides.All(s => s)) parts.Add("SIDES");
        else parts.AddRange(new[] { "F", "BK", "L", "R" }.Where((_, i) => sides[i]));
        if (bottom) parts.Add("BT");
        return string.Join(" ", parts);
    }

    /// <summary>"DarkTransparentLeaves" becomes "Dark Transparent Leaves" for reading.</summary>
    private static string Spaced(string name) =>
        string.Concat(name.Select((c, i) => i > 0 && char.IsUpper(c) && !char.IsUpper(name[i - 1]) ? " " + c : c.ToString()));
}
