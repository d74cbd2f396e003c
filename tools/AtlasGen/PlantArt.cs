/*
 * Paints each plant sprite in code: a public method takes a tile from Brush.NewTile, lays shapes
 * on it from back to front and returns it, so a later write replaces an earlier one. Irregular
 * shapes draw on generators with fixed seeds, which makes them repeatable, but adding or
 * reordering a draw changes what the later draws give. The private helpers write through Set,
 * which drops pixels outside the tile. Direct indexer writes have no check per axis, so a column
 * past the right edge would land on the next row.
 */
namespace Blockhaven.Tools.AtlasGen;

/// <summary>Sprites of the cross-shaped plants (and the fuse, held the same way), on a clear ground; row 15 is the ground line.</summary>
public static class PlantArt
{
    private static readonly Ramp Blades = Ramp.Of("#1f4a16", "#2e6320", "#3f7d2a", "#529836", "#6fb548", "#92cf66");
    /// <summary>
    /// Stem and Leaf both index this ramp, so a change here recolours stems and leaves together.
    /// </summary>
    private static readonly Ramp Stalk = Ramp.Of("#2f5a1c", "#3f7426", "#528f31");

    /// <summary>Tall grass: curved blades, dark at the root and lit at the tip.</summary>
    public static Picture LongGrass()
    {
        var p = Brush.NewTile();
        var rng = new Rng(241);
        for (int i = 0; i < 12; i++)
        {
            int x0 = rng.Next(1, 15), height = rng.Next(6, 15);
            // The tip moves sideways by up to 3.5 pixels either way; where that crosses the tile
            // edge, Set in Blade clips it.
            float lean = (rng.NextFloat() - 0.5f) * 7f;
            Blade(p, x0, height, lean, Blades);
        }
        return p;
    }

    /// <summary>A big red-capped mushroom with white spots, pale gills and a stout stem.</summary>
    public static Picture Fungus()
    {
        var p = Brush.NewTile();
        var stem = Ramp.Of("#b9a988", "#d8cbab", "#ece3cb");
        for (int y = 9; y < 16; y++)
            for (int x = 6; x < 10; x++)
                p[x, y] = stem[x == 6 ? 2 : x == 9 ? 0 : 1];
        var cap = Ramp.Of("#7e1711", "#a3221a", "#c53124", "#e0503a");
        // Only the upper half of an ellipse centred on (8, 8.5) is scanned, which gives a dome
        // with a flat base. At y = 8, dy is 0 and all 16 columns pass; at y = 2 only columns 4 to
        // 11 do.
        for (int y = 1; y < 9; y++)
            for (int x = 0; x < 16; x++)
            {
                float dx = (x + 0.5f - 8f) / 7.5f, dy = (y + 0.5f - 8.5f) / 7f;
                if (dx * dx + dy * dy > 1f) continue;
                // Brightness falls downward and to the right, as if lit from the top left: about
                // 0.87 at (4, 2) but 0.13 at (11, 7).
                float light = 0.85f - (y - 1) / 10f - dx * 0.25f;
                p[x, y] = cap.At(light, x, y);
            }
        // The gills replace the cap's lowest row except two pixels at each end, which stay as a
        // rim, so this must follow the cap loop.
        for (int x = 2; x < 14; x++) p[x, 8] = x % 2 == 0 ? Rgba.Hex("#8a6a52") : Rgba.Hex("#b49478");
        foreach (var (x, y) in new[] { (4, 4), (5, 4), (4, 5), (10, 3), (11, 3), (8, 6), (12, 6), (2, 7), (7, 2) })
            p[x, y] = Rgba.Hex("#f4efe6");
        return p;
    }

    /// <summary>A cluster of three small brown mushrooms.</summary>
    public static Picture ShortFungus()
    {
        var p = Brush.NewTile();
        SmallMushroom(p, 4, 15, 5, 6);
        SmallMushroom(p, 10, 15, 7, 8);
        // Drawn last so that its cap passes in front of the middle mushroom's stem at (11, 12).
        SmallMushroom(p, 13, 15, 3, 4);
        return p;
    }

    /// <summary>Red flowers with yellow hearts on leafy stems.</summary>
    public static Picture Plant1()
    {
        var p = Brush.NewTile();
        Stem(p, 5, 15, 6, -1);
        Stem(p, 10, 15, 9, 1);
        Leaf(p, 5, 11, -1);
        Leaf(p, 10, 12, 1);
        Blossom(p, 4, 5, Ramp.Of("#8c1424", "#c8243a", "#ee5266"), Rgba.Hex("#f4d23c"));
        Blossom(p, 11, 8, Ramp.Of("#8c1424", "#c8243a", "#ee5266"), Rgba.Hex("#f4d23c"));
        return p;
    }

