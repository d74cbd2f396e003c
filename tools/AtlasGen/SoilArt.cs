/*
 * Builds 16 by 16 ground textures by laying details over a noise or mottle base from Brush. The
 * side views paint straight onto the result of Dirt or WetDirt, so a change to either shows in
 * them too. Seeds are fixed, and where one Rng passes through several steps, their order is part
 * of the result. Details that may cross an edge go through SetWrapped, which carries them to the
 * opposite side so that the tile repeats without a seam there.
 */
namespace Blockhaven.Tools.AtlasGen;

/// <summary>Earth textures: dirt, grass, wet ground, sand and snow.</summary>
public static class SoilArt
{
    private static readonly Ramp DirtRamp = Ramp.Of("#553520", "#613d25", "#6d462b", "#7a4f31", "#875938", "#94633f");
    private static readonly Ramp WetDirtRamp = Ramp.Of("#2a1a10", "#332015", "#3d271a", "#482f20", "#533726");
    private static readonly Ramp GrassRamp = Ramp.Of("#2c5a1c", "#377024", "#44852c", "#529a34", "#66b03f");
    private static readonly Ramp WetGrassRamp = Ramp.Of("#1b4a2c", "#215838", "#286741", "#30774a", "#3a8a55");
    private static readonly Ramp SnowRamp = Ramp.Of("#b9c9dc", "#cfdbe9", "#e1e9f3", "#eff4fa", "#fbfdff");

    /// <summary>Dirt: an even warm-brown mottle with small darker clods and a few dull pebbles.</summary>
    public static Picture Dirt()
    {
        var rng = new Rng(11);
        var p = Brush.Mottle(DirtRamp, rng, 80, 0.6f, 1.6f, 0.6f, 0.8f);
        // Clods continues the generator already handed to Mottle, so changing the count here also
        // moves the pebbles below.
        Clods(p, rng, 8, Rgba.Hex("#3a2314"));
        Brush.Pebbles(p, rng, 3, Rgba.Hex("#937a63"), Rgba.Hex("#7a6450"), Rgba.Hex("#3e2616"));
        return p;
    }

