namespace Blockhaven.Tools.AtlasGen;

/// <summary>The painting techniques the textures share. Everything wraps at tile edges so blocks tile.</summary>
public static class Brush
{
    private const int S = Tile.SIZE;

    public static Picture NewTile() => new(S, S);

    /// <summary>Fills the tile with fractal value noise seen through a ramp; contrast stretches around the middle.</summary>
    public static Picture Noise(Ramp ramp, int seed, int period, int octaves, float contrast = 1f, int stretchY = 1)
    {
        var p = NewTile();
        var noise = new ValueNoise(seed);
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float n = noise.Fractal(x, y, period, octaves, stretchY);
                p[x, y] = ramp.At(0.5f + (n - 0.5f) * contrast, x, y);
            }
        return p;
    }

    /// <summary>
    /// Fills the tile with an even mottle: many soft round splats of lighter and darker tone at random
    /// places and sizes (so no lattice shows) plus a grain per pixel. Each pixel's neighbourhood mean is
    /// taken away, so no patch stands out when the tile repeats, and the pixels are then spread evenly
    /// over the middle <paramref name="spread"/> of the ramp by rank, so every seed gives the same contrast.
    /// </summary>
    public static Picture Mottle(Ramp ramp, Rng rng, int splats, float minRadius, float maxRadius, float grain, float spread)
    {
        var tone = new float[S, S];
        for (int i = 0; i < splats; i++)
        {
            float cx = rng.NextFloat() * S, cy = rng.NextFloat() * S;
            float radius = minRadius + rng.NextFloat() * (maxRadius - minRadius), amount = rng.NextFloat() * 2 - 1;
            for (int y = 0; y < S; y++)
                for (int x = 0; x < S; x++)
                {
                    float dx = MathF.Abs(x + 0.5f - cx), dy = MathF.Abs(y + 0.5f - cy);
                    dx = MathF.Min(dx, S - dx);
                    dy = MathF.Min(dy, S - dy);
                    tone[x, y] += amount * MathF.Exp(-(dx * dx + dy * dy) / (radius * radius));
                }
        }
        var even = new float[S * S];
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float sum = 0;
                for (int j = -4; j <= 4; j++)
                    for (int i = -4; i <= 4; i++) sum += tone[Wrap(x + i), Wrap(y + j)];
                even[y * S + x] = tone[x, y] - sum / 81 + (rng.NextFloat() - 0.5f) * grain;
            }
        var p = NewTile();
        var rank = Enumerable.Range(0, S * S).OrderBy(i => even[i]).ToArray();
        for (int r = 0; r < rank.Length; r++)
        {
            int x = rank[r] % S, y = rank[r] / S;
            p[x, y] = ramp.At(0.5f + (r / (float)rank.Length - 0.5f) * spread, x, y);
        }
        return p;
    }

    /// <summary>Sets a pixel, wrapping coordinates into the tile.</summary>
    public static void SetWrapped(Picture p, int x, int y, Rgba c) => p[Wrap(x), Wrap(y)] = c;

    public static Rgba GetWrapped(Picture p, int x, int y) => p[Wrap(x), Wrap(y)];

    public static int Wrap(int v) => ((v % S) + S) % S;

    /// <summary>Small stones, each in its own band of rows: a light top pixel, body and a dark shadow under them.</summary>
    public static void Pebbles(Picture p, Rng rng, int count, Rgba light, Rgba body, Rgba shadow)
    {
        for (int i = 0; i < count; i++)
        {
            int x = rng.Next(0, S), y = (int)((i + rng.NextFloat()) * S / count);
            bool wide = rng.Chance(0.5f);
            SetWrapped(p, x, y, light);
            if (wide) SetWrapped(p, x + 1, y, body);
            SetWrapped(p, x, y + 1, shadow);
            if (wide) SetWrapped(p, x + 1, y + 1, shadow);
        }
    }

    /// <summary>Single pixels of a colour at random places.</summary>
    public static void Dots(Picture p, Rng rng, int count, Rgba c)
    {
        for (int i = 0; i < count; i++) SetWrapped(p, rng.Next(0, S), rng.Next(0, S), c);
    }

    /// <summary>
    /// A crack: a dark line wandering mostly sideways, stepping up or down now and then, with a lit
    /// pixel under each step, as if the edge below caught the light.
    /// </summary>
    public static void Crack(Picture p, Rng rng, int length, Rgba dark, Rgba lit)
    {
        int x = rng.Next(0, S), y = rng.Next(0, S);
        int dx = rng.Chance(0.5f) ? 1 : -1;
        var path = new List<(int X, int Y)>();
        for (int i = 0; i < length; i++)
        {
            path.Add((Wrap(x), Wrap(y)));
            if (rng.Chance(0.35f)) y += rng.Chance(0.5f) ? 1 : -1;
            else x += dx;
        }
        foreach (var (px, py) in path) p[px, py] = dark;
        foreach (var (px, py) in path)
            if (!path.Contains((px, Wrap(py + 1)))) p[px, Wrap(py + 1)] = lit;
    }

    /// <summary>
    /// A top fringe (grass, snow) over whatever the tile already holds: each column gets a depth from
    /// wrapping noise, with a few longer drips and a shadow line under the edge.
    /// </summary>
    public static void Fringe(Picture p, int seed, int minDepth, int maxDepth, Ramp fringe, Rgba shadow, float dripChance)
    {
        var noise = new ValueNoise(seed);
        var rng = new Rng((ulong)seed);
        for (int x = 0; x < S; x++)
        {
            int depth = minDepth + (int)(noise.At(x, 0, 8, 1) * (maxDepth - minDepth + 1));
            if (rng.Chance(dripChance)) depth += rng.Next(1, 3);
            for (int y = 0; y < depth; y++)
            {
                float shade = 1f - y / (float)(depth + 1) * 0.7f;
                p[x, y] = fringe.At(shade * 0.85f + noise.Hash(x, y + 40) * 0.3f, x, y);
            }
            if (depth < S) p[x, depth] = p[x, depth].Lerp(shadow, 0.6f);
        }
    }

    /// <summary>Lightens the top and left edges and darkens the bottom and right ones: a made, bevelled block.</summary>
    public static void Bevel(Picture p, float light = 1.15f, float dark = 0.78f)
    {
        for (int i = 0; i < S; i++)
        {
            p[i, 0] = p[i, 0].Scale(light);
            p[0, i] = p[0, i].Scale(light);
            p[i, S - 1] = p[i, S - 1].Scale(dark);
            p[S - 1, i] = p[S - 1, i].Scale(dark);
        }
    }

    /// <summary>
    /// Wrapping Voronoi cells: for every pixel, the nearest and second-nearest seed distances and the
    /// nearest seed's number. Used for cobbles, facets and crystal shapes.
    /// </summary>
    public static (float D1, float D2, int Cell)[,] Cells(Rng rng, int count)
    {
        var seeds = new (float X, float Y)[count];
        for (int i = 0; i < count; i++) seeds[i] = (rng.NextFloat() * S, rng.NextFloat() * S);
        var result = new (float, float, int)[S, S];
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float d1 = float.MaxValue, d2 = float.MaxValue;
                int cell = 0;
                for (int i = 0; i < count; i++)
                {
                    float dx = MathF.Abs(x + 0.5f - seeds[i].X), dy = MathF.Abs(y + 0.5f - seeds[i].Y);
                    dx = MathF.Min(dx, S - dx);
                    dy = MathF.Min(dy, S - dy);
                    float d = MathF.Sqrt(dx * dx + dy * dy);
                    if (d < d1) { d2 = d1; d1 = d; cell = i; }
                    else if (d < d2) d2 = d;
                }
                result[x, y] = (d1, d2, cell);
            }
        return result;
    }
}