    /// <summary>Blue flowers: three spiky heads on thin stems.</summary>
    public static Picture Plant2()
    {
        var p = Brush.NewTile();
        var petals = Ramp.Of("#22388a", "#3a64d6", "#76a2f6");
        foreach (var (x, top) in new[] { (3, 6), (8, 3), (12, 7) })
        {
            // The length ends the stem at row top + 2, right under the head's base pixel at top +
            // 1: for top = 6, eight pixels fill rows 15 to 8.
            Stem(p, x, 15, 15 - top - 1, 0);
            p[x, top] = petals[1];
            p[x - 1, top] = petals[2];
            p[x + 1, top] = petals[0];
            p[x, top - 1] = petals[2];
            p[x - 1, top - 2] = petals[1];
            p[x + 1, top - 2] = petals[1];
            p[x, top + 1] = Rgba.Hex("#2a3a6a");
        }
        Leaf(p, 3, 12, 1);
        Leaf(p, 12, 13, -1);
        return p;
    }

    /// <summary>Young wheat: short bright shoots.</summary>
    public static Picture YoungWheat()
    {
        var p = Brush.NewTile();
        var rng = new Rng(251);
        var shoots = Ramp.Of("#3f7a24", "#5a9c34", "#7cc04a", "#a2dc6a");
        for (int x = 1; x < 16; x += 2)
            Blade(p, x, rng.Next(4, 8), (rng.NextFloat() - 0.5f) * 2f, shoots);
        return p;
    }

    /// <summary>Ripe wheat: tall golden stalks with heavy grain heads.</summary>
    public static Picture Wheat()
    {
        var p = Brush.NewTile();
        var rng = new Rng(261);
        foreach (int x in new[] { 1, 4, 7, 10, 13 })
        {
            // At least 1, because the bright tip goes at top - 1 through the unchecked indexer.
            int top = rng.Next(1, 4);
            for (int y = top + 5; y < 16; y++) p[x, y] = y > 12 ? Rgba.Hex("#8a7a2a") : Rgba.Hex("#b89a3a");
            for (int y = top; y < top + 5; y++)
            {
                // Swaps light and dark between the head's two columns on alternate rows, so the
                // grains look staggered.
                bool odd = (y - top) % 2 == 1;
                p[x, y] = odd ? Rgba.Hex("#b0862a") : Rgba.Hex("#e8c45a");
                p[x + 1, y] = odd ? Rgba.Hex("#e0b84c") : Rgba.Hex("#9c7424");
            }
            p[x, top - 1] = Rgba.Hex("#f4e4a0");
        }
        return p;
    }

    /// <summary>A sapling: a thin trunk under a small round crown.</summary>
    public static Picture Sapling()
    {
        var p = Brush.NewTile();
        for (int y = 8; y < 16; y++) { p[7, y] = Rgba.Hex("#5e3f22"); p[8, y] = Rgba.Hex("#3f2a16"); }
        p[9, 11] = Rgba.Hex("#5e3f22");
        p[10, 10] = Rgba.Hex("#4f9934");
        p[11, 10] = Rgba.Hex("#3b7e2a");
        var crown = Ramp.Of("#245a1c", "#357a26", "#4a9634", "#68b447");
        var noise = new ValueNoise(271);
        // The crown goes over the trunk's rows 8 and 9; the twig on rows 10 and 11 lies below this
        // loop and stays visible.
        for (int y = 1; y < 10; y++)
            for (int x = 2; x < 14; x++)
            {
                float dx = (x + 0.5f - 8f) / 5.5f, dy = (y + 0.5f - 5.5f) / 4.5f;
                if (dx * dx + dy * dy > 1f) continue;
                p[x, y] = crown.At(0.9f - (y - 1) / 11f - dx * 0.2f + (noise.Hash(x, y) - 0.5f) * 0.4f, x, y);
            }
        return p;
    }

