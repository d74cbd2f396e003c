using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Game;

/// <summary>
/// Paints the interface's pictures pixel by pixel: bevelled boxes with chamfered corners for panels, buttons, tabs and
/// slots, and small icons from character grids. The art is drawn at one picture pixel per canvas unit and shown with
/// nearest-pixel filtering, which keeps the edges hard and blocky like the world's own textures.
/// </summary>
public static class SkinPainter
{
    /// <summary>A box of <paramref name="width"/> x <paramref name="height"/> pixels in the colours of <paramref name="look"/>.</summary>
    public static Picture Box(int width, int height, BevelLook look)
    {
        var picture = new Picture(width, height);
        int ow = look.OutlineWidth, edge = ow + look.BevelWidth;
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
        {
            int left = x, right = width - 1 - x, top = y;
            int bottom = look.OpenBottom ? int.MaxValue : height - 1 - y;
            int nearX = Math.Min(left, right), nearY = Math.Min(top, bottom);
            // Chamfered corners: the outermost square is cut away and the outline turns in around it.
            if (nearX < ow && nearY < ow) continue;
            Color32 c;
            if (Math.Min(nearX, nearY) < ow || (nearX < 2 * ow && nearY < 2 * ow))
                c = look.Outline;
            else if (Math.Min(nearX, nearY) < edge)
            {
                // The nearer edge decides; where two meet, the lit top and left edges win.
                bool litSide = nearY <= nearX ? top <= bottom : left <= right;
                c = litSide != look.Inset ? look.Light : look.Shade;
            }
            else
                c = Mix(look.FaceTop, look.FaceBottom, height > 1 ? y / (float)(height - 1) : 0f);
            picture.SetPixel(x, y, c.R, c.G, c.B, c.A);
        }
        return picture;
    }

    /// <summary>
    /// An icon from rows of characters: '#' is filled in <paramref name="fill"/>, and every empty cell touching a filled
    /// one (diagonals too) becomes <paramref name="outline"/>, so the icon reads on any background. Each cell is
    /// <paramref name="cell"/> pixels square.
    /// </summary>
    public static Picture Icon(string[] rows, int cell, Color32 fill, Color32 outline)
    {
        int h = rows.Length, w = rows.Max(static r => r.Length);
        var picture = new Picture(w * cell, h * cell);
        for (int gy = 0; gy < h; gy++)
        for (int gx = 0; gx < w; gx++)
        {
            Color32? c = Filled(rows, gx, gy) ? fill : TouchesFilled(rows, gx, gy) ? outline : null;
            if (c is not Color32 colour) continue;
            for (int y = 0; y < cell; y++)
            for (int x = 0; x < cell; x++)
                picture.SetPixel(gx * cell + x, gy * cell + y, colour.R, colour.G, colour.B, colour.A);
        }
        return picture;
    }

    private static bool Filled(string[] rows, int x, int y) =>
        y >= 0 && y < rows.Length && x >= 0 && x < rows[y].Length && rows[y][x] == '#';

    private static bool TouchesFilled(string[] rows, int x, int y)
    {
        for (int dy = -1; dy <= 1; dy++)
        for (int dx = -1; dx <= 1; dx++)
            if (Filled(rows, x + dx, y + dy)) return true;
        return false;
    }

    private static Color32 Mix(Color32 a, Color32 b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t),
        (byte)MathF.Round(a.G + (b.G - a.G) * t),
        (byte)MathF.Round(a.B + (b.B - a.B) * t),
        (byte)MathF.Round(a.A + (b.A - a.A) * t));
}
