namespace Blockhaven.Tools.AtlasGen;

/// <summary>
/// Paintings: each picture is a function of the position inside its canvas, so the same scene is
/// drawn at any size: large for the painting model's texture tiles, small for its inventory picture.
/// </summary>
public static class PaintingArt
{
    public static readonly FrameStyle Gold = new(Rgba.Hex("#f0d070"), Rgba.Hex("#c09a38"), Rgba.Hex("#6a4a14"));
    public static readonly FrameStyle Walnut = new(Rgba.Hex("#8a5e36"), Rgba.Hex("#5e3c1e"), Rgba.Hex("#2e1c0c"));
    public static readonly FrameStyle Silver = new(Rgba.Hex("#f0f2f6"), Rgba.Hex("#b4b8c2"), Rgba.Hex("#5e626c"));

    /// <summary>A green meadow under a summer sky with the sun high on the right.</summary>
    public static Rgba Meadow(float u, float v)
    {
        if (Near(u, v, 0.78f, 0.28f, 0.12f)) return Rgba.Hex("#ffe680");
        if (v > 0.72f + 0.07f * MathF.Sin(u * 7f + 1f)) return Rgba.Hex("#5aa83a").Lerp(Rgba.Hex("#3a7a26"), v);
        if (v > 0.5f + 0.12f * MathF.Sin(u * 4.5f)) return Rgba.Hex("#4a7a6a");
        return Rgba.Hex("#6aaee8").Lerp(Rgba.Hex("#d6ecfa"), v * 1.6f);
    }

    /// <summary>The sun setting into a dark sea, its light laid on the water in streaks.</summary>
    public static Rgba SunsetSea(float u, float v)
    {
        const float HORIZON = 0.6f;
        if (v < HORIZON)
            return Near(u, v, 0.5f, HORIZON, 0.18f) ? Rgba.Hex("#fff0a0") : Rgba.Hex("#5a3a8a").Lerp(Rgba.Hex("#f08a3a"), v / HORIZON);
        bool streak = MathF.Abs(u - 0.5f) < 0.22f * (1.2f - v) && ((int)(v * 24) % 2 == 0);
        return streak ? Rgba.Hex("#f0a050") : Rgba.Hex("#1e3a6a").Lerp(Rgba.Hex("#0e1a3a"), (v - HORIZON) * 2.5f);
    }

    /// <summary>Snow-capped mountains over a dark forest and a lake.</summary>
    public static Rgba Mountains(float u, float v)
    {
        float peak = MathF.Min(0.12f + MathF.Abs(u - 0.35f) * 1.3f, 0.26f + MathF.Abs(u - 0.8f) * 1.5f);
        if (v > 0.82f) return Rgba.Hex("#3a78b8").Lerp(Rgba.Hex("#8ac4ec"), ((int)(u * 20 + v * 7) % 5 == 0) ? 0.6f : 0f);
        if (v > 0.68f + 0.03f * MathF.Sin(u * 30f)) return Rgba.Hex("#1e4a2a");
        if (v > peak) return v < peak + 0.1f ? Rgba.Hex("#f4f8fc") : u < 0.35f + (v - peak) * 0.3f ? Rgba.Hex("#8a96a8") : Rgba.Hex("#5e6a80");
        return Rgba.Hex("#8ac0ea").Lerp(Rgba.Hex("#e0f0fa"), v * 1.5f);
    }

    /// <summary>A portrait: a figure in a red coat against a dark ground.</summary>
    public static Rgba Portrait(float u, float v)
    {
        float du = u - 0.5f;
        if (Near(u, v, 0.5f, 0.34f, 0.2f)) return v < 0.24f || MathF.Abs(du) > 0.14f ? Rgba.Hex("#3a2214") : Rgba.Hex("#e8b890").Lerp(Rgba.Hex("#b88660"), du + 0.3f);
        if (v > 0.56f && MathF.Abs(du) < 0.2f + (v - 0.56f) * 0.9f) return Rgba.Hex("#a8281e").Lerp(Rgba.Hex("#601410"), du + 0.5f);
        return Rgba.Hex("#4a4a2a").Lerp(Rgba.Hex("#1e1e12"), MathF.Abs(du) + v * 0.5f);
    }

    /// <summary>A still life: a blue vase holding a red flower on a table.</summary>
    public static Rgba StillLife(float u, float v)
    {
        if (v > 0.78f) return Rgba.Hex("#7a4a26");
        if (Near(u, v, 0.5f, 0.26f, 0.14f)) return Near(u, v, 0.5f, 0.26f, 0.05f) ? Rgba.Hex("#f4d040") : Rgba.Hex("#d82a3a");
        if (MathF.Abs(u - 0.5f) < 0.03f && v > 0.3f && v < 0.5f) return Rgba.Hex("#3a7a2a");
        if (v > 0.48f && MathF.Abs(u - 0.5f) < 0.2f * MathF.Sin((v - 0.44f) * 7.5f)) return Rgba.Hex("#3a64c8").Lerp(Rgba.Hex("#1e3478"), u);
        return Rgba.Hex("#e8d8b4").Lerp(Rgba.Hex("#c8b48a"), v);
    }

    /// <summary>The texture tiles of a painting <paramref name="across"/> by <paramref name="up"/> cells, left to right then top to bottom.</summary>
    public static Picture[] Tiles(Func<float, float, Rgba> scene, FrameStyle frame, int across, int up)
    {
        var canvas = new Picture(across * 16, up * 16);
        Paint(canvas, 0, 0, canvas.Width, canvas.Height, scene, frame, 2);
        var tiles = new Picture[across * up];
        for (int j = 0; j < up; j++)
            for (int i = 0; i < across; i++)
            {
                var t = Brush.NewTile();
                for (int y = 0; y < 16; y++)
                    for (int x = 0; x < 16; x++)
                        t[x, y] = canvas[i * 16 + x, j * 16 + y];
                tiles[j * across + i] = t;
            }
        return tiles;
    }

    /// <summary>The inventory picture: the framed scene in a box whose shape hints at the painting's size.</summary>
    public static Picture Icon(Func<float, float, Rgba> scene, FrameStyle frame, int x, int y, int w, int h)
    {
        var p = Brush.NewTile();
        Paint(p, x, y, w, h, scene, frame, 1);
        p.OutlineShapes(IconArt.Outline);
        return p;
    }

    private static void Paint(Picture p, int x0, int y0, int w, int h, Func<float, float, Rgba> scene, FrameStyle frame, int border)
    {
        int iw = w - 2 * border, ih = h - 2 * border;
        for (int y = 0; y < ih; y++)
            for (int x = 0; x < iw; x++)
                p[x0 + border + x, y0 + border + y] = scene((x + 0.5f) / iw, (y + 0.5f) / ih);
        for (int i = 0; i < border; i++)
        {
            var outer = i == 0 ? frame.Light : frame.Mid;
            p.HLine(x0 + i, x0 + w - 1 - i, y0 + i, outer);
            p.VLine(x0 + i, y0 + i, y0 + h - 1 - i, outer);
            var lower = i == border - 1 ? frame.Dark : frame.Mid;
            p.HLine(x0 + i, x0 + w - 1 - i, y0 + h - 1 - i, lower);
            p.VLine(x0 + w - 1 - i, y0 + i, y0 + h - 1 - i, lower);
        }
    }

    private static bool Near(float u, float v, float cu, float cv, float r) => (u - cu) * (u - cu) + (v - cv) * (v - cv) < r * r;
}
