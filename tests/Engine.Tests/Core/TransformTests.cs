/*
 * Pins down the conventions of Transform: angles in degrees, y up, z forward at rest, and positive
 * yaw turning forward towards +x. World and local poses are checked through a parent and child,
 * with a small tolerance for rounding.
 */
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;

namespace Blockhaven.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 45, 0)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 270, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        // The angles must come back as the same numbers, not just the same rotation, so 350 may
        // not return as -10.
        var back = Transform.ToEuler(Transform.FromEuler(new Vector3(x, y, z)));
        Near(new Vector3(x, y, z), back);
    }

    [Fact]
    public void YawTurnsForwardTowardsRightAndPitchDown()
    {
        HeadlessEngine.Create();
        var t = new GameObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        t.EulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, t.Forward);   // positive pitch looks down
    }

    [Fact]
    public void ChildFollowsParentAndReparentingKeepsWorldPose()
    {
        HeadlessEngine.Create();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 0, 2);   // two ahead of a parent facing +x
        // The parent's yaw turns the child's local +z into world +x, so 5 + 2 gives 7.
        Near(new Vector3(7, 0, 0), child.Position);
        // Without the second argument the world pose is kept, so the local values are recomputed
        // on detaching.
        child.SetParent(null);
        Near(new Vector3(7, 0, 0), child.Position);
        Near(new Vector3(0, 90, 0), child.EulerAngles);
    }

    [Fact]
    public void RotateAroundTheVerticalAxisOrbitsAndTurns()
    {
        HeadlessEngine.Create();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 3, 0);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        // A quarter turn about y takes +x to -z, so (1, 3, 0) lands on (0, 3, -1). The height lies
        // along the axis and does not change.
        Near(new Vector3(0, 3, -1), t.Position);
        Near(new Vector3(0, 90, 0), t.EulerAngles);
    }
}
