namespace Blockhaven.Tools.AtlasGen;

/// <summary>
/// Textures of the furniture, lamp and switch models. Materials (woods, cloths, paints, metal) wrap at the tile
/// edges, since a model lays them at one tile per cell over faces of any size; parts (a cabinet door, a stove top,
/// an oven front, the lamp glass, the switch plate, a pot's leaves) are pictures stretched over one face. The
/// colours are the inventory pictures' ramps, so a model and its picture match.
/// </summary>
public static class ModelArt
{
    /// <summary>Wood: calm boards of fine grain running across the tile, a few grain lines a shade darker.</summary>
    public static Picture Wood(Ramp wood, int seed)
    {
        var p = Brush.NewTile();
        var noise = new ValueNoise(seed);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                float grain = (noise.At(x, y, 2, 16) - 0.5f) * 0.22f + (noise.Hash(x, y) - 0.5f) * 0.04f;
                p[x, y] = Between(wood, 0.58f + grain);
            }
        var rng = new Rng((ulong)seed);
        for (int i = 0; i < 4; i++)
        {
            int x = rng.Next(0, 16), y = rng.Next(0, 16), length = rng.Next(5, 11);
            for (int k = 0; k < length; k++)
                Brush.SetWrapped(p, x + k, y, Brush.GetWrapped(p, x + k, y).Lerp(wood[1], 0.55f));
        }
        return p;
    }

    /// <summary>Upholstery: a fine twill of diagonal ribs over a gentle mottle.</summary>
    public static Picture Cloth(Ramp cloth, int seed)
    {
        var p = Brush.NewTile();
        var noise = new ValueNoise(seed);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                float rib = ((x + y) % 3) switch { 0 => 0.05f, 1 => 0f, _ => -0.05f };
                p[x, y] = Between(cloth, 0.55f + rib + (noise.Fractal(x, y, 4, 2) - 0.5f) * 0.3f);
            }
        return p;
    }

    /// <summary>Paint or enamel: nearly flat, with a faint cloud so large faces do not look printed.</summary>
    public static Picture Paint(Ramp paint, int seed)
    {
        var p = Brush.NewTile();
        var noise = new ValueNoise(seed);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                p[x, y] = Between(paint, 0.55f + (noise.Fractal(x, y, 4, 2) - 0.5f) * 0.25f + (noise.Hash(x, y) - 0.5f) * 0.04f);
        return p;
    }

    /// <summary>Brushed metal: thin streaks along the tile.</summary>
    public static Picture Metal(Ramp metal, int seed)
    {
        var p = Brush.NewTile();
        var noise = new ValueNoise(seed);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                p[x, y] = Between(metal, 0.6f + (noise.At(x, y, 1, 16) - 0.5f) * 0.35f + (noise.Hash(x, y) - 0.5f) * 0.06f);
        return p;
    }

    /// <summary>Fired clay: an even matt surface with a few darker grains.</summary>
    public static Picture Clay(Ramp clay, int seed)
    {
        var p = Paint(clay, seed);
        Brush.Dots(p, new Rng((ulong)seed), 6, clay[1]);
        return p;
    }

    /// <summary>Potting soil: dark crumbs.</summary>
    public static Picture Soil()
    {
        var p = Brush.Noise(Ramp.Of("#20140c", "#2e1e12", "#3e2a1a", "#4e3622"), 611, 8, 2, 1.2f);
        Brush.Pebbles(p, new Rng(611), 6, Rgba.Hex("#6a4e34"), Rgba.Hex("#50392a"), Rgba.Hex("#160e08"));
        return p;
    }

    /// <summary>A glass table top: pale blue with a lighter sheen running across it.</summary>
    public static Picture GlassTop()
    {
        var p = Brush.NewTile();
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                int band = (x + y) % 16;
                p[x, y] = band is 3 or 4 or 9 ? Rgba.Hex("#e4f6fc") : Rgba.Hex("#a4d8ec").Lerp(Rgba.Hex("#c6e8f4"), ((x * 7 + y * 3) % 5) / 8f);
            }
        return p;
    }

    /// <summary>A cabinet door in the given material: a frame lit on its top and left round a sunk middle panel.</summary>
    public static Picture Panel(Picture material, Ramp ramp)
    {
        var p = material.Clone();
        for (int y = 4; y < 12; y++)
            for (int x = 4; x < 12; x++) p[x, y] = p[x, y].Scale(0.92f);
        p.HLine(3, 12, 3, ramp[0]);
        p.VLine(3, 3, 12, ramp[0]);
        p.HLine(4, 12, 12, ramp[3]);
        p.VLine(12, 4, 12, ramp[3]);
        p.Frame(0, 0, 16, 16, ramp[0]);
        p.HLine(1, 14, 1, ramp[3]);
        p.VLine(1, 1, 14, ramp[3]);
        return p;
    }

    /// <summary>A stove top: a steel plate with four dark burners, each with its ring of flame holes.</summary>
    public static Picture StoveTop()
    {
        var p = Metal(FurnitureArt.Steel, 631);
        foreach (var (cx, cy) in new[] { (4f, 4f), (12f, 4f), (4f, 12f), (12f, 12f) })
        {
            p.FillEllipse(cx, cy, 3.4f, 3.4f, FurnitureArt.Charcoal[0]);
            p.FillEllipse(cx, cy, 2.4f, 2.4f, FurnitureArt.Charcoal[2]);
            p.FillEllipse(cx, cy, 1.2f, 1.2f, FurnitureArt.Charcoal[1]);
        }
        p.Frame(0, 0, 16, 16, FurnitureArt.Steel[1]);
        return p;
    }

    /// <summary>A stove's front: a row of knobs over an oven door with a dark window and a steel bar handle.</summary>
    public static Picture OvenFront()
    {
        var ivory = FurnitureArt.Ivory;
        var p = Paint(ivory, 641);
        p.HLine(0, 15, 4, ivory[0]);
        foreach (int x in new[] { 2, 6, 10, 13 })
        {
            p.FillRect(x, 1, 2, 2, FurnitureArt.Charcoal[1]);
            p[x, 1] = FurnitureArt.Charcoal[3];
        }
        p.HLine(3, 12, 6, FurnitureArt.Steel[3]);
        p.HLine(3, 12, 7, FurnitureArt.Steel[1]);
        p.FillRect(3, 9, 10, 5, FurnitureArt.Charcoal[1]);
        p.FillRect(4, 10, 8, 3, Rgba.Hex("#3a2a22"));
        p[5, 10] = Rgba.Hex("#8a6a52");
        p[6, 10] = Rgba.Hex("#6a4e3e");
        p.Frame(0, 0, 16, 16, ivory[0]);
        return p;
    }

    /// <summary>
    /// A pane of the lamp: frosted glass brightest in the middle inside a thin metal frame, so a box of it reads as a
    /// lantern. It is drawn in the lamp's own light, so the glass shows lit in the lamp's colour.
    /// </summary>
    public static Picture LampGlass()
    {
        var p = Brush.NewTile();
        var noise = new ValueNoise(651);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                float dx = (x - 7.5f) / 8f, dy = (y - 7.5f) / 8f;
                float glow = 1.1f - MathF.Sqrt(dx * dx + dy * dy) * 0.7f + (noise.Hash(x, y) - 0.5f) * 0.06f;
                p[x, y] = Rgba.Hex("#b8dcff").Lerp(Rgba.Hex("#ffffff"), Math.Clamp(glow, 0f, 1f));
            }
        p.Frame(0, 0, 16, 16, FurnitureArt.Steel[0]);
        p.HLine(1, 14, 1, FurnitureArt.Steel[3]);
        p.VLine(1, 1, 14, FurnitureArt.Steel[3]);
        return p;
    }

    /// <summary>Broad leaves on short stalks springing from the bottom middle, optionally with flowers: a pot plant seen from the side.</summary>
    public static Picture PottedLeaves(Ramp leaves, Rgba? flower)
    {
        var p = Brush.NewTile();
        foreach (var (x0, x1, top) in new[] { (7, 4, 6), (8, 12, 5), (7, 7, 2), (8, 10, 9), (7, 3, 10) })
        {
            for (int y = 15; y >= top + 2; y--)
            {
                float t = (15f - y) / (15f - top);
                p.Set((int)MathF.Round(x0 + (x1 - x0) * t), y, leaves[0]);
            }
            p.FillEllipse(x1 + 0.5f, top + 1.5f, 2.6f, 2.1f, leaves[1]);
            p.FillEllipse(x1 + 0.2f, top + 1.1f, 1.5f, 1.1f, leaves[2]);
            p.Set(x1, top, leaves[3]);
        }
        if (flower is Rgba f)
            foreach (var (x, y) in new[] { (7, 1), (3, 9), (12, 4) })
            {
                p[x, y] = f;
                p[x + 1, y] = f.Scale(0.8f);
                p[x, y + 1] = f.Scale(0.8f);
                p[x + 1, y + 1] = f.Scale(0.65f);
                p[x, y - 1] = f.Scale(1.2f);
            }
        return p;
    }

    /// <summary>The colour a fraction <paramref name="t"/> of the way along the ramp, blended between its steps: calm surfaces.</summary>
    private static Rgba Between(Ramp ramp, float t)
    {
        float scaled = Math.Clamp(t, 0f, 1f) * 3f;
        int step = Math.Min((int)scaled, 2);
        return ramp[step].Lerp(ramp[step + 1], scaled - step);
    }
}
