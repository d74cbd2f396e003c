using System.Numerics;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Tests.Rendering;

public class FrustumTests
{
    // A camera at the origin looking along +z, 90 degrees high, square view, depth 1 to 100.
    private static readonly Frustum View = new(Camera.Perspective(90f, 1f, 1f, 100f));

    [Theory]
    [InlineData(0, 0, 10, 1, true)]     // straight ahead
    [InlineData(0, 0, -10, 1, false)]   // behind
    [InlineData(0, 0, 0.2f, 0.1f, false)] // between the eye and the near plane
    [InlineData(0, 0, 1, 0.5f, true)]   // across the near plane
    [InlineData(0, 0, 150, 1, false)]   // beyond the far plane
    [InlineData(0, 0, 100.5f, 1, true)] // across the far plane
    [InlineData(14, 0, 10, 1, false)]   // right of the 45 degree edge
    [InlineData(10.5f, 0, 10, 1, true)] // straddling the right edge
    [InlineData(-14, 0, 10, 1, false)]  // left
    [InlineData(0, 14, 10, 1, false)]   // above
    [InlineData(0, -14, 10, 1, false)]  // below
    public void BoxesInsideOrAcrossThePlanesAreKept(float x, float y, float z, float halfSize, bool visible)
    {
        Assert.Equal(visible, View.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(halfSize))));
    }

    [Fact]
    public void FollowsTheCamerasTransform()
    {
        HeadlessEngine.Create();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(100, 0, 0);
        camera.Transform.EulerAngles = new Vector3(0, 90, 0); // now looking along +x
        var frustum = new Frustum(camera.ViewMatrix * camera.ProjectionMatrix);

        Assert.True(frustum.Intersects(new Bounds(new Vector3(120, 0, 0), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(80, 0, 0), Vector3.One)));
        Assert.False(frustum.Intersects(new Bounds(new Vector3(100, 0, 20), Vector3.One)));
    }

    [Fact]
    public void TransformedBoundsHoldTheTurnedAndScaledBox()
    {
        var box = new Bounds(new Vector3(1, 0, 0), new Vector3(1, 2, 3));
        var m = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(10, 0, 0);
        var turned = box.Transformed(m);

        Assert.Equal(Vector3.Transform(box.Center, m), turned.Center);
        Assert.True(Vector3.Distance(new Vector3(6, 4, 2), turned.Extents) < 1e-4f, turned.Extents.ToString());
    }
}
