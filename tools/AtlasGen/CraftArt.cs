/*
 * Paints the 16 x 16 tiles of made blocks pixel by pixel, with fixed seeds for the noise and
 * random choices. Both brick tiles come from BricksOf and both TNT ends from StickEnds, while the
 * fireplace faces start from StoneBricks and paint their openings over it. Each method works from
 * the back forwards, so the order of its steps decides what stays visible.
 */
namespace Blockhaven.Tools.AtlasGen;

/// <summary>Made blocks: bricks, TNT, glass, ice and the fireplace.</summary>
public static class CraftArt
{
    /// <summary>Red bricks in running bond: each brick its own shade, lit on top, set in pale mortar.</summary>
    public static Picture Bricks() => BricksOf(
        [Rgba.Hex("#8c3a29"), Rgba.Hex("#9b432f"), Rgba.Hex("#a64b35"), Rgba.Hex("#93402d"), Rgba.Hex("#83352a")],
        Rgba.Hex("#bdb4a6"), 281, 8, 4);

    /// <summary>Grey stone bricks, larger than clay ones, for the fireplace.</summary>
    public static Picture StoneBricks() => BricksOf(
        [Rgba.Hex("#75726d"), Rgba.Hex("#827e78"), Rgba.Hex("#6c6964"), Rgba.Hex("#8b8780")],
        Rgba.Hex("#3e3c39"), 291, 8, 8);

