using Blockhaven.World;
using Blockhaven.Generation;

namespace Blockhaven.Game.Tests.generation;

public class NoiseField3DTests
{
    // Negative and large components, as chunk offsets in noise space have.
    private static readonly Vector3i Offset = new(-37, 112, 2051);

    // Uneven values, so that a sample stored at the wrong index or mixed into the wrong cell shows.
    private static float Uneven(int x, int y, int z) =>
        ((x * 73856093) ^ (y * 19349663) ^ (z * 83492791)) % 1000 / 37f;

    private static (int X, int Z) ColumnOf(int x, int z, out float baseLine)
    {
        baseLine = x * 0.5f - z;
        return (x, z);
    }

    [Theory]
    [InlineData(16, 16, 16)]
    [InlineData(8, 12, 4)]
    public void SamplesEachLatticePointOnceWithTheBiomeOfItsColumn(int sizeX, int sizeY, int sizeZ)
    {
        var lookups = new HashSet<(int, int)>();
        int lookupCalls = 0, samples = 0;
        var field = new NoiseField3D<(int X, int Z)>(Offset,
            (x, y, z, biome, match) =>
            {
                Assert.Equal((x, z), biome);
                Assert.Equal(x * 0.5f - z, match);
                samples++;
                return Uneven(x, y, z);
            },
            (int x, int z, out float baseLine) =>
            {
                lookupCalls++;
                lookups.Add((x, z));
                return ColumnOf(x, z, out baseLine);
            },
            sizeX, sizeY, sizeZ);

        int columns = (sizeX / 4 + 1) * (sizeZ / 4 + 1);
        Assert.Equal(columns, lookupCalls);
        Assert.Equal(columns, lookups.Count);
        Assert.Equal(columns * (sizeY / 4 + 1), samples);
        Assert.Equal(new[] { sizeX + 1, sizeY + 1, sizeZ + 1 },
            new[] { field.noiseMap.GetLength(0), field.noiseMap.GetLength(1), field.noiseMap.GetLength(2) });
        // Every lattice point, the last planes included, holds exactly its sample.
        for (int x = 0; x <= sizeX; x += 4)
        {
            for (int y = 0; y <= sizeY; y += 4)
            {
                for (int z = 0; z <= sizeZ; z += 4)
                {
                    Assert.Equal(Uneven(Offset.x + x, Offset.y + y, Offset.z + z), field.noiseMap[x, y, z]);
                }
            }
        }
    }

    /// <summary>
    /// Trilinear interpolation reproduces any function that is linear along each axis, so with one
    /// (cross terms included, each with its own weight) every cell must equal the function; a
    /// swapped axis, a wrong corner or a wrong step shows as a mismatch.
    /// </summary>
    [Theory]
    [InlineData(16, 16, 16)]
    [InlineData(8, 12, 4)]
    public void InterpolatedCellsFollowAMultilinearFunction(int sizeX, int sizeY, int sizeZ)
    {
        static double Multilinear(double x, double y, double z) =>
            3 + 0.5 * x - 0.25 * y + 0.125 * z + 0.0625 * x * y - 0.03125 * y * z + 0.015625 * x * z
            + 0.0078125 * x * y * z;

        var field = new NoiseField3D<(int X, int Z)>(Offset,
            (x, y, z, _, _) => (float)Multilinear(x - Offset.x, y - Offset.y, z - Offset.z),
            ColumnOf, sizeX, sizeY, sizeZ);

        for (int x = 0; x < sizeX; x++)
        {
            for (int y = 0; y < sizeY; y++)
            {
                for (int z = 0; z < sizeZ; z++)
                {
                    Assert.Equal(Multilinear(x, y, z), field.noiseMap[x, y, z], 1e-4);
                }
            }
        }
    }

    [Fact]
    public void HalfwayBetweenTwoSamplesIsTheirFloatMidpoint()
    {
        var field = new NoiseField3D<(int X, int Z)>(Offset, (x, y, z, _, _) => Uneven(x, y, z), ColumnOf, 16, 16, 16);

        float c000 = Uneven(Offset.x, Offset.y, Offset.z);
        float c100 = Uneven(Offset.x + 4, Offset.y, Offset.z);
        Assert.Equal(c000 + (c100 - c000) * 0.5f, field.noiseMap[2, 0, 0]);
        Assert.Equal(Uneven(Offset.x + 4, Offset.y + 8, Offset.z + 12), field.noiseMap[4, 8, 12]);
    }

    [Theory]
    [InlineData(0, 16, 16)]
    [InlineData(16, 6, 16)]
    [InlineData(16, 16, -4)]
    [InlineData(18, 16, 16)]
    public void RejectsSizesOffTheLattice(int sizeX, int sizeY, int sizeZ)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            new NoiseField3D<(int X, int Z)>(Offset, (_, _, _, _, _) => 1f, ColumnOf, sizeX, sizeY, sizeZ));
    }
}