    /// <summary>The fuse: a twisted cord burning at its tip.</summary>
    public static Picture Fuse()
    {
        var p = Brush.NewTile();
        // Neighbouring samples are less than a pixel apart on both axes, so the cord has no gaps.
        // Several may round to the same pixel, and the last one sets its colour.
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f;
            // A gentle S from the lower left to the upper right.
            float x = 2 + t * 9 + MathF.Sin(t * MathF.PI * 2) * 2f, y = 15 - t * 11;
            int px = (int)MathF.Round(x), py = (int)MathF.Round(y);
            p[px, py] = i % 3 == 0 ? Rgba.Hex("#5a5046") : Rgba.Hex("#9a8e7a");
            p.Set(px + 1, py, Rgba.Hex("#3c342c"));
        }
        // At t = 1 the sine is back near zero, so the cord ends at (11, 4). The charred pixel and
        // the flame come after the loop to cover that end.
        p[11, 4] = Rgba.Hex("#2a2420");
        foreach (var (x, y, c) in new[]
        {
            (12, 3, "#fffbd0"), (11, 3, "#ffd850"), (13, 3, "#ffd850"), (12, 2, "#ffd850"), (12, 4, "#ffb030"),
            (10, 1, "#ff8a20"), (14, 1, "#ff8a20"), (14, 5, "#e85a1c"), (10, 5, "#e85a1c"), (12, 0, "#ffa030"), (15, 3, "#ffa030"),
        })
            p[x, y] = Rgba.Hex(c);
        return p;
    }

    /// <summary>
    /// Grows a blade upward from row 15. The sideways shift follows t squared, so the root stays
    /// upright and the bend gathers near the tip: with height 10 and lean 3, pixel 3 shifts by 0,
    /// pixel 4 by 1 and pixel 9 by 3.
    /// </summary>
    private static void Blade(Picture p, int x0, int height, float lean, Ramp ramp)
    {
        for (int i = 0; i < height; i++)
        {
            // Math.Max keeps a one-pixel blade from dividing zero by zero.
            float t = i / (float)Math.Max(1, height - 1);
            int x = x0 + (int)MathF.Round(lean * t * t), y = 15 - i;
            p.Set(x, y, ramp.At(0.15f + t * 0.85f, x, y));
        }
    }

    /// <summary>
    /// Draws upward from bottom, with three dark pixels at the root and two light ones at the top.
    /// The lean is a single sidestep above two thirds of the length: for length 9, pixels 7 and 8
    /// move over.
    /// </summary>
    private static void Stem(Picture p, int x, int bottom, int length, int lean)
    {
        for (int i = 0; i < length; i++)
        {
            int px = x + (i > length * 2 / 3 ? lean : 0);
            p.Set(px, bottom - i, Stalk[i < 3 ? 0 : i < length - 2 ? 1 : 2]);
        }
    }

    /// <summary>
    /// With side as -1 or 1 the same shape is mirrored; painting starts one pixel away from x, so
    /// the stem's own column is untouched.
    /// </summary>
    private static void Leaf(Picture p, int x, int y, int side)
    {
        p.Set(x + side, y, Stalk[2]);
        p.Set(x + 2 * side, y - 1, Stalk[2]);
        p.Set(x + 2 * side, y, Stalk[1]);
        p.Set(x + 3 * side, y - 1, Stalk[1]);
    }

    /// <summary>
    /// The offsets fill a diamond reaching two pixels from the centre, light above, middle tone
    /// level with the heart and dark below.
    /// </summary>
    private static void Blossom(Picture p, int x, int y, Ramp petals, Rgba heart)
    {
        foreach (var (dx, dy) in new[] { (-1, -1), (0, -2), (1, -1), (-2, 0), (2, 0), (-1, 1), (0, 2), (1, 1), (0, -1), (-1, 0), (1, 0), (0, 1) })
            p.Set(x + dx, y + dy, dy < 0 ? petals[2] : dy > 0 ? petals[0] : petals[1]);
        p.Set(x, y, heart);
    }

    /// <summary>A small brown mushroom: a pale stem under a domed cap with dark gills.</summary>
    private static void SmallMushroom(Picture p, int x, int ground, int stemHeight, int capWidth)
    {
        for (int y = ground - stemHeight + 1; y <= ground; y++)
        {
            p.Set(x, y, Rgba.Hex("#eadfc4"));
            if (capWidth > 5) p.Set(x + 1, y, Rgba.Hex("#c4b694"));
        }
        var cap = Ramp.Of("#5a3418", "#8e5c2e", "#b27a42", "#d8a468");
        int half = capWidth / 2, capY = ground - stemHeight;
        // Each row up loses a pixel on both sides: capWidth 6 gives half = 3 and rows of 7, 5 and
        // 3 pixels. A capWidth below 2 makes half 0 and skips the loop, so the division by 2 *
        // half never sees zero.
        for (int row = 0; half - row > 0; row++)
            for (int dx = -half + row; dx <= half - row; dx++)
            {
                // The row terms add 0.15 per row, and crossing to the right takes off up to 0.5:
                // with half = 3, row 1 runs from about 0.97 to 0.63.
                float light = 0.9f - row * 0.05f - (dx + half) / (float)(2 * half) * 0.5f + row * 0.2f;
                p.Set(x + dx, capY - row, row == 0 ? cap[0] : cap.At(light, x + dx, capY - row));
            }
    }
}
