using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Tests.Rendering;

public class BoundsTests
{
    // A box from (0, 0, 0) to (2, 4, 6).
    private static readonly Bounds Box = Bounds.FromMinMax(Vector3.Zero, new Vector3(2, 4, 6));

    [Theory]
    [InlineData(1, 2, 3, 0)]     // inside
    [InlineData(2, 4, 6, 0)]     // on a corner
    [InlineData(5, 2, 3, 9)]     // off a face
    [InlineData(1, -3, 3, 9)]    // off the opposite side on another axis
    [InlineData(-3, 8, 3, 25)]   // off an edge
    [InlineData(3, 5, 8, 6)]     // off a corner
    public void SquaredDistanceIsToTheNearestPointOfTheBox(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, Box.SqrDistance(new Vector3(x, y, z)), 4);
    }
}
