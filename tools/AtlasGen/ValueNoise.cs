namespace Blockhaven.Tools.AtlasGen;

/// <summary>
/// Smooth value noise on a lattice that wraps every <c>period</c> cells across a 16-pixel tile,
/// so textures tile seamlessly on neighbouring blocks.
/// </summary>
public sealed class ValueNoise(int seed)
{
    private const int TILE = 16;

    /// <summary>A value in [0, 1) for a lattice point.</summary>
    public float Hash(int x, int y)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144664621);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>Noise at pixel (x, y) with <paramref name="period"/> lattice cells across the tile (x and y may be scaled apart).</summary>
    public float At(float x, float y, int periodX, int periodY)
    {
        float fx = x * periodX / TILE, fy = y * periodY / TILE;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        float Corner(int i, int j) => Hash(Wrap(x0 + i, periodX), Wrap(y0 + j, periodY) + periodY * 7919);
        float top = Corner(0, 0) + (Corner(1, 0) - Corner(0, 0)) * tx;
        float bottom = Corner(0, 1) + (Corner(1, 1) - Corner(0, 1)) * tx;
        return top + (bottom - top) * ty;
    }

    /// <summary>Sum of octaves starting at <paramref name="period"/> cells, each twice as fine and half as strong; in [0, 1).</summary>
    public float Fractal(float x, float y, int period, int octaves, int stretchY = 1)
    {
        float sum = 0, weight = 1, total = 0;
        for (int o = 0; o < octaves; o++)
        {
            int p = period << o;
            sum += At(x, y, p, Math.Max(1, p / stretchY)) * weight;
            total += weight;
            weight *= 0.5f;
        }
        return sum / total;
    }

    private static int Wrap(int v, int period) => ((v % period) + period) % period;

    private static float Smooth(float t) => t * t * (3 - 2 * t);
}
