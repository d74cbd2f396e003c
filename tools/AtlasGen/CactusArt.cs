namespace Blockhaven.Tools.AtlasGen;

/// <summary>The cactus: ribbed sides with spines, a ringed top and a pale cut underside.</summary>
public static class CactusArt
{
    private static readonly Ramp Green = Ramp.Of("#1e4a1c", "#2d6a2b", "#3a8035", "#4a9540", "#5eab4e");

    public static Picture Side()
    {
        var p = Brush.NewTile();
        var noise = new ValueNoise(401);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // Ribs four pixels apart: a groove, two flanks and a lit ridge.
                int rib = x % 4;
                float t = rib switch { 0 => 0.1f, 1 => 0.5f, 2 => 0.85f, _ => 0.6f };
                p[x, y] = Green.At(t + (noise.At(x, y, 2, 4) - 0.5f) * 0.2f, x, y);
            }
        for (int y = 1; y < 16; y += 4)
            for (int x = 2; x < 16; x += 4)
            {
                int sy = y + (x / 4 % 2) * 2;
                Brush.SetWrapped(p, x, sy, Rgba.Hex("#f0eab0"));
                Brush.SetWrapped(p, x, sy + 1, Rgba.Hex("#1a3a16"));
            }
        return p;
    }

    /// <summary>The top: a dark rim round the cut stem, the ribs ending in spines, and a small flower bud in the middle.</summary>
    public static Picture Top()
    {
        var p = Brush.NewTile();
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                float dx = x - 7.5f, dy = y - 7.5f;
                float ring = MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // The ribs of the sides run in from the rim as grooves every four pixels.
                bool groove = ring > 4.5f && (MathF.Abs(dx) > MathF.Abs(dy) ? y % 4 == 0 : x % 4 == 0);
                p[x, y] = ring > 6.5f ? Green[0] : groove ? Green[1] : Green.At(0.95f - d * 0.07f, x, y);
            }
        foreach (var (x, y) in new[] { (2, 2), (13, 2), (2, 13), (13, 13), (7, 1), (1, 8), (14, 7), (8, 14) })
            p[x, y] = Rgba.Hex("#f0eab0");
        p.FillEllipse(8, 8, 2.2f, 2.2f, Rgba.Hex("#e86a9a"));
        p.FillEllipse(7.6f, 7.6f, 1.1f, 1.1f, Rgba.Hex("#ffc2d8"));
        p[8, 8] = Rgba.Hex("#f4d040");
        return p;
    }

    public static Picture Bottom()
    {
        var p = Brush.Noise(Ramp.Of("#6e8a4e", "#7e9a5a", "#8eaa66", "#9eba74"), 411, 4, 2, 0.8f);
        for (int i = 0; i < 16; i++) { p[i, 0] = Green[0]; p[0, i] = Green[0]; p[i, 15] = Green[0]; p[15, i] = Green[0]; }
        return p;
    }
}
