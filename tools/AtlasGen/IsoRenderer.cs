namespace Blockhaven.Tools.AtlasGen;

/// <summary>
/// Draws boxes as a small 2:1 isometric picture seen from above the front-right corner: the top, the
/// front (toward -z) and the right side (+x) show, each with its own light. Each pixel belongs to the
/// face under its centre, so edges stay crisp; its colour averages the texture under it with the
/// detail strengthened (a plain average would wash small patterns out); edges toward the viewer are lit
/// and the outline is dark. Through the gaps of sparse leaves the inside of the far faces shows, in
/// shadow, as it does in the world; glass shows a faint tint instead, so it reads as a clear pane.
/// </summary>
public static class IsoRenderer
{
    private const float CENTRE_X = 8f, HALF_WIDTH = 7f, HALF_DEPTH = 3.5f, HEIGHT = 8f, ORIGIN_Y = 12f;
    private const int SUBSAMPLES = 3;
    private const float DETAIL = 1.5f, EDGE_LIGHT = 1.18f;

    /// <summary>Faces of a box as seen; <c>Pane</c> is the clear part of a glass face.</summary>
    private enum Face { None, Top, Front, Right, Bottom, Back, Left, Pane }

    private static readonly Rgba PaneTint = new(200, 232, 246, 150);

    private readonly record struct Hit(Face Face, IsoBox? Box, float U, float V);

    public static Picture Render(IReadOnlyList<IsoBox> boxes, IconLook look)
    {
        var p = Brush.NewTile();
        var faces = new Face[Tile.SIZE, Tile.SIZE];
        for (int py = 0; py < Tile.SIZE; py++)
            for (int px = 0; px < Tile.SIZE; px++)
            {
                var centre = Cast(boxes, px + 0.5f, py + 0.5f, look);
                if (centre.Face == Face.None) continue;
                faces[px, py] = centre.Face;
                p[px, py] = Shade(Average(boxes, px, py, centre, look), centre.Face);
            }
        for (int py = 0; py < Tile.SIZE; py++)
            for (int px = 0; px < Tile.SIZE; px++)
            {
                var below = py + 1 < Tile.SIZE ? faces[px, py + 1] : Face.None;
                var right = px + 1 < Tile.SIZE ? faces[px + 1, py] : Face.None;
                bool rim = faces[px, py] == Face.Top && below is Face.Front or Face.Right;
                bool corner = faces[px, py] == Face.Front && right == Face.Right;
                if (rim || corner) p[px, py] = p[px, py].Scale(EDGE_LIGHT);
            }
        p.OutlineShapes(IconArt.Outline);
        return p;
    }

    /// <summary>The texture under a pixel, from the sub-points that fall on the same face as its centre.</summary>
    private static Rgba Average(IReadOnlyList<IsoBox> boxes, int px, int py, Hit centre, IconLook look)
    {
        if (centre.Face == Face.Pane) return PaneTint;
        float r = 0, g = 0, b = 0, a = 0;
        int n = 0;
        for (int sy = 0; sy < SUBSAMPLES; sy++)
            for (int sx = 0; sx < SUBSAMPLES; sx++)
            {
                var hit = Cast(boxes, px + (sx + 0.5f) / SUBSAMPLES, py + (sy + 0.5f) / SUBSAMPLES, look);
                if (hit.Face != centre.Face || hit.Box != centre.Box) continue;
                var c = Texel(hit, look);
                r += c.R; g += c.G; b += c.B; a += c.A; n++;
            }
        var mean = Mean(TileOf(centre));
        var avg = new Rgba(Rgba.Clamp(r / n), Rgba.Clamp(g / n), Rgba.Clamp(b / n), Rgba.Clamp(a / n));
        var strong = new Rgba(
            Rgba.Clamp(mean.R + (avg.R - mean.R) * DETAIL), Rgba.Clamp(mean.G + (avg.G - mean.G) * DETAIL),
            Rgba.Clamp(mean.B + (avg.B - mean.B) * DETAIL), avg.A);
        return strong;
    }

    private static Rgba Shade(Rgba c, Face face) => c.Scale(face switch
    {
        Face.Top or Face.Pane => 1f,
        Face.Front => 0.8f,
        Face.Right => 0.6f,
        _ => 0.45f,
    });

