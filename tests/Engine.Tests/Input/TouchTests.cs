/*
 * Checks the touch list that the engine builds from screen fingers and, when the flag is set, from
 * the left mouse button. A finger passes through Began, then Moved or Stationary, and last Ended
 * or Canceled, with one phase reported per frame. Tests script a change, step a frame and compare
 * the whole list, since its order and length matter as much as the phases.
 */
namespace Blockhaven.Engine.Tests.Input;

using System.Numerics;
using Blockhaven.Engine.Input;

public class TouchTests
{
    [Fact]
    public void TheMouseActsAsFingerZeroWhileItsLeftButtonIsHeld()
    {
        using var rig = new InputRig();
        Input.MouseActsAsTouch = true;
        // Placed before the press, so the finger begins here with no movement to report.
        rig.Script.MoveMouseTo(new Vector2(100, 100));
        rig.Step();
        Assert.Equal(0, Input.TouchCount);

        rig.Script.HoldMouseButton(0);
        rig.Step();
        AssertOnlyTouch(new Touch(0, TouchPhase.Began, new Vector2(100, 100), Vector2.Zero));

        rig.Script.MoveMouseTo(new Vector2(110, 95));
        rig.Step();
        // The delta is the change since the last frame: 110 - 100 = 10 and 95 - 100 = -5.
        AssertOnlyTouch(new Touch(0, TouchPhase.Moved, new Vector2(110, 95), new Vector2(10, -5)));

        rig.Step();
        AssertOnlyTouch(new Touch(0, TouchPhase.Stationary, new Vector2(110, 95), Vector2.Zero));

        rig.Script.ReleaseMouseButton(0);
        rig.Step();
        // A lifted finger stays listed for one more frame at its last position, so that its end
        // can be seen; the count drops to zero on the frame after.
        AssertOnlyTouch(new Touch(0, TouchPhase.Ended, new Vector2(110, 95), Vector2.Zero));

        rig.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void WithoutTheFlagTheMouseIsNoFinger()
    {
        using var rig = new InputRig();
        rig.Script.HoldMouseButton(0);
        rig.Steps(2);
        Assert.Equal(0, Input.TouchCount);
        Assert.True(Input.GetButton("Fire1"));
    }

    [Fact]
    public void TurningTheFlagOffDuringAPressCancelsTheMouseFinger()
    {
        using var rig = new InputRig();
        Input.MouseActsAsTouch = true;
        rig.Script.HoldMouseButton(0);
        rig.Step();
        Input.MouseActsAsTouch = false;
        rig.Step();
        // The button is still down, so the finger is reported as Canceled and not Ended, which
        // lets game code avoid treating it as a completed tap.
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).Phase);
        rig.Step();
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void ScreenFingersKeepTheirIdentitiesAndOutrankTheMouse()
    {
        using var rig = new InputRig();
        Input.MouseActsAsTouch = true;
        rig.Script.HoldMouseButton(0);
        rig.Script.TouchAt(3, new Vector2(10, 20));
        rig.Script.TouchAt(7, new Vector2(500, 400));
        rig.Step();
        // The mouse button is held too, but gives no finger while the screen is being touched.
        Assert.Equal(
            new[] { (3, TouchPhase.Began), (7, TouchPhase.Began) },
            Phases());

        rig.Script.TouchAt(7, new Vector2(520, 390));
        rig.Step();
        Assert.Equal(new[] { (3, TouchPhase.Stationary), (7, TouchPhase.Moved) }, Phases());
        // The argument is a place in the list, not a finger's identity: place 1 holds finger 7
        // here.
        Assert.Equal(new Vector2(20, -10), Input.GetTouch(1).DeltaPosition);

        rig.Script.Lift(3);
        rig.Step();
        // Finished touches come after those still down, so finger 3 moves from place 0 to place 1.
        // Code that follows a finger across frames must match on FingerId.
        Assert.Equal(new[] { (7, TouchPhase.Stationary), (3, TouchPhase.Ended) }, Phases());
        Assert.Equal(new Vector2(10, 20), Input.GetTouch(1).Position);

        // With the screen clear, the held mouse button becomes a finger.
        rig.Script.Lift(7);
        rig.Step();
        // The button went down several frames ago, yet its finger starts with Began now, in the
        // same frame in which finger 7 ends.
        Assert.Equal(new[] { (0, TouchPhase.Began), (7, TouchPhase.Ended) }, Phases());
    }

    private static void AssertOnlyTouch(Touch expected)
    {
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(expected, Input.GetTouch(0));
    }

    /// <summary>
    /// Keeps the engine's list order, so comparing the result checks the order as well as the
    /// phases.
    /// </summary>
    private static (int, TouchPhase)[] Phases() =>
        Enumerable.Range(0, Input.TouchCount).Select(i => (Input.GetTouch(i).FingerId, Input.GetTouch(i).Phase)).ToArray();
}
