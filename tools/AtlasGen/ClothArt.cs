namespace Blockhaven.Tools.AtlasGen;

/// <summary>Woven cloth: threads that pass over and under in a basket weave, with a stitched hem.</summary>
public static class ClothArt
{
    public static Picture Cloth(Rgba colour, int seed)
    {
        var p = Brush.NewTile();
        var noise = new ValueNoise(seed);
        var lit = colour.Scale(1.14f);
        var shade = colour.Scale(0.84f);
        var deep = colour.Scale(0.68f);
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
            {
                // 2 x 2 cells alternate between a thread running across and one running down.
                bool across = ((x >> 1) + (y >> 1)) % 2 == 0;
                int along = across ? x & 1 : y & 1, beside = across ? y & 1 : x & 1;
                var c = beside == 0 ? (along == 0 ? lit : colour) : shade;
                float n = (noise.Fractal(x, y, 4, 2) - 0.5f) * 0.16f;
                p[x, y] = c.Scale(1 + n);
            }
        for (int i = 0; i < 16; i++)
        {
            p[i, 0] = deep;
            p[0, i] = deep;
            p[i, 15] = deep.Scale(0.9f);
            p[15, i] = deep.Scale(0.9f);
            if (i % 3 == 1) { p[i, 1] = lit.Scale(1.1f); p[1, i] = lit.Scale(1.1f); }
        }
        return p;
    }
}
