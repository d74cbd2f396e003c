namespace Blockhaven.Tools.AtlasGen;

/// <summary>
/// A short palette from dark to light. Values are quantised to its colours, with ordered
/// dithering between neighbouring steps, which is what makes noise read as pixel art.
/// </summary>
public sealed class Ramp(params Rgba[] colours)
{
    private static readonly int[] Bayer =
    [
        0, 8, 2, 10,
        12, 4, 14, 6,
        3, 11, 1, 9,
        15, 7, 13, 5,
    ];

    public static Ramp Of(params string[] hex) => new(hex.Select(Rgba.Hex).ToArray());

    public Rgba this[int i] => colours[Math.Clamp(i, 0, colours.Length - 1)];

    public Rgba Darkest => colours[0];
    public Rgba Lightest => colours[^1];

    /// <summary>The step for t in [0, 1], dithered by the pixel position.</summary>
    public Rgba At(float t, int x, int y)
    {
        float scaled = Math.Clamp(t, 0, 0.9999f) * colours.Length;
        int step = (int)scaled;
        float frac = scaled - step;
        float threshold = (Bayer[(y & 3) * 4 + (x & 3)] + 0.5f) / 16f;
        // Only the outer third of each step is dithered, so flat areas stay calm.
        if (frac > 0.66f && (frac - 0.66f) / 0.34f > threshold) step++;
        return this[step];
    }
}
