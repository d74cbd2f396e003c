namespace Blockhaven.Tools.AtlasGen;

/// <summary>
/// Draws boxes as a small 2:1 isometric picture seen from above the front-right corner: the top, the
/// front (toward -z) and the right side (+x) show, each with its own light, and the outline is dark.
/// </summary>
public static class IsoRenderer
{
    private const float CENTRE_X = 8f, HALF_WIDTH = 6.5f, HALF_DEPTH = 3.25f, HEIGHT = 7.5f, ORIGIN_Y = 11.75f;
    private const int SUBSAMPLES = 4;
    private const float TOP_LIGHT = 1f, FRONT_LIGHT = 0.84f, RIGHT_LIGHT = 0.66f;

    private enum Face { Top, Front, Right }

    public static Picture Render(IReadOnlyList<IsoBox> boxes, IconLook look)
    {
        var p = Brush.NewTile();
        var ray = (X: -1f, Y: -2 * HALF_DEPTH / HEIGHT, Z: 1f);
        for (int py = 0; py < Tile.SIZE; py++)
            for (int px = 0; px < Tile.SIZE; px++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < SUBSAMPLES; sy++)
                    for (int sx = 0; sx < SUBSAMPLES; sx++)
                    {
                        float x = px + (sx + 0.5f) / SUBSAMPLES, y = py + (sy + 0.5f) / SUBSAMPLES;
                        var c = Sample(boxes, x, y, ray, look);
                        float w = c.A / 255f;
                        r += c.R * w; g += c.G * w; b += c.B * w; a += w;
                    }
                int n = SUBSAMPLES * SUBSAMPLES;
                if (a / n < 0.45f) continue;
                p[px, py] = new Rgba(Rgba.Clamp(r / a), Rgba.Clamp(g / a), Rgba.Clamp(b / a), Rgba.Clamp(255 * Math.Min(1f, a / n * 1.1f)));
            }
        p.OutlineShapes(new Rgba(18, 16, 22, 230));
        return p;
    }

    private static Rgba Sample(IReadOnlyList<IsoBox> boxes, float sx, float sy, (float X, float Y, float Z) ray, IconLook look)
    {
        // A point on the ray through this screen point, taken in the plane z = 0.
        float ox = (sx - CENTRE_X) / HALF_WIDTH + 1f;
        float oy = (ORIGIN_Y - sy + HALF_DEPTH * ox) / HEIGHT;
        float oz = 0f;
        float best = float.MaxValue;
        Rgba colour = Rgba.Clear;
        foreach (var box in boxes)
        {
            // Slab test; the ray runs toward -x, -y and +z, so it enters at max x, max y and min z.
            float tx = (box.X1 - ox) / ray.X, ty = (box.Y1 - oy) / ray.Y, tz = (box.Z0 - oz) / ray.Z;
            float txOut = (box.X0 - ox) / ray.X, tyOut = (box.Y0 - oy) / ray.Y, tzOut = (box.Z1 - oz) / ray.Z;
            float tIn = MathF.Max(tx, MathF.Max(ty, tz)), tOut = MathF.Min(txOut, MathF.Min(tyOut, tzOut));
            if (tIn > tOut || tIn >= best) continue;
            var face = tIn == ty ? Face.Top : tIn == tx ? Face.Right : Face.Front;
            float hx = ox + ray.X * tIn, hy = oy + ray.Y * tIn, hz = oz + ray.Z * tIn;
            var texel = face switch
            {
                Face.Top => Texel(box.Faces.Top, hx, hz),
                Face.Front => Texel(box.Faces.Front, hx, hy),
                _ => Texel(box.Faces.Right, hz, hy),
            };
            var tile = face switch { Face.Top => box.Faces.Top, Face.Front => box.Faces.Front, _ => box.Faces.Right };
            texel = Fill(texel, tile, look);
            if (texel.IsClear) continue;
            best = tIn;
            colour = texel.Scale(face switch { Face.Top => TOP_LIGHT, Face.Front => FRONT_LIGHT, _ => RIGHT_LIGHT });
        }
        return colour;
    }

    /// <summary>The tile's pixel at (u, v) in 0..1, v counted upward as texture coordinates are.</summary>
    private static Rgba Texel(Tile tile, float u, float v)
    {
        int x = Math.Clamp((int)(u * Tile.SIZE), 0, Tile.SIZE - 1);
        int y = Tile.SIZE - 1 - Math.Clamp((int)(v * Tile.SIZE), 0, Tile.SIZE - 1);
        return tile.Picture[x, y];
    }

    private static Rgba Fill(Rgba texel, Tile tile, IconLook look)
    {
        if (look == IconLook.Translucent) return texel;
        if (texel.A >= 128) return texel.WithAlpha(255);
        return look == IconLook.Pane ? new Rgba(196, 228, 242, 80) : Mean(tile).Scale(0.55f);
    }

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
