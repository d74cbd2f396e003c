/*
 * Checks how a camera turns pixels into world rays and back, the depth range of its projection,
 * and which camera counts as the main one. Make sets up a new headless engine with an 800 x 400
 * screen, so the expected values can be worked out by hand. Pixel y grows downwards, while in the
 * world +y is up and an unturned camera looks along +z.
 */
using System.Numerics;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Creating the headless engine resets the one before it and destroys its objects, so a test
    /// may call this once only; a second camera has to be added directly.
    /// </summary>
    private static Camera Make(Vector3 position, Vector3 euler, float fov = 60f)
    {
        var engine = HeadlessEngine.Create();
        engine.Backend.Width = 800;
        engine.Backend.Height = 400;
        engine.Step(); // makes the headless screen the current one
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.NearClipPlane = 0.5f;
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        return camera;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void CentreRayLooksForwardFromTheNearPlane()
    {
        // Turned 90 degrees about y, the camera looks along +x. The ray starts on the near plane,
        // 0.5 ahead of the eye, hence x = 1 + 0.5.
        var camera = Make(new Vector3(1, 2, 3), new Vector3(0, 90, 0));
        var ray = camera.ScreenPointToRay(new Vector2(400, 200));
        Near(Vector3.UnitX, ray.Direction);
        Near(new Vector3(1.5f, 2, 3), ray.Origin);
    }

    [Fact]
    public void TopLeftPixelLooksUpAndLeftAtTheFieldOfView()
    {
        // 90 degrees high on a 2:1 screen: the top edge is 45 degrees up, the left edge 2 units left per unit ahead.
        var camera = Make(Vector3.Zero, Vector3.Zero, fov: 90f);
        var ray = camera.ScreenPointToRay(new Vector2(0, 0));
        Near(Vector3.Normalize(new Vector3(-2, 1, 1)), ray.Direction);
        var bottomRight = camera.ScreenPointToRay(new Vector2(800, 400));
        Near(Vector3.Normalize(new Vector3(2, -1, 1)), bottomRight.Direction);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(123f, 45f)]
    [InlineData(799f, 399f)]
    public void WorldToScreenUndoesScreenPointToRay(float x, float y)
    {
        var camera = Make(new Vector3(-4, 7, 2), new Vector3(30, 200, 10));
        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        Vector3 screen = camera.WorldToScreenPoint(ray.GetPoint(12f));
        Near(new Vector3(x, y, 0), new Vector3(screen.X, screen.Y, 0), 0.01f);
        // The 12 units run along the ray, not straight ahead. At pixel (0, 0) each unit gains only
        // about 0.61 of depth, so the check asks for no more than half.
        Assert.True(screen.Z > 12f * 0.5f);
    }

    [Fact]
    public void ProjectionPutsNearAndFarAtTheDepthLimitsAndRightOnTheRight()
    {
        var p = Camera.Perspective(60f, 1.5f, 0.5f, 200f);
        Vector4 near = Vector4.Transform(new Vector4(0, 0, 0.5f, 1), p);
        Vector4 far = Vector4.Transform(new Vector4(0, 0, 200f, 1), p);
        // Dividing by W gives the projected position. A point with positive x has to stay
        // positive, or the picture would be mirrored.
        Vector4 right = Vector4.Transform(new Vector4(1, 0, 10f, 1), p);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
        Assert.True(right.X / right.W > 0);
    }

    [Fact]
    public void MainIsTheActiveCameraOfLowestDepth()
    {
        var first = Make(Vector3.Zero, Vector3.Zero);
        var second = new GameObject("overlay camera").AddComponent<Camera>();
        second.Depth = -1;
        Assert.Same(second, Camera.Main);
        // An inactive camera no longer takes part, even with the lowest depth, so the choice falls
        // back to the first.
        second.GameObject.SetActive(false);
        Assert.Same(first, Camera.Main);
    }
}