    /// <summary>The nearest box face under a screen point (the ray runs toward -x, -y and +z).</summary>
    private static Hit Cast(IReadOnlyList<IsoBox> boxes, float sx, float sy, IconLook look)
    {
        var ray = (X: -1f, Y: -2 * HALF_DEPTH / HEIGHT, Z: 1f);
        // A point on the ray through this screen point, taken in the plane z = 0.
        float ox = (sx - CENTRE_X) / HALF_WIDTH + 1f;
        float oy = (ORIGIN_Y - sy + HALF_DEPTH * ox) / HEIGHT;
        var best = new Hit(Face.None, null, 0, 0);
        float nearest = float.MaxValue;
        foreach (var box in boxes)
        {
            float tx = (box.X1 - ox) / ray.X, ty = (box.Y1 - oy) / ray.Y, tz = box.Z0 / ray.Z;
            float tIn = MathF.Max(tx, MathF.Max(ty, tz));
            float tOut = MathF.Min((box.X0 - ox) / ray.X, MathF.Min((box.Y0 - oy) / ray.Y, box.Z1 / ray.Z));
            if (tIn > tOut || tIn >= nearest) continue;
            float hx = ox + ray.X * tIn, hy = oy + ray.Y * tIn, hz = ray.Z * tIn;
            var hit = tIn == ty ? new Hit(Face.Top, box, hx, hz) : tIn == tx ? new Hit(Face.Right, box, hz, hy) : new Hit(Face.Front, box, hx, hy);
            if (Texel(hit, look).IsClear && look == IconLook.Pane) hit = new Hit(Face.Pane, box, 0, 0);
            else if (Texel(hit, look).IsClear)
            {
                // Seen through a gap: the inside of the face the ray leaves by.
                float lx = ox + ray.X * tOut, ly = oy + ray.Y * tOut, lz = ray.Z * tOut;
                float txOut = (box.X0 - ox) / ray.X, tyOut = (box.Y0 - oy) / ray.Y;
                hit = tOut == tyOut ? new Hit(Face.Bottom, box, 1 - lx, lz) : tOut == txOut ? new Hit(Face.Left, box, 1 - lz, ly) : new Hit(Face.Back, box, 1 - lx, ly);
                if (Texel(hit, look).IsClear) continue;
            }
            nearest = tIn;
            best = hit;
        }
        return best;
    }

    private static Tile TileOf(Hit hit) => hit.Face switch
    {
        Face.Top => hit.Box!.Faces.Top,
        Face.Front => hit.Box!.Faces.Front,
        Face.Right => hit.Box!.Faces.Right,
        Face.Bottom => hit.Box!.Faces.Bottom,
        Face.Back => hit.Box!.Faces.Back,
        _ => hit.Box!.Faces.Left,
    };

    /// <summary>The face's pixel at (u, v) in cell coordinates, v counted upward as texture coordinates are.</summary>
    private static Rgba Texel(Hit hit, IconLook look)
    {
        if (hit.Face == Face.Pane) return PaneTint;
        var tile = TileOf(hit);
        int x = Math.Clamp((int)(hit.U * Tile.SIZE), 0, Tile.SIZE - 1);
        int y = Tile.SIZE - 1 - Math.Clamp((int)(hit.V * Tile.SIZE), 0, Tile.SIZE - 1);
        // A glass frame is one texel wide, too thin to survive at icon size: draw it twice as wide.
        if (look == IconLook.Pane) (x, y) = (Thicken(x), Thicken(y));
        var texel = tile.Picture[x, y];
        if (look == IconLook.Translucent && !texel.IsClear) return texel;
        if (texel.A >= 128) return texel.WithAlpha(255);
        return look == IconLook.Dense ? Mean(tile).Scale(0.55f) : Rgba.Clear;
    }

    private static int Thicken(int t) => t <= 1 ? 0 : t >= Tile.SIZE - 2 ? Tile.SIZE - 1 : t;

    private static Rgba Mean(Tile tile)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        var p = tile.Picture;
        for (int y = 0; y < Tile.SIZE; y++)
            for (int x = 0; x < Tile.SIZE; x++)
            {
                if (p[x, y].A < 128) continue;
                r += p[x, y].R; g += p[x, y].G; b += p[x, y].B; n++;
            }
        return n == 0 ? Rgba.Clear : new Rgba(Rgba.Clamp(r / n), Rgba.Clamp(g / n), Rgba.Clamp(b / n));
    }
}
