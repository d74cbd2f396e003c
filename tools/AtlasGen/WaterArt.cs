/*
 * Paints the water tile in one pass over a noise base, tinting wave crests brighter and giving the
 * whole tile one alpha.
 */
namespace Blockhaven.Tools.AtlasGen;

/// <summary>Water: translucent blue with soft swells and bright ripple lines.</summary>
public static class WaterArt
{
    public static Picture Water()
    {
        var p = Brush.Noise(Ramp.Of("#1f4f9a", "#2459a8", "#2b64b4", "#3470c0", "#3f7ecb"), 321, 2, 3, 1.2f);
        var noise = new ValueNoise(322);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // The sine repeats every 8 pixels across and 16 down, so ripples meet at the
                // tile's edges.
                float wave = MathF.Sin((x + y * 0.5f + noise.At(x, y, 2, 2) * 6f) * MathF.PI / 4f);
                var c = p[x, y];
                if (wave > 0.93f) c = c.Lerp(Rgba.Hex("#a8d4f4"), 0.7f);
                else if (wave > 0.75f) c = c.Lerp(Rgba.Hex("#6aa6e0"), 0.4f);
                p[x, y] = c.WithAlpha(176);
            }
        return p;
    }
}
