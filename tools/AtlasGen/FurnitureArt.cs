namespace Blockhaven.Tools.AtlasGen;

/// <summary>
/// Inventory pictures of furniture. Each family is one routine; its kinds differ by their colours
/// (each ramp runs dark, mid, light, highlight), so the pieces of one room match.
/// </summary>
public static class FurnitureArt
{
    public static readonly Ramp Oak = Ramp.Of("#4e3219", "#7a5430", "#9e7043", "#c09060");
    public static readonly Ramp Walnut = Ramp.Of("#2a180c", "#4a2e18", "#6a4426", "#8a5e36");
    public static readonly Ramp Ivory = Ramp.Of("#8a8880", "#c8c6be", "#e4e2da", "#fbfaf6");
    public static readonly Ramp Steel = Ramp.Of("#3a3e46", "#6a707c", "#9aa0aa", "#c8ccd4");
    public static readonly Ramp Charcoal = Ramp.Of("#121216", "#26262c", "#3a3a42", "#56565e");
    public static readonly Ramp RedVelvet = Ramp.Of("#4a0e12", "#8a1c22", "#b8303a", "#dc5a62");
    public static readonly Ramp Moss = Ramp.Of("#1e3a16", "#3a6a26", "#5a9038", "#86b85a");
    public static readonly Ramp Slate = Ramp.Of("#1e2a3a", "#3a5270", "#5a7898", "#86a2c0");
    public static readonly Ramp Leather = Ramp.Of("#2e1a0e", "#5e3418", "#84502a", "#a86e40");
    public static readonly Ramp Teal = Ramp.Of("#0e3a3a", "#1e6a68", "#2e9490", "#5ec0b8");
    public static readonly Ramp Plum = Ramp.Of("#2a1236", "#562a6a", "#7a4292", "#a26ab8");
    public static readonly Ramp Mint = Ramp.Of("#4a7a6a", "#8ac4b0", "#b4e0d0", "#e0f6ee");
    public static readonly Ramp Terracotta = Ramp.Of("#6a2e18", "#a04a26", "#c4643a", "#e08a5a");

    /// <summary>The pink of the flowering pot plant's blossoms.</summary>
    public static readonly Rgba Blossom = Rgba.Hex("#f07ab8");

    /// <summary>A chair seen from the side: back on the left, seat, four legs (two showing).</summary>
    public static Picture Chair(Ramp frame, Ramp seat)
    {
        var p = Brush.NewTile();
        Block(p, 3, 1, 2, 9, frame);
        p.HLine(5, 5, 3, frame[1]);
        p.HLine(5, 5, 6, frame[1]);
        Block(p, 3, 8, 10, 2, seat);
        Block(p, 3, 10, 2, 6, frame);
        Block(p, 11, 10, 2, 6, frame);
        return Finish(p);
    }

    /// <summary>A deep armchair from the front: high back cushion, rolled arms, a seat cushion and short legs.</summary>
    public static Picture ArmChair(Ramp cloth, Ramp legs)
    {
        var p = Brush.NewTile();
        Cushion(p, 3, 1, 10, 9, cloth);
        Cushion(p, 1, 6, 3, 8, cloth);
        Cushion(p, 12, 6, 3, 8, cloth);
        Cushion(p, 4, 9, 8, 4, cloth, 1);
        Block(p, 2, 14, 2, 2, legs);
        Block(p, 12, 14, 2, 2, legs);
        return Finish(p);
    }

    /// <summary>A sofa: the armchair made wide, with two back and two seat cushions.</summary>
    public static Picture Sofa(Ramp cloth, Ramp legs)
    {
        var p = Brush.NewTile();
        Cushion(p, 2, 3, 6, 7, cloth);
        Cushion(p, 8, 3, 6, 7, cloth);
        Cushion(p, 0, 7, 3, 7, cloth);
        Cushion(p, 13, 7, 3, 7, cloth);
        Cushion(p, 3, 10, 5, 3, cloth, 1);
        Cushion(p, 8, 10, 5, 3, cloth, 1);
        Block(p, 1, 14, 2, 2, legs);
        Block(p, 13, 14, 2, 2, legs);
        return Finish(p);
    }

    /// <summary>A table from the front: a thick top, an apron and two legs.</summary>
    public static Picture Table(Ramp top, Ramp legs)
    {
        var p = Brush.NewTile();
        Block(p, 0, 4, 16, 2, top);
        p.HLine(1, 14, 6, top[0]);
        Block(p, 2, 6, 2, 10, legs);
        Block(p, 12, 6, 2, 10, legs);
        return Finish(p);
    }

    /// <summary>A low coffee table with a mug on it.</summary>
    public static Picture CoffeeTable(Ramp top, Ramp legs, bool glass)
    {
        var p = Brush.NewTile();
        if (glass)
        {
            p.FillRect(0, 9, 16, 2, new Rgba(170, 220, 240, 200));
            p.HLine(0, 15, 9, Rgba.Hex("#eaf8fc"));
        }
        else Block(p, 0, 9, 16, 2, top);
        Block(p, 1, 11, 2, 5, legs);
        Block(p, 13, 11, 2, 5, legs);
        p.HLine(3, 12, 13, legs[1]);
        Block(p, 9, 5, 3, 4, Ivory);
        p[12, 6] = Ivory[1];
        p[12, 7] = Ivory[1];
        p.HLine(9, 11, 5, Rgba.Hex("#5a3418"));
        return Finish(p);
    }

    /// <summary>A kitchen counter: a worktop over a cabinet with two doors.</summary>
    public static Picture Counter(Ramp body, Ramp top)
    {
        var p = Brush.NewTile();
        Block(p, 1, 5, 14, 11, body);
        p.VLine(8, 6, 15, body[0]);
        p[6, 9] = top[3]; p[6, 10] = top[1];
        p[10, 9] = top[3]; p[10, 10] = top[1];
        Block(p, 0, 3, 16, 2, top);
        p.HLine(1, 14, 15, body[0]);
        return Finish(p);
    }

