/*
 * Holds OpenSimplexNoise to a fixture of reference values and to repeatability per seed. One test
 * replays the fixture's 2D and 3D points through Evaluate and gathers the mismatches, so that a
 * failure reports them together. The other compares instances built from equal and neighbouring
 * seeds at computed points.
 */
using System.Globalization;
using Blockhaven.World;
using Blockhaven.Generation;

namespace Blockhaven.Game.Tests.generation;

public class OpenSimplexNoiseTests
{
    private const long WORLD_SEED = 4000;

    private static readonly string FixturePath =
        Path.Combine(AppContext.BaseDirectory, "generation", "Fixtures", "opensimplex-4000.txt");

    /// <summary>
    /// Every reference value of seed 4000 (lines "2 x y value" and "3 x y z value"), compared by
    /// their double bits: terrain must regenerate identically, so even a last-bit difference is a fault.
    /// </summary>
    [Fact]
    public void MatchesReferenceValuesBitForBit()
    {
        var noise = new OpenSimplexNoise(WORLD_SEED);
        var mismatches = new List<string>();
        int checkedLines = 0;
        foreach (string line in File.ReadLines(FixturePath))
        {
            if (line.Length == 0)
            {
                continue;
            }
            // Skip(1) drops the dimension digit, so "2 x y value" parses to coordinates n[0] and
            // n[1] and expected value n[2]. The invariant culture keeps the decimal point valid
            // under any machine locale.
            double[] n = line.Split(' ').Skip(1).Select(t => double.Parse(t, CultureInfo.InvariantCulture)).ToArray();
            (double actual, double expected) = line[0] switch
            {
                '2' => (noise.Evaluate(n[0], n[1]), n[2]),
                '3' => (noise.Evaluate(n[0], n[1], n[2]), n[3]),
                _ => throw new InvalidDataException("unknown fixture line: " + line),
            };
            // Unlike ==, comparing bits tells 0.0 from -0.0 and lets identical NaN patterns match.
            if (BitConverter.DoubleToInt64Bits(actual) != BitConverter.DoubleToInt64Bits(expected))
            {
                mismatches.Add($"{line} -> got {actual.ToString("R", CultureInfo.InvariantCulture)}");
            }
            checkedLines++;
        }
        // An empty or cut-short fixture would otherwise pass with no mismatches.
        Assert.True(checkedLines > 200, $"fixture holds only {checkedLines} values");
        Assert.True(mismatches.Count == 0, string.Join("\n", mismatches));
    }

    [Fact]
    public void SameSeedGivesIdenticalNoiseAndOtherSeedsDiffer()
    {
        var a = new OpenSimplexNoise(WORLD_SEED);
        var b = new OpenSimplexNoise(WORLD_SEED);
        var other = new OpenSimplexNoise(WORLD_SEED + 1);
        int differing = 0;
        for (int i = 0; i < 200; i++)
        {
            // Over the 200 steps x runs from -31.5 to 42.13 and y from 7.25 down to -114.14, so
            // both signs are sampled.
            double x = i * 0.37 - 31.5, y = i * -0.61 + 7.25, z = i * 0.13;
            Assert.Equal(BitConverter.DoubleToInt64Bits(a.Evaluate(x, y)), BitConverter.DoubleToInt64Bits(b.Evaluate(x, y)));
            Assert.Equal(BitConverter.DoubleToInt64Bits(a.Evaluate(x, y, z)), BitConverter.DoubleToInt64Bits(b.Evaluate(x, y, z)));
            if (a.Evaluate(x, y, z) != other.Evaluate(x, y, z))
            {
                differing++;
            }
        }
        // Different seeds may still agree at single points, so 151 differing points out of 200 are
        // enough.
        Assert.True(differing > 150, $"seeds {WORLD_SEED} and {WORLD_SEED + 1} agree too often");
    }
}
