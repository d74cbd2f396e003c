/*
 * Checks the named input axes by scripting devices, stepping a frame and reading the result.
 * GetAxisRaw gives the immediate sum of keys and stick, while GetAxis ramps the key part over time
 * and passes sticks through unsmoothed. Mouse axes are per-frame movement and follow neither the
 * ramp nor the limit of one. Scripted changes are read after a Step, so the order is script, step,
 * assert.
 */
namespace Blockhaven.Engine.Tests.Input;

using System.Numerics;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.Tests.Platform;

public class AxisTests
{
    // A stick at 0.595 reads 0.5 once its 0.19 dead zone is taken out: (0.595 - 0.19) / 0.81.
    [Theory]
    [InlineData("Horizontal", "D", 0f, 1f)]
    [InlineData("Horizontal", "A", 0f, -1f)]
    [InlineData("Horizontal", "A D", 0f, 0f)]
    [InlineData("Horizontal", "RightArrow", 0f, 1f)]
    [InlineData("Horizontal", "LeftArrow", 0f, -1f)]
    [InlineData("Horizontal", "", 0.1f, 0f)]
    [InlineData("Horizontal", "", -0.595f, -0.5f)]
    [InlineData("Horizontal", "", 1f, 1f)]
    [InlineData("Horizontal", "D", 1f, 1f)]
    [InlineData("Horizontal", "D", -1f, 0f)]
    [InlineData("Horizontal", "A", 0.595f, -0.5f)]
    [InlineData("Vertical", "W", 0f, 1f)]
    [InlineData("Vertical", "DownArrow", 0f, -1f)]
    [InlineData("Vertical", "", 0.595f, 0.5f)]
    [InlineData("Vertical", "S", -1f, -1f)]
    [InlineData("Vertical", "UpArrow", 1f, 1f)]
    public void KeysAndTheLeftStickAddUpWithinMinusOneToOne(string axis, string keys, float stick, float expected)
    {
        using var rig = new InputRig();
        // Removing empty entries lets an empty string mean that no key is held.
        foreach (var key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) rig.Script.Hold(Enum.Parse<Key>(key));
        rig.Script.SetPadAxis(axis == "Horizontal" ? GamepadAxis.LeftX : GamepadAxis.LeftY, stick);
        rig.Step();
        // With D held and the stick at 1 the sum of 2 is cut to 1; with A and 0.595 it is -1 + 0.5
        // = -0.5. A stick at 0.1 lies inside the dead zone and adds nothing.
        Assert.Equal(expected, Input.GetAxisRaw(axis), 4);
    }

    [Fact]
    public void KeysRampAtThreePerSecondSnapThroughZeroOnReversalAndFallBackWhenReleased()
    {
        using var rig = new InputRig();
        rig.Script.Hold(Key.D);
        // Three per second over 0.1 s adds 0.3 a frame; the fourth frame would reach 1.2 and stops
        // at 1.
        float[] rising = { 0.3f, 0.6f, 0.9f, 1f, 1f };
        foreach (float expected in rising)
        {
            rig.Step(0.1f);
            Assert.Equal(expected, Input.GetAxis("Horizontal"), 4);
            Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        }

        rig.Script.Release(Key.D);
        rig.Step(0.1f);
        Assert.Equal(0.7f, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(0f, Input.GetAxisRaw("Horizontal"));

        rig.Script.Hold(Key.A);
        rig.Step(0.1f);
        // Reversal first drops the remaining 0.7 to zero and then ramps by 0.3. Without the snap
        // the value would still be 0.4.
        Assert.Equal(-0.3f, Input.GetAxis("Horizontal"), 4);

        rig.Script.Release(Key.A);
        // The first frame already brings -0.3 back to 0; the other two show that the value rests
        // there and does not overshoot.
        rig.Steps(3, 0.1f);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void SticksAreNotSmoothed()
    {
        using var rig = new InputRig();
        rig.Script.SetPadAxis(GamepadAxis.LeftY, 1f);
        rig.Script.SetPadAxis(GamepadAxis.RightX, -0.595f);
        rig.Script.SetPadAxis(GamepadAxis.RightY, 0.595f);
        // In so short a frame a ramped axis would have reached just 0.03, so full values here
        // prove that no ramp is applied.
        rig.Step(0.01f);
        Assert.Equal(1f, Input.GetAxis("Vertical"));
        Assert.Equal(-0.5f, Input.GetAxis("Right X"), 4);
        Assert.Equal(0.5f, Input.GetAxis("Right Y"), 4);
    }

    [Fact]
    public void MouseAxesArePixelsMovedThisFrameTimesATenthWithUpPositiveAndNoClamp()
    {
        using var rig = new InputRig();
        rig.Script.MoveMouseTo(new Vector2(400, 300));
        // This frame absorbs the jump to the starting point, so that it does not count in the
        // movement measured next.
        rig.Step();
        rig.Script.MoveMouseBy(new Vector2(30, -20));
        rig.Step();
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 4);
        // Screen y grows downwards, so a move of -20 pixels is upwards and reads as +2, while
        // MousePosition below keeps the downward y: 300 - 20 = 280.
        Assert.Equal(2f, Input.GetAxisRaw("Mouse Y"), 4);
        Assert.Equal(new Vector2(430, 280), Input.MousePosition);

        rig.Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));

        rig.Script.MoveMouseBy(new Vector2(-300, 0));
        rig.Script.Scroll(new Vector2(0, 1));
        rig.Step();
        Assert.Equal(-30f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(new Vector2(0, 1), Input.MouseScrollDelta);
    }

    [Fact]
    public void AnUnknownNameReadsAsNothingAndIsLoggedOnce()
    {
        using var rig = new InputRig();
        using var log = new LogCapture();
        // A random name cannot have been warned about before, so its one warning is still due.
        string name = "Strafe " + Guid.NewGuid().ToString("N");
        // With the key for Jump held, the false results come from the names and not from idle
        // input.
        rig.Script.Hold(Key.Space);
        rig.Step();

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0f, Input.GetAxis(name));
            Assert.Equal(0f, Input.GetAxisRaw(name));
            Assert.False(Input.GetButton(name) || Input.GetButtonDown(name) || Input.GetButtonUp(name));
        }
        // Five reads in each of three rounds make 15 in all, for one warning.
        Assert.Single(log.WarningsAbout(name));
        // Names are exact: a differently written known name is unknown too.
        Assert.False(Input.GetButton("jump"));
    }
}
