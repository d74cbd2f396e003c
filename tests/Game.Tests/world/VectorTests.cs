/*
 * Fixes the arithmetic, hashing, text and direction order of Vector3i and Vector2i, which serve as
 * grid positions and as keys.
 */
using System.Numerics;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.world;

public class VectorTests
{
    /// <summary>
    /// With rounding, halves go to the even neighbour: 2.5 gives 2, 3.5 gives 4 and -0.5 gives 0.
    /// Without it the fraction is cut toward zero, so -0.9 gives 0 and -3.5 gives -3.
    /// </summary>
    [Theory]
    [InlineData(-1.5f, 2.5f, 0.5f, true, -2, 2, 0)]
    [InlineData(-1.5f, 2.5f, 0.5f, false, -1, 2, 0)]
    [InlineData(3.5f, -0.5f, 1.49f, true, 4, 0, 1)]
    [InlineData(-0.9f, 7.9f, -3.5f, false, 0, 7, -3)]
    public void FloatPositionsRoundHalvesToEvenOrTruncate(float x, float y, float z, bool round, int ex, int ey, int ez)
    {
        Assert.Equal(new Vector3i(ex, ey, ez), new Vector3i(new Vector3(x, y, z), round));
    }

    /// <summary>
    /// The cases fit x ^ (y &lt;&lt; 2) ^ (z &gt;&gt; 2): for (1, 1, 4) that is 1 ^ 4 ^ 1 = 4. The
    /// shift keeps the sign, so z = -1 stays -1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 4, 4)]
    [InlineData(0, 0, -1, -1)]
    [InlineData(5, 0, 0, 5)]
    public void HashMixesComponentsWithShifts(int x, int y, int z, int hash)
    {
        Assert.Equal(hash, new Vector3i(x, y, z).GetHashCode());
    }

    [Fact]
    public void TextFormsAreThePlainComponents()
    {
        Assert.Equal("Vector3i(3 -1 40)", new Vector3i(3, -1, 40).ToString());
        Assert.Equal("Vector2i(-7 0)", new Vector2i(-7, 0).ToString());
        Assert.Equal(-7 ^ (2 << 2), new Vector2i(-7, 2).GetHashCode());
    }

    [Fact]
    public void EqualVectorsAreOneKey()
    {
        var set = new HashSet<Vector3i> { new(1, 2, 3), new(1, 2, 3), new(3, 2, 1) };
        Assert.Equal(2, set.Count);
        Assert.False(new Vector3i(1, 2, 3).Equals((object)new Vector2i(1, 2)));
    }

    [Fact]
    public void ArithmeticIsComponentWise()
    {
        var a = new Vector3i(-17, 4, 9);
        // Division cuts toward zero, so -17 / 16 gives -1, whereas Chunk.ToChunkPosition puts -17
        // in chunk -2. Do not use it to find a chunk.
        Assert.Equal(new Vector3i(-1, 0, 0), a / 16);
        Assert.Equal(new Vector3i(-34, 8, 18), 2 * a);
        Assert.Equal(new Vector3i(-17, 8, 27), a * new Vector3i(1, 2, 3));
        Assert.Equal(new Vector3(-8.5f, 2, 4.5f), a * 0.5f);
        Assert.Equal(17 * 17 + 16 + 81, a.SqrMagnitude);
        Assert.Equal(1 + 4 + 9, Vector3i.DistanceSquared(a, a + new Vector3i(1, -2, 3)));
        Assert.Equal(new Vector3i(-17, 0, 9), Vector3i.Min(a, new Vector3i(0, 0, 10)));
    }

    [Fact]
    public void DirectionsFollowFaceOrderAndPairOpposites()
    {
        Assert.Equal([Vector3i.up, Vector3i.left, Vector3i.forward, Vector3i.back, Vector3i.right, Vector3i.down], Vector3i.directions.ToArray());
        // Opposite directions sit at k and 5 - k, so left at 1 pairs with right at 4; reordering
        // the list would break that shortcut.
        for (int k = 0; k < 6; k++)
            Assert.Equal(-Vector3i.directions[k], Vector3i.directions[5 - k]);
    }
}
