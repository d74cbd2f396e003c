/*
 * Paints door pictures from a DoorStyle, which supplies the colours and says whether the door is
 * boarded and has a window. Lower and Upper go through Half, which draws a whole 16 x 32 door and
 * copies out 16 rows, while Icon draws the same door at 8 x 16 and outlines it. Draw takes its
 * measures from the rectangle's size and paints in layers: wood, frame, braces or panels, window,
 * handle. Changing that order changes what is covered.
 */
namespace Blockhaven.Tools.AtlasGen;

/// <summary>
/// Doors, drawn into any rectangle by one routine: the two 16 x 16 halves of the door model's
/// texture (lower and upper cell) and the small inventory picture come from the same drawing.
/// </summary>
public static class DoorArt
{
    public static readonly DoorStyle Oak = new(Rgba.Hex("#b07f4c"), Rgba.Hex("#8e6238"), Rgba.Hex("#5c3c1e"), false, false, Rgba.Hex("#e0c060"));
    public static readonly DoorStyle Cherry = new(Rgba.Hex("#b05a3c"), Rgba.Hex("#8a402a"), Rgba.Hex("#55241a"), false, true, Rgba.Hex("#e0c060"));
    public static readonly DoorStyle Rustic = new(Rgba.Hex("#6e4a2c"), Rgba.Hex("#553820"), Rgba.Hex("#2e1e10"), true, false, Rgba.Hex("#2a2a2e"));
    public static readonly DoorStyle Painted = new(Rgba.Hex("#f2f0ea"), Rgba.Hex("#d6d3ca"), Rgba.Hex("#9a978e"), false, false, Rgba.Hex("#d8b040"));
    public static readonly DoorStyle Birch = new(Rgba.Hex("#e6d2a4"), Rgba.Hex("#ccb282"), Rgba.Hex("#8e7650"), true, true, Rgba.Hex("#5a5a60"));

    public static Picture Lower(DoorStyle style) => Half(style, false);

    public static Picture Upper(DoorStyle style) => Half(style, true);

    public static Picture Icon(DoorStyle style)
    {
        var p = Brush.NewTile();
        Draw(p, 4, 0, 8, 16, style);
        p.OutlineShapes(IconArt.Outline);
        return p;
    }

    private static Picture Half(DoorStyle style, bool upper)
    {
        // Drawing the full door for either half makes grain, window and frame meet at the seam.
        // The door fills columns 1 to 14; rows 0 to 15 are the upper half.
        var whole = new Picture(16, 32);
        Draw(whole, 1, 0, 14, 32, style);
        var half = Brush.NewTile();
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                half[x, y] = whole[x, y + (upper ? 0 : 16)];
        return half;
    }

    /// <summary>A door filling the rectangle: frame, boards or two sunk panels, an optional window and the handle.</summary>
    private static void Draw(Picture p, int x0, int y0, int w, int h, DoorStyle s)
    {
        var noise = new ValueNoise(331);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Coordinates are scaled to a span of 16, so the grain stretches with the door
                // instead of being cropped.
                float grain = (noise.At(x * 16f / w, y * 16f / h, 2, 8) - 0.5f) * 0.12f;
                var c = s.Mid.Scale(1 + grain);
                // Dark board joints fall every three pixels at both widths in use, since 14 / 4 =
                // 3 and 8 / 4 = 2 is raised to 3.
                if (s.Boarded && x % Math.Max(3, w / 4) == 0) c = s.Dark;
                p[x0 + x, y0 + y] = c;
            }
        p.Frame(x0, y0, w, h, s.Dark);
        p.VLine(x0 + 1, y0 + 1, y0 + h - 2, s.Light);
        p.HLine(x0 + 1, x0 + w - 2, y0 + 1, s.Light);
        int inset = Math.Max(2, w / 5);
        int panelW = w - 2 * inset;
        int topH = h * 2 / 5;
        if (s.Boarded)
        {
            // Two cross braces hold the boards.
            p.HLine(x0 + 1, x0 + w - 2, y0 + h / 4, s.Dark);
            p.HLine(x0 + 1, x0 + w - 2, y0 + h * 3 / 4, s.Dark);
            p.HLine(x0 + 1, x0 + w - 2, y0 + h / 4 + 1, s.Light);
            p.HLine(x0 + 1, x0 + w - 2, y0 + h * 3 / 4 + 1, s.Light);
        }
        else
        {
            Panel(p, x0 + inset, y0 + inset, panelW, topH - inset, s);
            // For a 14 x 32 door the inset is 2 and topH is 12: the upper panel takes rows 2 to
            // 11, this one rows 14 to 29, leaving two rows between them and two below.
            Panel(p, x0 + inset, y0 + topH + inset / 2 + 1, panelW, h - topH - inset - inset / 2 - 1, s);
        }
        // The window replaces the upper panel, or on a boarded door hides the upper brace, so it
        // must be painted after both.
        if (s.Window)
        {
            int wy = y0 + inset, wh = Math.Max(3, topH - inset);
            // The tint grows from the lower left to the upper right, from 0.04 to 0.76 on a 10 x
            // 10 pane.
            for (int y = wy; y < wy + wh; y++)
                for (int x = x0 + inset; x < x0 + inset + panelW; x++)
                    p[x, y] = Rgba.Hex("#9ccbe4").Lerp(Rgba.Hex("#e4f4fc"), (float)(x - x0 - inset + wy + wh - y) / (panelW + wh) * 0.8f);
            p.Frame(x0 + inset - 1, wy - 1, panelW + 2, wh + 2, s.Dark);
            // Glazing bars need six pixels: the 10 x 10 pane gets a cross, the icon's 4 x 4 pane
            // none.
            if (panelW >= 6) p.VLine(x0 + inset + panelW / 2, wy, wy + wh - 1, s.Dark);
            if (wh >= 6) p.HLine(x0 + inset, x0 + inset + panelW - 1, wy + wh / 2, s.Dark);
        }
        // On the full door the handle falls on rows 17 and 18, so it shows in the lower half.
        int hx = x0 + w - Math.Max(2, w / 5), hy = y0 + h / 2 + 1;
        p[hx, hy] = s.Handle;
        p[hx, hy + 1] = s.Handle.Scale(0.6f);
        if (w >= 12) { p[hx - 1, hy] = s.Handle.Scale(1.15f); p[hx - 1, hy + 1] = s.Handle.Scale(0.75f); }
    }

    /// <summary>
    /// Dark top and left edges with light bottom and right ones make the panel look sunk, the
    /// reverse of the door's own lit edges. Sizes under 2 draw nothing.
    /// </summary>
    private static void Panel(Picture p, int x, int y, int w, int h, DoorStyle s)
    {
        if (w < 2 || h < 2) return;
        p.FillRect(x, y, w, h, s.Mid.Scale(0.92f));
        p.HLine(x, x + w - 1, y, s.Dark);
        p.VLine(x, y, y + h - 1, s.Dark);
        p.HLine(x, x + w - 1, y + h - 1, s.Light);
        p.VLine(x + w - 1, y, y + h - 1, s.Light);
    }
}
