/*
 * Paints the wood tiles pixel by pixel. Noise picks a position on a colour ramp, and cracks,
 * seams, nails or bark are then written over that base, so the order of writes decides what stays
 * visible. Both log ends come from RingsOf, which is given the bark ramp of the matching side, so
 * recolouring a bark changes side and rim together.
 */
namespace Blockhaven.Tools.AtlasGen;

/// <summary>Wood textures: the two barks with their ring-cut tops, boards and the crate.</summary>
public static class WoodArt
{
    private static readonly Ramp HardBark = Ramp.Of("#2a1b10", "#382415", "#472f1b", "#573a22", "#684629");
    private static readonly Ramp HardRings = Ramp.Of("#6e4f2e", "#80603a", "#927046", "#a47f52");
    private static readonly Ramp BirchBark = Ramp.Of("#a8a293", "#bfb9aa", "#d3cebf", "#e4e0d3", "#f1eee5");
    private static readonly Ramp BirchRings = Ramp.Of("#b79a68", "#c7ab78", "#d6bc8a", "#e3cb9b");
    private static readonly Ramp Boards = Ramp.Of("#7a5430", "#8c6239", "#9e7043", "#b0804e", "#c09060");

    /// <summary>Dark bark: deep vertical furrows between lit ridges.</summary>
    public static Picture HardWoodSide()
    {
        var p = Brush.NewTile();
        var noise = new ValueNoise(141);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // The first term has a single lattice cell down the tile, which wraps on to
                // itself, so it is constant along a column and draws straight furrows; the second,
                // with two cells down, roughens them.
                float furrow = noise.At(x, y, 8, 1) * 0.7f + noise.At(x, y, 16, 2) * 0.3f;
                p[x, y] = HardBark.At(furrow * 1.3f - 0.1f, x, y);
            }
        var rng = new Rng(141);
        for (int i = 0; i < 6; i++)
        {
            int x = rng.Next(0, 16), y = rng.Next(0, 16), len = rng.Next(3, 7);
            for (int k = 0; k < len; k++) Brush.SetWrapped(p, x, y + k, Rgba.Hex("#1c120a"));
            Brush.SetWrapped(p, x + 1, y, HardBark.Lightest);
        }
        return p;
    }

    public static Picture HardWoodTop() => RingsOf(HardRings, HardBark, 151);

    /// <summary>Pale bark with dark horizontal scars.</summary>
    public static Picture LightWoodSide()
    {
        var p = Brush.Noise(BirchBark, 161, 4, 2, 0.9f, 2);
        var rng = new Rng(161);
        for (int i = 0; i < 9; i++)
        {
            int x = rng.Next(0, 16), y = rng.Next(0, 16), len = rng.Next(2, 5);
            for (int k = 0; k < len; k++) Brush.SetWrapped(p, x + k, y, Rgba.Hex("#36302a"));
            Brush.SetWrapped(p, x, y + 1, Rgba.Hex("#8f887a"));
        }
        // The dots draw from the generator the scars have already advanced, so changing the scar
        // loop moves them too.
        Brush.Dots(p, rng, 5, Rgba.Hex("#8f887a"));
        return p;
    }

    public static Picture LightWoodTop() => RingsOf(BirchRings, BirchBark, 171);

    /// <summary>Planks: four boards with seams, grain and staggered butt joints.</summary>
    public static Picture Planks()
    {
        var p = Brush.NewTile();
        var noise = new ValueNoise(181);
        var rng = new Rng(181);
        for (int board = 0; board < 4; board++)
        {
            float tone = 0.35f + rng.NextFloat() * 0.3f;
            int joint = rng.Next(0, 16);
            for (int y = board * 4; y < board * 4 + 4; y++)
                for (int x = 0; x < 16; x++)
                {
                    // Sixteen cells down give each row its own streak and two across keep it long.
                    // Grain lies within 0.25 of zero, so tone plus grain stays between 0.1 and
                    // 0.9.
                    float grain = (noise.At(x, y, 2, 16) - 0.5f) * 0.5f;
                    var c = Boards.At(tone + grain, x, y);
                    if (y == board * 4 + 3) c = Rgba.Hex("#4d321a");
                    else if (y == board * 4) c = c.Scale(1.1f);
                    // The joint overrides the lit top row but spares the seam row, so the seam
                    // runs unbroken: board 2 fills rows 8 to 11, with its seam on 11.
                    if (x == joint && y != board * 4 + 3) c = Rgba.Hex("#5a3b1f");
                    p[x, y] = c;
                }
        }
        return p;
    }

    /// <summary>A crate: a heavy frame round vertical boards, nailed at the corners.</summary>
    public static Picture WoodBox()
    {
        var p = Brush.NewTile();
        var noise = new ValueNoise(191);
        var inner = Ramp.Of("#8a6236", "#9a6f3f", "#aa7d49", "#b98b55");
        var frame = Ramp.Of("#4e3219", "#5e3d1f", "#6d4826", "#7c532d");
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                bool onFrame = x < 2 || y < 2 || x > 13 || y > 13;
                float grain = (noise.At(onFrame ? y : x, onFrame ? x : y, 2, 16) - 0.5f) * 0.6f;
                // Integer division groups the columns in threes: x = 5 to 7 gives 1, a board 0.2
                // higher on the ramp, and x = 8 to 10 gives 0 again. The third column of each
                // group then becomes a gap.
                p[x, y] = onFrame ? frame.At(0.5f + grain, x, y) : inner.At(0.5f + grain + ((x - 2) / 3 % 2) * 0.2f, x, y);
                if (!onFrame && (x - 2) % 3 == 2) p[x, y] = Rgba.Hex("#5e4022");
            }
        // Light inner edge of the frame and its dark outer edge.
        for (int i = 2; i < 14; i++)
        {
            // Rows and columns 2 and 13 lie just inside the frame. Their corners are scaled twice,
            // so (2, 2) ends near 0.75 x 0.8 = 0.6.
            p[i, 2] = p[i, 2].Scale(0.75f);
            p[2, i] = p[2, i].Scale(0.8f);
            p[i, 13] = p[i, 13].Scale(1.2f);
            p[13, i] = p[13, i].Scale(1.15f);
        }
        Brush.Bevel(p, 1.2f, 0.7f);
        foreach (var (x, y) in new[] { (1, 1), (14, 1), (1, 14), (14, 14) })
        {
            p[x, y] = Rgba.Hex("#c8c8c8");
            p[x, y + 1] = Rgba.Hex("#3a3a3a");
        }
        return p;
    }

    /// <summary>A log end: rings round a dark pith inside a bark rim.</summary>
    private static Picture RingsOf(Ramp rings, Ramp bark, int seed)
    {
        var p = Brush.NewTile();
        var noise = new ValueNoise(seed);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                float dx = x - 7.5f, dy = y - 7.5f;
                // Between a circle and a square, so the rings fill the square face.
                float d = MathF.Sqrt(dx * dx + dy * dy) * 0.6f + MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) * 0.4f;
                d += (noise.At(x, y, 4, 4) - 0.5f) * 1.4f;
                bool ring = ((int)MathF.Floor(d) % 2) == 0;
                // An even whole part of d makes a dark ring at 0.2, as for d = 4.6; an odd one, as
                // for 5.2, a light ring, which alone gets the speckle, from 0.7 to 0.9.
                p[x, y] = rings.At(ring ? 0.2f : 0.7f + noise.Hash(x, y) * 0.2f, x, y);
                if (d < 1.2f) p[x, y] = rings.Darkest.Scale(0.8f);
            }
        // The rim is painted last, over the rings. Each corner is written twice from the same
        // hash, so both writes agree.
        for (int i = 0; i < 16; i++)
        {
            p[i, 0] = bark.At(0.3f + noise.Hash(i, 0) * 0.4f, i, 0);
            p[i, 15] = bark.At(0.3f + noise.Hash(i, 15) * 0.4f, i, 15);
            p[0, i] = bark.At(0.3f + noise.Hash(0, i) * 0.4f, 0, i);
            p[15, i] = bark.At(0.3f + noise.Hash(15, i) * 0.4f, 15, i);
        }
        return p;
    }
}