    /// <summary>A tall cupboard: a cornice, two long doors with handles, and feet.</summary>
    public static Picture CupBoard(Ramp body, Ramp trim)
    {
        var p = Brush.NewTile();
        Block(p, 2, 1, 12, 14, body);
        Block(p, 1, 0, 14, 2, trim);
        p.VLine(8, 2, 14, body[0]);
        p.Frame(3, 3, 5, 11, body[1]);
        p.Frame(9, 3, 5, 11, body[1]);
        p[7, 8] = trim[3]; p[9, 8] = trim[3];
        Block(p, 2, 15, 2, 1, trim);
        Block(p, 12, 15, 2, 1, trim);
        return Finish(p);
    }

    /// <summary>A stove: burners on top, a row of knobs, an oven door with a dark window.</summary>
    public static Picture Stove()
    {
        var p = Brush.NewTile();
        Block(p, 1, 3, 14, 13, Ivory);
        Block(p, 0, 1, 16, 2, Steel);
        foreach (int x in new[] { 3, 9 }) { p.HLine(x, x + 3, 1, Charcoal[0]); p.HLine(x + 1, x + 2, 2, Charcoal[1]); }
        foreach (int x in new[] { 3, 6, 9, 12 }) p[x, 5] = Charcoal[1];
        p.FillRect(3, 8, 10, 6, Charcoal[1]);
        p.FillRect(4, 9, 8, 4, Rgba.Hex("#3a2a22"));
        p[5, 9] = Rgba.Hex("#8a6a52");
        p.HLine(4, 11, 7, Steel[3]);
        return Finish(p);
    }

    /// <summary>A tall refrigerator: freezer door above the main door, long handles on the right.</summary>
    public static Picture Refrigerator()
    {
        var p = Brush.NewTile();
        Block(p, 3, 0, 10, 16, Ivory);
        p.HLine(4, 11, 5, Ivory[0]);
        p.VLine(11, 1, 3, Steel[1]);
        p.VLine(11, 7, 12, Steel[1]);
        p.VLine(10, 7, 12, Steel[3]);
        p.HLine(3, 12, 15, Steel[1]);
        return Finish(p);
    }

    /// <summary>A bed from the side: headboard, pillow, blanket over the mattress, and its footboard.</summary>
    public static Picture Bed(Ramp blanket)
    {
        var p = Brush.NewTile();
        Block(p, 0, 4, 2, 12, Oak);
        Block(p, 14, 8, 2, 8, Oak);
        Block(p, 2, 9, 12, 3, Ivory);
        Cushion(p, 2, 6, 4, 3, Ivory);
        Cushion(p, 6, 7, 8, 4, blanket, 1);
        p.HLine(6, 13, 11, blanket[0]);
        Block(p, 2, 12, 12, 2, Oak);
        return Finish(p);
    }

    /// <summary>A potted plant: broad leaves over a pot.</summary>
    public static Picture PottedPlant(Ramp pot, Ramp leaves, Rgba? flower)
    {
        var p = Brush.NewTile();
        foreach (var (x, y, dx) in new[] { (7, 2, 0), (3, 5, -1), (11, 4, 1), (5, 8, -1), (10, 8, 1) })
        {
            p.FillEllipse(x + 0.5f, y + 0.5f, 2.4f, 2f, leaves[1]);
            p.FillEllipse(x, y, 1.3f, 1f, leaves[2]);
            p.Set(x + dx, y - 1, leaves[3]);
        }
        p.VLine(7, 4, 10, leaves[0]);
        if (flower is Rgba f)
            foreach (var (x, y) in new[] { (7, 1), (3, 4), (12, 3) }) { p[x, y] = f; p[x + 1, y] = f.Scale(0.8f); p[x, y - 1] = f.Scale(1.2f); }
        for (int y = 10; y < 16; y++)
        {
            int inset = (y - 10) / 2;
            Block(p, 4 + inset, y, 8 - 2 * inset, 1, pot);
        }
        p.HLine(3, 12, 10, pot[3]);
        p.HLine(3, 12, 11, pot[1]);
        return Finish(p);
    }

    /// <summary>A shaded block: lit top row and left column, dark bottom row and right column.</summary>
    private static void Block(Picture p, int x, int y, int w, int h, Ramp r)
    {
        p.FillRect(x, y, w, h, r[2]);
        if (h > 1) p.HLine(x, x + w - 1, y + h - 1, r[1]);
        if (w > 1) p.VLine(x + w - 1, y, y + h - 1, r[1]);
        p.HLine(x, x + w - 1, y, r[3]);
        if (w > 2) p.VLine(x, y, y + h - 1, r[3]);
    }

    /// <summary>A padded shape with rounded corners and a soft shadow under its lower edge.</summary>
    private static void Cushion(Picture p, int x, int y, int w, int h, Ramp r, int lift = 0)
    {
        for (int j = 0; j < h; j++)
            for (int i = 0; i < w; i++)
            {
                bool corner = (i == 0 || i == w - 1) && (j == 0 || j == h - 1);
                if (corner && w > 2 && h > 2) continue;
                float light = 1f - (float)j / h * 0.8f - (float)i / w * 0.3f + lift * 0.15f;
                p[x + i, y + j] = r[light > 0.75f ? 3 : light > 0.45f ? 2 : 1];
            }
        p.HLine(x + 1, x + w - 2, y + h - 1, r[0]);
    }

    private static Picture Finish(Picture p)
    {
        p.OutlineShapes(IconArt.Outline);
        return p;
    }
}