    /// <summary>Wet dirt: darker, with glossy patches where the wet surface catches the sky.</summary>
    public static Picture WetDirt()
    {
        var rng = new Rng(21);
        var p = Brush.Mottle(WetDirtRamp, rng, 80, 0.6f, 1.6f, 0.6f, 0.8f);
        Clods(p, rng, 7, Rgba.Hex("#140b06"));
        var gloss = new ValueNoise(22);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                float g = gloss.Fractal(x, y, 8, 1);
                if (g > 0.66f) p[x, y] = p[x, y].Lerp(Rgba.Hex("#54443d"), 0.5f);
                // Marks only the upper rim of the glossiest areas: the pixel must exceed 0.74
                // while the one above does not. Wrapping y - 1 lets row 0 compare itself with the
                // bottom row.
                if (g > 0.74f && gloss.Fractal(x, Brush.Wrap(y - 1), 8, 1) <= 0.74f) p[x, y] = Rgba.Hex("#6d5b52");
            }
        return p;
    }

    public static Picture GrassTop() => GrassOf(GrassRamp, 31, Rgba.Hex("#7cc24c"), Rgba.Hex("#24481a"));

    public static Picture WetGrassTop()
    {
        var p = GrassOf(WetGrassRamp, 41, Rgba.Hex("#3f9458"), Rgba.Hex("#173e26"));
        // Dew drops: a bright pixel with a pale halo to one side.
        var rng = new Rng(41);
        // This generator has the same seed as the one in GrassOf and draws x and y in the same
        // order, so the drops fall where the first three blades had their tips. Another seed on
        // either side would part them.
        for (int i = 0; i < 3; i++)
        {
            int x = rng.Next(0, 16), y = rng.Next(0, 16);
            Brush.SetWrapped(p, x, y, Rgba.Hex("#a6dcc2"));
            Brush.SetWrapped(p, x + 1, y, Rgba.Hex("#7cc9a4"));
        }
        return p;
    }

    public static Picture GrassSide()
    {
        // Starting from the finished dirt tile makes the earth under the fringe match the plain
        // dirt block.
        var p = Dirt();
        Brush.Fringe(p, 33, 3, 5, GrassRamp, Rgba.Hex("#2b1a0f"), 0.25f);
        return p;
    }

    public static Picture WetGrassSide()
    {
        var p = WetDirt();
        Brush.Fringe(p, 43, 3, 5, WetGrassRamp, Rgba.Hex("#0e0905"), 0.3f);
        return p;
    }

    public static Picture Sand()
    {
        var p = Brush.Noise(Ramp.Of("#cdb47a", "#d8c08a", "#e2cc98", "#eadaa8", "#f2e5b9"), 51, 8, 2, 0.9f);
        // Wind ripples: gentle waves that wrap, a shaded trough under a lit crest.
        for (int r = 0; r < 3; r++)
        {
            int baseY = 2 + r * 5;
            for (int x = 0; x < 16; x++)
            {
                // The sine repeats every 16 columns, so a ripple meets itself at the tile edge,
                // and rounding keeps it within one row of baseY. For r = 0, column 4 gives row 3
                // and column 12 gives row 1.
                int y = baseY + (int)MathF.Round(MathF.Sin((x + r * 5) * MathF.PI / 8) * 1.2f);
                Brush.SetWrapped(p, x, y, Brush.GetWrapped(p, x, y).Scale(0.9f));
                Brush.SetWrapped(p, x, y - 1, Brush.GetWrapped(p, x, y - 1).Scale(1.05f));
            }
        }
        // Grains come after the ripples, so the shading does not alter their colours.
        var rng = new Rng(52);
        Brush.Dots(p, rng, 6, Rgba.Hex("#a88f5c"));
        Brush.Dots(p, rng, 4, Rgba.Hex("#fff6d8"));
        return p;
    }

    public static Picture SnowTop()
    {
        var p = Brush.Noise(SnowRamp, 61, 4, 2, 0.9f);
        var rng = new Rng(61);
        Brush.Dots(p, rng, 7, Rgba.Hex("#ffffff"));
        Brush.Dots(p, rng, 3, Rgba.Hex("#a9bfd8"));
        return p;
    }

    public static Picture SnowSide()
    {
        var p = Dirt();
        var cap = SnowTop();
        var noise = new ValueNoise(63);
        var rng = new Rng(63);
        for (int x = 0; x < 16; x++)
        {
            // Each column gets its own snow depth, with an occasional longer drip: noise of 0.5
            // and a successful chance give 4 + 1 + 2 = 7. Rows 0 to 6 are then snow, row 6 is
            // tinted blue as the lip, and row 7 is dirt darkened by its shadow.
            int depth = 4 + (int)(noise.At(x, 0, 8, 1) * 3) + (rng.Chance(0.2f) ? 2 : 0);
            for (int y = 0; y < depth; y++) p[x, y] = cap[x, y];
            p[x, depth - 1] = p[x, depth - 1].Lerp(Rgba.Hex("#9fb3cc"), 0.5f);
            p[x, depth] = p[x, depth].Lerp(Rgba.Hex("#2b1a0f"), 0.5f);
        }
        return p;
    }

    /// <summary>Packed snow through and through: layered drifts with blue shadows under each layer.</summary>
    public static Picture PureSnow()
    {
        var p = Brush.Noise(SnowRamp, 71, 2, 3, 0.8f);
        var noise = new ValueNoise(72);
        for (int layer = 0; layer < 3; layer++)
            for (int x = 0; x < 16; x++)
            {
                // Layers start five rows apart, and each reads a different noise row so their
                // outlines differ. The last starts at row 14, so an offset of 2 gives row 16,
                // which SetWrapped has to bring back to the top.
                int y = 4 + layer * 5 + (int)(noise.At(x, layer * 3, 4, 4) * 3);
                Brush.SetWrapped(p, x, y, Rgba.Hex("#aabfd8"));
                Brush.SetWrapped(p, x, y + 1, Brush.GetWrapped(p, x, y + 1).Lerp(Rgba.Hex("#c3d3e6"), 0.6f));
                Brush.SetWrapped(p, x, y - 1, Rgba.Hex("#ffffff"));
            }
        Brush.Dots(p, new Rng(73), 5, Rgba.Hex("#ffffff"));
        return p;
    }

    /// <summary>Clods: little clumps of a darker earth, each a little darker or lighter than the others.</summary>
    private static void Clods(Picture p, Rng rng, int count, Rgba dark)
    {
        for (int c = 0; c < count; c++)
        {
            var clod = new List<(int X, int Y)> { (rng.Next(0, 16), rng.Next(0, 16)) };
            int size = rng.Next(1, 4);
            // Loops on the count because a step may hit a pixel already in the clod and add
            // nothing. Growth goes sideways or down, and coordinates stay unwrapped until
            // painting, so a clod can run over the tile edge.
            while (clod.Count < size)
            {
                var (x, y) = clod[rng.Next(0, clod.Count)];
                var next = rng.Chance(0.6f) ? (x + (rng.Chance(0.5f) ? 1 : -1), y) : (x, y + 1);
                if (!clod.Contains(next)) clod.Add(next);
            }
            // Drawn once per clod, so its pixels share one strength between 0.45 and 0.8.
            float depth = 0.45f + rng.NextFloat() * 0.35f;
            foreach (var (x, y) in clod) Brush.SetWrapped(p, x, y, Brush.GetWrapped(p, x, y).Lerp(dark, depth));
        }
    }

    /// <summary>
    /// The seed feeds both the noise base and the blade positions. Each blade is three pixels tall
    /// from the tip down and wraps at the bottom; later blades cut across earlier ones.
    /// </summary>
    private static Picture GrassOf(Ramp ramp, int seed, Rgba tip, Rgba root)
    {
        var p = Brush.Noise(ramp, seed, 4, 3, 1.3f);
        var rng = new Rng((ulong)seed);
        // Blades: short strokes, lit at the tip and dark at the root.
        for (int i = 0; i < 28; i++)
        {
            int x = rng.Next(0, 16), y = rng.Next(0, 16);
            Brush.SetWrapped(p, x, y, tip);
            Brush.SetWrapped(p, x, y + 1, ramp[3]);
            Brush.SetWrapped(p, x, y + 2, root);
        }
        return p;
    }
}
