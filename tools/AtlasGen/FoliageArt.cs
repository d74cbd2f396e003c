namespace Blockhaven.Tools.AtlasGen;

/// <summary>Leaf blocks: overlapping lit leaves over a shaded under-layer, with see-through gaps.</summary>
public static class FoliageArt
{
    private static readonly Ramp Bright = Ramp.Of("#1d4a17", "#2b6420", "#3b7e2a", "#4f9934", "#6cb544");
    private static readonly Ramp Dark = Ramp.Of("#0d2a1c", "#143a26", "#1c4b30", "#265d3a", "#357348");

    public static Picture Leaves() => LeavesOf(Bright, 201, 0.12f, 34);

    public static Picture DarkLeaves() => LeavesOf(Dark, 211, 0.12f, 34);

    public static Picture TransparentLeaves() => LeavesOf(Bright, 221, 0.42f, 26);

    public static Picture DarkTransparentLeaves() => LeavesOf(Dark, 231, 0.42f, 26);

    /// <summary>
    /// Leaves drawn as 2 x 2 lit shapes over a dark base, then gaps carved where noise is lowest
    /// (<paramref name="gaps"/> is the share of clear pixels); the pixels above a gap are shaded so gaps read as depth.
    /// </summary>
    private static Picture LeavesOf(Ramp ramp, int seed, float gaps, int leafCount)
    {
        var p = Brush.NewTile();
        var noise = new ValueNoise(seed);
        var values = new float[16, 16];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                values[x, y] = noise.Fractal(x, y, 4, 2);
                p[x, y] = ramp.At(0.1f + values[x, y] * 0.35f, x, y);
            }
        var rng = new Rng((ulong)seed);
        for (int i = 0; i < leafCount; i++)
        {
            int x = rng.Next(0, 16), y = rng.Next(0, 16);
            int tone = rng.Next(2, 4);
            Brush.SetWrapped(p, x, y, ramp[tone + 1]);
            Brush.SetWrapped(p, x + 1, y, ramp[tone]);
            Brush.SetWrapped(p, x, y + 1, ramp[tone]);
            Brush.SetWrapped(p, x + 1, y + 1, ramp[tone - 1]);
            if (rng.Chance(0.5f)) Brush.SetWrapped(p, x - 1, y, ramp[tone - 1]);
        }
        float threshold = values.Cast<float>().OrderBy(v => v).ElementAt((int)(256 * gaps));
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                if (values[x, y] < threshold) p[x, y] = Rgba.Clear;
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                if (!p[x, y].IsClear && Brush.GetWrapped(p, x, y + 1).IsClear) p[x, y] = p[x, y].Scale(0.7f);
        return p;
    }
}