    /// <summary>The side of a TNT block: red sticks bound by a white band that carries the letters.</summary>
    public static Picture TntSide()
    {
        var p = Brush.NewTile();
        var noise = new ValueNoise(301);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // Four sticks, each four columns wide: column 0 is the dark gap, 1 the lit edge, 2
                // and 3 the body.
                int inStick = x % 4;
                var c = inStick switch { 0 => Rgba.Hex("#7c1a12"), 1 => Rgba.Hex("#d84a38"), _ => Rgba.Hex("#b82c1e") };
                p[x, y] = c.Scale(1 + (noise.Hash(x, y) - 0.5f) * 0.1f);
            }
        // The band goes over the finished sticks: white on rows 5 to 11 with a grey edge on rows 4
        // and 12. The letters come last so that they lie on it.
        for (int x = 0; x < 16; x++)
        {
            p[x, 4] = Rgba.Hex("#9a9a94");
            for (int y = 5; y < 12; y++) p[x, y] = Rgba.Hex("#ecebe4");
            p[x, 12] = Rgba.Hex("#9a9a94");
        }
        PixelFont.Draw(p, "TNT", 2, 6, 1, Rgba.Hex("#1a1414"));
        return p;
    }

    /// <summary>The top of TNT: four stick ends round a fuse.</summary>
    public static Picture TntTop() => StickEnds(true);

    public static Picture TntBottom() => StickEnds(false);

    /// <summary>Glass: a pale frame with a clear pane and two glints.</summary>
    public static Picture Glass()
    {
        var p = Brush.NewTile();
        // Light top and left edges, dark bottom and right ones. The corners (15, 0) and (0, 15)
        // are written twice: dark when i is 0, then light when i is 15, so they end light.
        for (int i = 0; i < 16; i++)
        {
            p[i, 0] = Rgba.Hex("#e6f3f8");
            p[0, i] = Rgba.Hex("#e6f3f8");
            p[i, 15] = Rgba.Hex("#8fb0bf");
            p[15, i] = Rgba.Hex("#8fb0bf");
        }
        p[0, 0] = Rgba.Hex("#ffffff");
        p[15, 15] = Rgba.Hex("#6d8e9d");
        // Two diagonal streaks, along x + y = 8 and x + y = 11. Pixels that are not set here stay
        // as the new tile had them, which forms the pane.
        foreach (var (x, y) in new[] { (3, 5), (4, 4), (5, 3), (6, 2), (3, 8), (4, 7), (5, 6), (6, 5), (7, 4), (8, 3) })
            p[x, y] = Rgba.Hex("#f4fbff");
        p[12, 11] = Rgba.Hex("#d8eef6");
        p[11, 12] = Rgba.Hex("#d8eef6");
        return p;
    }

    /// <summary>Ice: pale blue with white fractures and trapped bubbles.</summary>
    public static Picture Ice()
    {
        var p = Brush.Noise(Ramp.Of("#8cc3e2", "#a2d0ea", "#b6dcf1", "#cae7f6", "#ddf1fa"), 311, 2, 3, 1.1f);
        var rng = new Rng(311);
        // The cracks share one generator, so each continues its sequence and takes a different
        // course.
        for (int i = 0; i < 3; i++) Brush.Crack(p, rng, rng.Next(5, 9), Rgba.Hex("#f6fcff"), Rgba.Hex("#7db2d2"));
        foreach (var (x, y) in new[] { (3, 11), (12, 4), (9, 13) })
        {
            p[x, y] = Rgba.Hex("#ffffff");
            p[x + 1, y] = Rgba.Hex("#9cc8e2");
            p[x, y + 1] = Rgba.Hex("#9cc8e2");
        }
        // The bevel comes last so that it also shades cracks that reach the edge.
        Brush.Bevel(p, 1.06f, 0.9f);
        return p;
    }

    /// <summary>The fireplace's front: a stone surround under a mantel, round a cold hearth with logs and ash.</summary>
    public static Picture FireplaceFront()
    {
        var p = StoneBricks();
        for (int x = 0; x < 16; x++)
        {
            p[x, 0] = Rgba.Hex("#a09a90");
            p[x, 1] = Rgba.Hex("#8a847a");
            p[x, 2] = Rgba.Hex("#4a4640");
        }
        // The opening spans columns 3 to 12 from row 5 down. The arch narrows row 5 to columns 5
        // to 10 and row 6 to columns 4 to 11; skipped pixels keep their stone. The depth runs from
        // 0 at row 5 to 10 / 11 at row 15, so the hearth is darkest at the top.
        for (int y = 5; y < 16; y++)
            for (int x = 3; x < 13; x++)
            {
                // A round arch: the two top corners of the opening are cut.
                if (y == 5 && (x < 5 || x > 10)) continue;
                if (y == 6 && (x < 4 || x > 11)) continue;
                float depth = (y - 5) / 11f;
                p[x, y] = Rgba.Hex("#0c0a09").Lerp(Rgba.Hex("#241e1a"), depth);
            }
        // The hearth floor replaces the two lowest rows of the opening, so it has to follow the
        // dark fill and precede the ash.
        for (int x = 3; x < 13; x++) { p[x, 15] = Rgba.Hex("#6b6660"); p[x, 14] = Rgba.Hex("#5a5550"); }
        // Two logs of five pixels, the second one row higher and three columns to the right. The
        // first pixel is the pale cut end; the bark then alternates by odd and even column.
        foreach (var (x0, y) in new[] { (4, 13), (7, 12) })
            for (int x = x0; x < x0 + 5; x++) p[x, y] = x == x0 ? Rgba.Hex("#a07a50") : x % 2 == 0 ? Rgba.Hex("#5a3a1e") : Rgba.Hex("#6e4826");
        foreach (var (x, y) in new[] { (5, 14), (9, 14), (10, 13) }) p[x, y] = Rgba.Hex("#9a948c");
        return p;
    }

    /// <summary>The fireplace's top: stone bricks round the dark chimney flue.</summary>
    public static Picture FireplaceTop()
    {
        var p = StoneBricks();
        // A 6 x 6 hole with five pixels of stone on each side. Its first row and column are
        // lighter and read as the flue's inner walls.
        for (int y = 5; y < 11; y++)
            for (int x = 5; x < 11; x++)
                p[x, y] = y == 5 || x == 5 ? Rgba.Hex("#2a2724") : Rgba.Hex("#0e0c0b");
        return p;
    }

    /// <summary>
    /// Builds a running bond that tiles sideways. The course height must divide 16, or the last
    /// rows would index past the shade table; the brick width must too, or the pattern would break
    /// at the tile's edge.
    /// </summary>
    private static Picture BricksOf(Rgba[] tones, Rgba mortar, int seed, int brickWidth, int courseHeight)
    {
        var p = Brush.NewTile();
        var rng = new Rng((ulong)seed);
        var noise = new ValueNoise(seed);
        int courses = 16 / courseHeight, perCourse = 16 / brickWidth;
        var shade = new Rgba[courses, perCourse];
        // Shades are drawn before any pixel, one per brick, so a brick keeps its tone even where
        // it wraps round the edge.
        for (int c = 0; c < courses; c++)
            for (int b = 0; b < perCourse; b++)
                shade[c, b] = tones[rng.Next(0, tones.Length)];
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                int course = y / courseHeight, inCourse = y % courseHeight;
                // Odd courses move by half a brick. With 8-wide bricks, x = 13 in course 1 becomes
                // 17: brick 17 / 8 % 2 = 0, pixel 1. That brick goes on at x = 0, which becomes 4.
                int shifted = x + (course % 2) * brickWidth / 2;
                int brick = shifted / brickWidth % perCourse, inBrick = shifted % brickWidth;
                // Mortar takes the last row of each course and the first column of each brick. A
                // course of 4 thus has a lit row, a plain row, a dark row and mortar.
                if (inCourse == courseHeight - 1 || inBrick == 0)
                {
                    p[x, y] = mortar.Scale(1 + (noise.Hash(x, y) - 0.5f) * 0.15f);
                    continue;
                }
                var c = shade[course, brick].Scale(1 + (noise.Fractal(x, y, 8, 1) - 0.5f) * 0.22f);
                if (inCourse == 0) c = c.Scale(1.14f);
                else if (inCourse == courseHeight - 2) c = c.Scale(0.84f);
                if (inBrick == brickWidth - 1) c = c.Scale(0.9f);
                p[x, y] = c;
            }
        return p;
    }

    /// <summary>
    /// Each stick end is three ellipses from large to small, so every smaller one leaves a ring of
    /// the last. The middle one sits 0.4 up and left, which thickens the dark rim at the lower
    /// right. The fuse fills the centre between the four ends.
    /// </summary>
    private static Picture StickEnds(bool withFuse)
    {
        var p = Brush.NewTile();
        p.Fill(Rgba.Hex("#5e130c"));
        foreach (var (cx, cy) in new[] { (4f, 4f), (12f, 4f), (4f, 12f), (12f, 12f) })
        {
            p.FillEllipse(cx, cy, 3.6f, 3.6f, Rgba.Hex("#8a1e14"));
            p.FillEllipse(cx - 0.4f, cy - 0.4f, 2.6f, 2.6f, Rgba.Hex("#c2382a"));
            p.FillEllipse(cx, cy, 1.2f, 1.2f, Rgba.Hex("#e8d8b0"));
        }
        if (withFuse)
        {
            p.FillEllipse(8, 8, 2, 2, Rgba.Hex("#2a2420"));
            p[8, 7] = Rgba.Hex("#8a8070");
            p[7, 8] = Rgba.Hex("#6a6056");
        }
        return p;
    }
}
