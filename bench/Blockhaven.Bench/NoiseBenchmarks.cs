using BenchmarkDotNet.Attributes;
using Blockhaven.World;
using Blockhaven.Generation;

namespace Blockhaven.Bench;

/// <summary>
/// Cost of terrain noise: one chunk's 16-cube noise field, and single 2D and 3D evaluations.
/// The field's column lookup and sample function stand in for the terrain rules with their
/// shape of work: four 2D evaluations per sampled column, two 3D octaves per lattice point.
/// </summary>
[MemoryDiagnoser]
public class NoiseBenchmarks
{
    private const int POINTS = 256;

    private readonly OpenSimplexNoise noise = new(4000);
    private readonly double[] xs = new double[POINTS];
    private readonly double[] ys = new double[POINTS];
    private readonly double[] zs = new double[POINTS];
    private readonly Vector3i chunkOffset = new(3172, 128, 2415);

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(1);
        for (int i = 0; i < POINTS; i++)
        {
            xs[i] = random.NextDouble() * 400 - 200;
            ys[i] = random.NextDouble() * 400 - 200;
            zs[i] = random.NextDouble() * 400 - 200;
        }
    }

    [Benchmark]
    public NoiseField3D<OpenSimplexNoise> ChunkNoiseField() =>
        new(chunkOffset, TwoOctaves, ClimateOf, 16, 16, 16);

    [Benchmark(OperationsPerInvoke = POINTS)]
    public double Evaluate2D()
    {
        double sum = 0;
        for (int i = 0; i < POINTS; i++)
        {
            sum += noise.Evaluate(xs[i], ys[i]);
        }
        return sum;
    }

    [Benchmark(OperationsPerInvoke = POINTS)]
    public double Evaluate3D()
    {
        double sum = 0;
        for (int i = 0; i < POINTS; i++)
        {
            sum += noise.Evaluate(xs[i], ys[i], zs[i]);
        }
        return sum;
    }

    private OpenSimplexNoise ClimateOf(int x, int z, out float baseLine)
    {
        float a = x, b = z;
        double continent = noise.Evaluate(a / 240 + 200, b / 240 + 200) + noise.Evaluate(a / 26.666666f + 200, b / 26.666666f + 200) / 15;
        double height = noise.Evaluate(a / 80 * 1.5, b / 80 * 1.5);
        double precipitation = noise.Evaluate(a / 80 + 100, b / 80 + 100);
        // The terrain rules pick the biome from height and precipitation; here they only steer the base line.
        baseLine = (float)(continent * 20 - 4 + height + precipitation);
        return noise;
    }

    private static float TwoOctaves(int x, int y, int z, OpenSimplexNoise columnNoise, float baseLine)
    {
        double o1 = columnNoise.Evaluate(x / 80f, y / 120f, z / 80f);
        double o2 = columnNoise.Evaluate(x / 50f, y / 50f, z / 50f);
        return (float)(o1 * 15 + baseLine + o2 * 3);
    }
}
