namespace Blockhaven.Tools.AtlasGen;

/// <summary>The torch, the lamp and its switch.</summary>
public static class LightArt
{
    /// <summary>A torch: a wooden stick with a charred head and a flame; the model's texture and its icon.</summary>
    public static Picture Torch()
    {
        var p = Brush.NewTile();
        for (int y = 7; y < 16; y++) { p[7, y] = Rgba.Hex("#a07444"); p[8, y] = Rgba.Hex("#6e4a28"); }
        p.FillRect(6, 5, 4, 3, Rgba.Hex("#2a2018"));
        p[6, 5] = Rgba.Hex("#4a3a2c");
        foreach (var (x, y, c) in new[]
        {
            (7, 4, "#ff9a2a"), (8, 4, "#ff8020"), (6, 4, "#e8601c"), (9, 4, "#e8601c"),
            (7, 3, "#ffd050"), (8, 3, "#ffb838"), (6, 3, "#ff9a2a"), (9, 3, "#ff8a24"),
            (7, 2, "#fff0a0"), (8, 2, "#ffd050"), (7, 1, "#ffe070"), (8, 0, "#ffb838"), (6, 2, "#ffa030"),
        })
            p[x, y] = Rgba.Hex(c);
        return p;
    }

    public static Picture TorchIcon() => IconArt.Outlined(Torch());

    /// <summary>The lamp: a glass globe glowing blue under a metal cap on its cord.</summary>
    public static Picture LampIcon()
    {
        var p = Brush.NewTile();
        // Halo first, so the globe is drawn over it.
        p.FillEllipse(8, 9.5f, 7.5f, 6.5f, new Rgba(120, 200, 255, 70));
        p.VLine(7, 0, 2, Rgba.Hex("#3a3a40"));
        p.FillRect(5, 3, 6, 2, Rgba.Hex("#8a8e98"));
        p.HLine(5, 10, 3, Rgba.Hex("#c0c4cc"));
        for (int y = 5; y < 15; y++)
            for (int x = 2; x < 14; x++)
            {
                float dx = (x + 0.5f - 8f) / 5.2f, dy = (y + 0.5f - 9.5f) / 5f;
                float d = dx * dx + dy * dy;
                if (d > 1f) continue;
                float hot = 1f - MathF.Sqrt((dx + 0.3f) * (dx + 0.3f) + (dy + 0.3f) * (dy + 0.3f));
                p[x, y] = Rgba.Hex("#2a78c8").Lerp(Rgba.Hex("#7ad2ff"), Math.Clamp(hot * 1.6f, 0, 1)).Lerp(Rgba.Hex("#f0fcff"), Math.Clamp(hot * 2f - 1.2f, 0, 1));
            }
        p.OutlineShapes(IconArt.Outline);
        return p;
    }

    public static Picture SwitchIcon() => IconArt.Outlined(SwitchPlate());

    /// <summary>The wall switch: a white plate with its rocker pressed up; the model's texture and its icon.</summary>
    public static Picture SwitchPlate()
    {
        var p = Brush.NewTile();
        p.FillRect(3, 1, 10, 14, Rgba.Hex("#e8e6e0"));
        p.HLine(3, 12, 1, Rgba.Hex("#fafaf6"));
        p.VLine(3, 1, 14, Rgba.Hex("#fafaf6"));
        p.HLine(3, 12, 14, Rgba.Hex("#a8a69e"));
        p.VLine(12, 1, 14, Rgba.Hex("#a8a69e"));
        p.FillRect(6, 4, 4, 8, Rgba.Hex("#c8c6be"));
        p.FillRect(6, 4, 4, 4, Rgba.Hex("#f6f4ee"));
        p.HLine(6, 9, 8, Rgba.Hex("#8a887f"));
        p[7, 2] = Rgba.Hex("#8a887f");
        p[8, 13] = Rgba.Hex("#8a887f");
        return p;
    }
}
