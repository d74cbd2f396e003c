/*
 * Checks the held, pressed and released states of named buttons, keys and mouse buttons from one
 * frame to the next. A test scripts a device change, steps the engine and reads the three states,
 * which describe that frame alone. Named buttons are run against the listed sources through Press,
 * which turns a "kind:which" string into a scripted action, and Read, which gathers the states
 * into one tuple. Clicks shorter than a frame, analogue triggers and restarts get their own tests.
 */
namespace Blockhaven.Engine.Tests.Input;

using Blockhaven.Engine.Input;

public class ButtonTests
{
    /// <summary>Every source of every named button, as "kind:which".</summary>
    public static TheoryData<string, string> Sources => new()
    {
        { "Jump", "key:Space" }, { "Jump", "pad:South" },
        { "Duck", "key:LeftShift" }, { "Duck", "pad:East" },
        { "Fire1", "mouse:0" }, { "Fire1", "axis:RightTrigger" },
        { "Fire2", "mouse:1" }, { "Fire2", "axis:LeftTrigger" },
        { "Pause", "key:P" }, { "Pause", "pad:Start" },
        { "Inventory", "key:E" }, { "Inventory", "pad:North" },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void ButtonIsDownOnItsFirstFrameOnlyAndUpOnTheFrameItIsReleased(string button, string source)
    {
        using var rig = new InputRig();
        rig.Step();
        Assert.False(Input.GetButton(button));

        Press(rig.Script, source, true);
        rig.Step();
        // The tuple is held, pressed, released. Held and pressed are both true on the first frame,
        // and the pressed flag drops on the next while the button stays down.
        Assert.Equal((true, true, false), Read(button));
        rig.Step();
        Assert.Equal((true, false, false), Read(button));

        Press(rig.Script, source, false);
        rig.Step();
        // Release shows for one frame, in which the button already reads as not held.
        Assert.Equal((false, false, true), Read(button));
        rig.Step();
        Assert.Equal((false, false, false), Read(button));
    }

    [Fact]
    public void KeysAndMouseButtonsHaveTheirOwnEdges()
    {
        using var rig = new InputRig();
        rig.Script.Hold(Key.Escape);
        rig.Script.HoldMouseButton(2);
        rig.Step();
        Assert.True(Input.GetKeyDown(Key.Escape) && Input.GetKey(Key.Escape) && !Input.GetKeyUp(Key.Escape));
        Assert.True(Input.GetMouseButtonDown(2) && Input.GetMouseButton(2));
        Assert.False(Input.GetKey(Key.Space));

        rig.Step();
        Assert.False(Input.GetKeyDown(Key.Escape) || Input.GetMouseButtonDown(2));
        Assert.True(Input.GetKey(Key.Escape) && Input.GetMouseButton(2));

        rig.Script.Release(Key.Escape);
        rig.Script.ReleaseMouseButton(2);
        rig.Step();
        Assert.True(Input.GetKeyUp(Key.Escape) && Input.GetMouseButtonUp(2));
        Assert.False(Input.GetKey(Key.Escape) || Input.GetMouseButton(2));
        // An index that nothing has pressed reads as false and does not throw.
        Assert.False(Input.GetMouseButton(7));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AMouseClickBetweenTwoFramesIsPressedForOneFrameAndReleasedTheNext(int button)
    {
        using var rig = new InputRig();
        rig.Step();
        // The press and the release both happen before the next Step, so comparing the device
        // state at two frames would miss the click altogether.
        rig.Script.ClickMouseButton(button);
        rig.Step();
        Assert.Equal((true, true, false), (Input.GetMouseButton(button), Input.GetMouseButtonDown(button), Input.GetMouseButtonUp(button)));
        rig.Step();
        // The release is reported a frame late on purpose, so that game code sees a full press and
        // then a release, never both in one frame.
        Assert.Equal((false, false, true), (Input.GetMouseButton(button), Input.GetMouseButtonDown(button), Input.GetMouseButtonUp(button)));
        rig.Step();
        Assert.Equal((false, false, false), (Input.GetMouseButton(button), Input.GetMouseButtonDown(button), Input.GetMouseButtonUp(button)));
    }

    [Fact]
    public void AClickReachesNamedButtonsAndTheMouseFingerButChangesNothingWhileTheButtonIsHeld()
    {
        using var rig = new InputRig();
        // Without this flag the mouse produces no touch, and GetTouch(0) below would have nothing
        // to return.
        Input.MouseActsAsTouch = true;
        rig.Step();
        rig.Script.ClickMouseButton(0);
        rig.Step();
        Assert.True(Input.GetButtonDown("Fire1"));
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        rig.Step();
        Assert.True(Input.GetButtonUp("Fire1"));
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);

        rig.Script.HoldMouseButton(0);
        rig.Step();
        // The button is already down, so this click must not start a second press or end the one
        // in progress.
        rig.Script.ClickMouseButton(0);
        rig.Step();
        Assert.True(Input.GetMouseButton(0));
        Assert.False(Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0));
        // A click's release normally arrives one frame later, so a further frame is needed to show
        // that none is waiting.
        rig.Step();
        Assert.True(Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0));
    }

    /// <summary>
    /// The pull is the raw reading. At 0.55 the trigger still counts as released, so the switch
    /// point lies somewhere between 0.55 and 0.9 and not at a raw 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.55f, false)]
    [InlineData(0.9f, true)]
    public void ATriggerIsAButtonOnlyPastHalfItsTravel(float pull, bool held)
    {
        using var rig = new InputRig();
        rig.Script.SetPadAxis(GamepadAxis.RightTrigger, pull);
        rig.Step();
        Assert.Equal(held, Input.GetButton("Fire1"));
    }

    [Fact]
    public void ARestartedEngineRemembersNothingOfTheLastRun()
    {
        // The inner block disposes the first rig with both keys still held. Dispose resets just
        // the touch and cursor flags, so the empty key state must come from creating the second
        // engine.
        using (var first = new InputRig())
        {
            first.Script.Hold(Key.Space);
            first.Script.Hold(Key.D);
            first.Steps(3);
            Assert.True(Input.GetButton("Jump"));
        }

        using var second = new InputRig();
        second.Step();
        Assert.Equal((false, false, false), Read("Jump"));
        // A key remembered as held from the last run would look released now, so this catches
        // stale state that the held flag alone would not show.
        Assert.False(Input.GetKeyUp(Key.Space));
        // Likewise D had begun to ramp this axis, and no part of that value may carry over.
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    private static (bool Held, bool Down, bool Up) Read(string button) =>
        (Input.GetButton(button), Input.GetButtonDown(button), Input.GetButtonUp(button));

    /// <summary>
    /// Applies or undoes one source, such as "pad:South". A misspelt key, button or axis name
    /// throws in Enum.Parse, but an unknown kind matches no case and does nothing, so it shows up
    /// as a failed press in the calling test.
    /// </summary>
    private static void Press(ScriptedInput script, string source, bool down)
    {
        string[] parts = source.Split(':');
        switch (parts[0])
        {
            case "key":
                var key = Enum.Parse<Key>(parts[1]);
                if (down) script.Hold(key); else script.Release(key);
                break;
            case "pad":
                var button = Enum.Parse<GamepadButton>(parts[1]);
                if (down) script.HoldPadButton(button); else script.ReleasePadButton(button);
                break;
            case "mouse":
                int index = int.Parse(parts[1]);
                if (down) script.HoldMouseButton(index); else script.ReleaseMouseButton(index);
                break;
            case "axis":
                // An axis has no held state, so full travel stands for pressed and zero for
                // released.
                script.SetPadAxis(Enum.Parse<GamepadAxis>(parts[1]), down ? 1f : 0f);
                break;
        }
    }
}
