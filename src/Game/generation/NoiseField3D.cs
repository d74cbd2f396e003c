using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Generation;

/// <summary>
/// Noise values for a box of cells. Evaluating terrain noise is the costliest step of generation,
/// so the noise function is sampled only on a lattice of step 4 (125 calls and 25 biome lookups
/// for a 16-cube instead of 4,096) and the cells between are filled by trilinear interpolation.
/// <see cref="noiseMap"/> is indexed [x, y, z] from the offset and has one extra plane per axis
/// holding the samples at x = sizeX, y = sizeY and z = sizeZ; those planes only feed the
/// interpolation, so in them only the lattice points are set and the rest stay 0.
/// </summary>
public sealed class NoiseField3D<TBiome>
{
    private const int STEP = 4;
    private const float STEP_FRACTION = 0.25f;

    public readonly float[,,] noiseMap;

    /// <summary>
    /// Fills the field of the box that starts at world cell <paramref name="offset"/>, asking
    /// <paramref name="biomeLookup"/> once per sampled column and <paramref name="noiseFunction"/>
    /// once per lattice point. Sizes must be positive multiples of 4.
    /// </summary>
    public NoiseField3D(Vector3i offset, NoiseFunction<TBiome> noiseFunction, BiomeLookup<TBiome> biomeLookup,
        int sizeX, int sizeY, int sizeZ)
    {
        RequireLatticeSize(sizeX, nameof(sizeX));
        RequireLatticeSize(sizeY, nameof(sizeY));
        RequireLatticeSize(sizeZ, nameof(sizeZ));
        noiseMap = new float[sizeX + 1, sizeY + 1, sizeZ + 1];
        Sample(offset, noiseFunction, biomeLookup, sizeX, sizeY, sizeZ);
        Interpolate(sizeX, sizeY, sizeZ);
    }

    // Any other size would leave lattice corners unsampled (read as 0) or ask for corners
    // beyond the array.
    private static void RequireLatticeSize(int size, string name)
    {
        if (size <= 0 || size % STEP != 0)
        {
            throw new ArgumentOutOfRangeException(name, size, "field sizes must be positive multiples of 4");
        }
    }

    private void Sample(Vector3i offset, NoiseFunction<TBiome> noiseFunction, BiomeLookup<TBiome> biomeLookup,
        int sizeX, int sizeY, int sizeZ)
    {
        float[,,] map = noiseMap;
        for (int x = 0; x <= sizeX; x += STEP)
        {
            for (int z = 0; z <= sizeZ; z += STEP)
            {
                TBiome biome = biomeLookup(offset.x + x, offset.z + z, out float baseLine);
                for (int y = 0; y <= sizeY; y += STEP)
                {
                    map[x, y, z] = noiseFunction(offset.x + x, offset.y + y, offset.z + z, biome, baseLine);
                }
            }
        }
    }

    // Single precision throughout, in a fixed order of operations, so that regenerated terrain
    // matches what was generated before bit for bit.
    private void Interpolate(int sizeX, int sizeY, int sizeZ)
    {
        float[,,] map = noiseMap;
        for (int x0 = 0; x0 < sizeX; x0 += STEP)
        {
            for (int y0 = 0; y0 < sizeY; y0 += STEP)
            {
                for (int z0 = 0; z0 < sizeZ; z0 += STEP)
                {
                    float c000 = map[x0, y0, z0];
                    float c100 = map[x0 + STEP, y0, z0];
                    float c010 = map[x0, y0 + STEP, z0];
                    float c110 = map[x0 + STEP, y0 + STEP, z0];
                    float c001 = map[x0, y0, z0 + STEP];
                    float c101 = map[x0 + STEP, y0, z0 + STEP];
                    float c011 = map[x0, y0 + STEP, z0 + STEP];
                    float c111 = map[x0 + STEP, y0 + STEP, z0 + STEP];
                    for (int l = 0; l < STEP; l++)
                    {
                        // Along x on the cell's two z faces, then the y slopes on each.
                        float o = c000 + (c100 - c000) * STEP_FRACTION * l;
                        float t = c001 + (c101 - c001) * STEP_FRACTION * l;
                        float r = (c010 + (c110 - c010) * STEP_FRACTION * l - o) * STEP_FRACTION;
                        float q = (c011 + (c111 - c011) * STEP_FRACTION * l - t) * STEP_FRACTION;
                        for (int m = 0; m < STEP; m++)
                        {
                            float v = o + r * m;
                            float u = (t + q * m - v) * STEP_FRACTION;
                            for (int w = 0; w < STEP; w++)
                            {
                                map[x0 + l, y0 + m, z0 + w] = v + u * w;
                            }
                        }
                    }
                }
            }
        }
    }
}
