namespace Blockhaven.Tools.AtlasGen;

/// <summary>Rock textures: stone, cobbles, black and red stone, cement, the floor barrier and the ores.</summary>
public static class StoneArt
{
    private static readonly Ramp StoneRamp = Ramp.Of("#67686b", "#707072", "#79797a", "#828180", "#8b8a87", "#94938f");

    public static Picture Stone() => StoneOf(81);

    /// <summary>Cobbles: rounded stones, each lit from the top left, set in dark joints.</summary>
    public static Picture HardStone()
    {
        var p = Brush.NewTile();
        var rng = new Rng(91);
        var cells = Brush.Cells(rng, 8);
        var ramp = Ramp.Of("#4e4b48", "#625e5a", "#75716b", "#89847d", "#9e9890");
        var tone = Enumerable.Range(0, 8).Select(_ => 0.35f + rng.NextFloat() * 0.35f).ToArray();
        var noise = new ValueNoise(92);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                var (d1, d2, cell) = cells[x, y];
                float edge = d2 - d1;
                if (edge < 1.1f) { p[x, y] = Rgba.Hex("#2f2c2a"); continue; }
                // Nearer the joint below-right is darker, above-left lighter.
                var (_, _, cellRight) = cells[Brush.Wrap(x + 1), Brush.Wrap(y + 1)];
                float rim = cellRight != cell ? -0.25f : 0;
                var (_, _, cellLeft) = cells[Brush.Wrap(x - 1), Brush.Wrap(y - 1)];
                if (cellLeft != cell) rim += 0.22f;
                p[x, y] = ramp.At(tone[cell] + rim + (noise.Fractal(x, y, 8, 1) - 0.5f) * 0.25f, x, y);
            }
        return p;
    }

    /// <summary>Black stone: glassy dark facets with violet glints on their edges.</summary>
    public static Picture BlackStone()
    {
        var p = Brush.NewTile();
        var rng = new Rng(101);
        var cells = Brush.Cells(rng, 10);
        var ramp = Ramp.Of("#121117", "#1b1922", "#25222e", "#302c3b", "#3d384b");
        var tone = Enumerable.Range(0, 10).Select(_ => rng.NextFloat() * 0.8f).ToArray();
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                var (d1, d2, cell) = cells[x, y];
                p[x, y] = ramp.At(tone[cell], x, y);
                if (d2 - d1 < 0.9f) p[x, y] = cells[Brush.Wrap(x), Brush.Wrap(y - 1)].Cell == cell ? Rgba.Hex("#5b4f7e") : Rgba.Hex("#0a090d");
            }
        Brush.Dots(p, rng, 4, Rgba.Hex("#9384c4"));
        return p;
    }

    /// <summary>Red stone: banded red rock with pale grains.</summary>
    public static Picture RedStone()
    {
        var ramp = Ramp.Of("#5a2118", "#6f2d1e", "#853b26", "#9b4b2f", "#b15d3a");
        var p = Brush.NewTile();
        var noise = new ValueNoise(111);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                float band = MathF.Sin((y + noise.At(x, y, 2, 4) * 5) * MathF.PI / 4) * 0.22f;
                p[x, y] = ramp.At(0.5f + band + (noise.Fractal(x, y, 8, 2) - 0.5f) * 0.5f, x, y);
            }
        var rng = new Rng(112);
        Brush.Dots(p, rng, 7, Rgba.Hex("#d39270"));
        Brush.Dots(p, rng, 5, Rgba.Hex("#3e150f"));
        return p;
    }

    /// <summary>Cement: a smooth cast slab with a few pores and a bevelled edge.</summary>
    public static Picture Cement()
    {
        var p = Brush.Noise(Ramp.Of("#a4a49f", "#acaca7", "#b4b4af", "#bcbcb7"), 121, 4, 2, 0.7f);
        var rng = new Rng(121);
        for (int i = 0; i < 7; i++)
        {
            int x = rng.Next(1, 15), y = rng.Next(1, 15);
            p[x, y] = Rgba.Hex("#85857f");
            p[x, y - 1] = Rgba.Hex("#c8c8c3");
        }
        Brush.Bevel(p, 1.08f, 0.82f);
        return p;
    }

    /// <summary>The world's floor: dark rock held in a lattice of riveted iron bars.</summary>
    public static Picture Notpass()
    {
        var p = Brush.Noise(Ramp.Of("#0d0d0f", "#18181b", "#232327", "#303035"), 131, 4, 3, 1.8f);
        var bar = Rgba.Hex("#4c4f58");
        var lit = Rgba.Hex("#7c808c");
        var shadow = Rgba.Hex("#050506");
        for (int i = 0; i < 16; i++)
        {
            // Two diagonals that cross at the centre and at the corners, so the lattice runs on across blocks.
            Brush.SetWrapped(p, i, i, bar);
            Brush.SetWrapped(p, i, i - 1, lit);
            Brush.SetWrapped(p, i, i + 1, shadow);
            Brush.SetWrapped(p, i, 15 - i, bar);
            Brush.SetWrapped(p, i, 14 - i, lit);
            Brush.SetWrapped(p, i, 16 - i, shadow);
        }
        foreach (var (x, y) in new[] { (7, 7), (0, 0), (7, 0), (0, 7) })
        {
            p[x, y] = Rgba.Hex("#a9adb8");
            p[x + 1, y] = bar;
            p[x, y + 1] = bar;
            p[x + 1, y + 1] = shadow;
        }
        return p;
    }

    /// <summary>
    /// Stone with veins of a mineral: each vein a clump of pixels, lit on its upper pixels, in its
    /// colour below, and edged in the mineral's dark shade so it stands off the rock.
    /// </summary>
    public static Picture Ore(int seed, Rgba dark, Rgba mid, Rgba light, int veins)
    {
        var p = StoneOf(seed);
        var rng = new Rng((ulong)seed * 7);
        for (int v = 0; v < veins; v++)
        {
            var vein = new List<(int X, int Y)> { (rng.Next(0, 16), rng.Next(0, 16)) };
            int size = rng.Next(4, 8);
            while (vein.Count < size)
            {
                var (bx, by) = vein[rng.Next(0, vein.Count)];
                var next = rng.Next(0, 4) switch { 0 => (bx + 1, by), 1 => (bx - 1, by), 2 => (bx, by + 1), _ => (bx, by - 1) };
                if (!vein.Contains(next)) vein.Add(next);
            }
            foreach (var (x, y) in vein)
                foreach (var (dx, dy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                    if (!vein.Contains((x + dx, y + dy)))
                        Brush.SetWrapped(p, x + dx, y + dy, Brush.GetWrapped(p, x + dx, y + dy).Lerp(dark, dy > 0 || dx > 0 ? 0.8f : 0.45f));
            foreach (var (x, y) in vein) Brush.SetWrapped(p, x, y, vein.Contains((x, y - 1)) ? mid : light);
        }
        return p;
    }

    /// <summary>Rock: an even grey mottle crossed by a few hairline cracks.</summary>
    private static Picture StoneOf(int seed)
    {
        var rng = new Rng((ulong)seed);
        var p = Brush.Mottle(StoneRamp, rng, 70, 0.7f, 2f, 0.5f, 0.84f);
        // Each crack starts in its own row and column of thirds of the tile, so no two sit side by side.
        int turn = rng.Next(0, 3);
        for (int i = 0; i < 3; i++)
        {
            float x = (i + rng.NextFloat()) * 16 / 3, y = ((i * 2 + turn) % 3 + rng.NextFloat()) * 16 / 3;
            Hairline(p, rng, x, y, rng.Next(5, 10), Rgba.Hex("#444448"), 0.4f + rng.NextFloat() * 0.35f);
        }
        return p;
    }

    /// <summary>A crack that sets off slantwise and wanders, darkest in its middle and fading toward both ends.</summary>
    private static void Hairline(Picture p, Rng rng, float x, float y, int length, Rgba dark, float depth)
    {
        float angle = (rng.Next(0, 4) + 0.5f) * MathF.PI / 2 + (rng.NextFloat() - 0.5f) * 1.2f;
        var path = new List<(int X, int Y)>();
        while (path.Count < length)
        {
            var pixel = (Brush.Wrap((int)MathF.Floor(x)), Brush.Wrap((int)MathF.Floor(y)));
            if (!path.Contains(pixel)) path.Add(pixel);
            angle += (rng.NextFloat() - 0.5f) * 0.9f;
            x += MathF.Cos(angle);
            y += MathF.Sin(angle);
        }
        for (int i = 0; i < length; i++)
            p[path[i].X, path[i].Y] = p[path[i].X, path[i].Y].Lerp(dark, depth * (0.4f + 0.6f * MathF.Sin((i + 0.5f) / length * MathF.PI)));
    }
}
