/*
 * Checks who receives a mouse press or a finger: the interface, the game, or neither twice. Each
 * test builds a fresh rig with one or two buttons, scripts the pointer, runs frames, and then
 * compares the buttons' click counters with what the game's input calls report. A press that lands
 * on a blocking element belongs to the interface until it is released, and the game must not see
 * its down, held or up state. Scripted input takes effect when a frame is stepped, so assertions
 * follow a step, either direct or inside the rig's Press, Release and Click.
 */
using System.Numerics;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.UI;
using Cursor = Blockhaven.Engine.Input.Cursor;
using EngineInput = Blockhaven.Engine.Input.Input;

namespace Blockhaven.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// In canvas units, inside the button most tests place at (100, 100) with size (100, 50), which
    /// spans 100..200 by 100..150. It serves directly as a screen position where the rig has its
    /// reference size; elsewhere it must be multiplied by the canvas scale.
    /// </summary>
    private static readonly Vector2 OnButton = new(150, 130);

    [Fact]
    public void AClickOnAButtonFiresOnceAndGameInputNeverSeesThePress()
    {
        using var rig = new UIRig(1920, 1080);
        var canvas = UIRig.Canvas();
        var (_, clicks) = UIRig.Button("button", canvas, new Vector2(100, 100), new Vector2(100, 50));
        // Pointer positions are screen pixels while the layout is in canvas units, so in this 1920
        // x 1080 window the point has to be scaled to hit the button.
        var onButton = OnButton * Canvas.ScaleFactor;

        rig.Press(onButton);
        Assert.True(EventSystem.IsPointerConsumed(PointerEventData.MOUSE_LEFT));
        Assert.True(EventSystem.PointerOverUI);
        // The game can read the press as a raw mouse button or through the named button "Fire1",
        // so hiding just one of the two would fail here.
        Assert.False(EngineInput.GetMouseButtonDown(0) || EngineInput.GetButtonDown("Fire1"));
        // Held for several frames and dragged off the button: still the interface's, still unseen.
        rig.MoveTo(new Vector2(5, 5));
        rig.Step(3);
        Assert.False(EngineInput.GetMouseButton(0) || EngineInput.GetButton("Fire1"));
        Assert.True(EventSystem.IsPointerConsumed(PointerEventData.MOUSE_LEFT));
        // The pointer comes back before the release, because a click counts when the button is let
        // go over the element that was pressed.
        rig.MoveTo(onButton);
        rig.Step();
        rig.Release();
        Assert.False(EngineInput.GetMouseButtonUp(0) || EngineInput.GetButtonUp("Fire1"));
        Assert.Equal(1, clicks());
        // Ownership ends with the release frame; if it lingered, the game would miss its next
        // press.
        Assert.False(EventSystem.IsPointerConsumed(PointerEventData.MOUSE_LEFT));

        // Idle frames must not repeat the click.
        rig.Step(5);
        Assert.Equal(1, clicks());

        // The same click on empty canvas is the game's, press and release alike.
        Assert.Equal((true, true, true), rig.Click(new Vector2(900, 900)));
        // A canvas with nothing under the pointer does not count as interface, even though it
        // covers the screen.
        Assert.False(EventSystem.PointerOverUI);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void AQuickClickBetweenTwoFramesClicksOnce()
    {
        using var rig = new UIRig();
        var (_, clicks) = UIRig.Button("button", UIRig.Canvas(), new Vector2(100, 100), new Vector2(100, 50));
        rig.MoveTo(OnButton);
        // Press and release both happen before a frame runs. The down state is checked after the
        // first frame and the up state after the second, so a click spread over two frames stays
        // hidden in both, and it still has to count once.
        rig.Script.ClickMouseButton(0);
        rig.Step();
        Assert.False(EngineInput.GetMouseButtonDown(0));
        rig.Step();
        Assert.False(EngineInput.GetMouseButtonUp(0));
        Assert.Equal(1, clicks());
    }

    /// <summary>
    /// Two overlapping buttons, "upper" made after "lower" in one canvas (so drawn over it), rearranged; which of
    /// them a click at their overlap reaches, and whether the game sees the click.
    /// </summary>
    public static TheoryData<string, string, bool> Overlaps => new()
    {
        { "as made", "upper", false },
        { "lower moved to a canvas of higher order", "lower", false },
        { "upper moved to a canvas of lower order made later", "lower", false },
        { "upper does not block the pointer", "lower", false },
        { "blocking panel over both", "none", false },
        { "panel over both that does not block", "upper", false },
        { "upper inactive", "lower", false },
        { "canvas inactive", "none", true },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void TheTopMostTargetTakesThePress(string arrangement, string receiver, bool gameSees)
    {
        using var rig = new UIRig();
        var canvas = UIRig.Canvas("canvas", sortOrder: 0);
        var (lower, lowerClicks) = UIRig.Button("lower", canvas, new Vector2(100, 100), new Vector2(200, 100));
        // Lower covers 100..300 by 100..200 and upper covers 150..350 by 120..220, so the click at
        // (200, 150) lies in both and the arrangement alone decides the receiver.
        var (upper, upperClicks) = UIRig.Button("upper", canvas, new Vector2(150, 120), new Vector2(200, 100));
        switch (arrangement)
        {
            case "lower moved to a canvas of higher order":
                // The button has to keep its place relative to its new canvas, or the click point
                // would no longer be over it.
                lower.Transform.SetParent(UIRig.Canvas("higher", sortOrder: 5).Transform, false);
                break;
            case "upper moved to a canvas of lower order made later":
                // The new canvas is created last but has order -1 against 0, which shows that sort
                // order outranks creation order.
                upper.Transform.SetParent(UIRig.Canvas("below", sortOrder: -1).Transform, false);
                break;
            case "upper does not block the pointer":
                // The press falls through to the lower button, so the interface still keeps it
                // from the game.
                upper.GameObject.AddComponent<CanvasGroup>().BlocksPointer = false;
                break;
            case "blocking panel over both":
            case "panel over both that does not block":
                var panel = UIRig.Child("panel", canvas);
                panel.Stretch();
                // The stretched panel is the last child and so lies over both buttons. As a
                // raycast target it swallows the press without any click; otherwise the press
                // passes through to the upper button.
                panel.GameObject.AddComponent<Image>().RaycastTarget = arrangement == "blocking panel over both";
                break;
            case "upper inactive":
                upper.GameObject.SetActive(false);
                break;
            case "canvas inactive":
                // With its canvas off there is nothing left to hit, which makes this the one
                // arrangement where the game sees the click.
                canvas.GameObject.SetActive(false);
                break;
        }

        var seen = rig.Click(new Vector2(200, 150));

        // A receiver of "none" matches neither name, so both counters must then stay at zero.
        Assert.Equal(receiver == "upper" ? 1 : 0, upperClicks());
        Assert.Equal(receiver == "lower" ? 1 : 0, lowerClicks());
        Assert.Equal((gameSees, gameSees, gameSees), seen);
    }

    public static TheoryData<string> Unresponsive => new() { "button off", "group not interactable" };

    [Theory]
    [MemberData(nameof(Unresponsive))]
    public void AButtonThatDoesNotRespondStillKeepsThePressFromTheGame(string why)
    {
        using var rig = new UIRig();
        var canvas = UIRig.Canvas();
        var holder = UIRig.Child("holder", canvas);
        holder.Stretch();
        var (button, clicks) = UIRig.Button("button", holder, new Vector2(100, 100), new Vector2(100, 50));
        // The button can be disabled by its own flag or by a group on its parent, which reaches it
        // through the hierarchy; both must end in the same state.
        if (why == "button off") button.Interactable = false;
        else holder.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        rig.Step();
        Assert.Equal(SelectionState.Disabled, button.State);

        Assert.Equal((false, false, false), rig.Click(OnButton));
        Assert.Equal(0, clicks());
        // Read after the click, so a press must not have replaced the disabled tint with the
        // pressed or highlighted one.
        Assert.Equal(ColorBlock.Default.Disabled, button.GetComponent<Image>()!.Tint);
    }

    [Fact]
    public void ButtonsShowHoverAndPress()
    {
        using var rig = new UIRig();
        var (button, clicks) = UIRig.Button("button", UIRig.Canvas(), new Vector2(100, 100), new Vector2(100, 50));
        var image = button.GetComponent<Image>()!;
        rig.MoveTo(OnButton);
        rig.Step();
        Assert.Equal((SelectionState.Highlighted, ColorBlock.Default.Highlighted), (button.State, image.Tint));
        rig.Press(OnButton);
        Assert.Equal((SelectionState.Pressed, ColorBlock.Default.Pressed), (button.State, image.Tint));
        // Let go off the button: no click, and it no longer looks pressed.
        rig.MoveTo(new Vector2(600, 600));
        // The mouse button is still held here, yet off the element the state falls back to Normal
        // and not to Pressed.
        rig.Step();
        Assert.Equal(SelectionState.Normal, button.State);
        rig.Release();
        Assert.Equal(0, clicks());
        Assert.Equal(ColorBlock.Default.Normal, image.Tint);
    }

    [Fact]
    public void ALockedPointerReachesTheGameEvenOverTheInterface()
    {
        using var rig = new UIRig();
        var (_, clicks) = UIRig.Button("button", UIRig.Canvas(), new Vector2(100, 100), new Vector2(100, 50));
        // The lock state is static and outlives the test body; the rig's Dispose unlocks it again
        // for the tests that follow.
        Cursor.LockState = CursorLockMode.Locked;
        rig.Step();
        Assert.Equal((true, true, true), rig.Click(OnButton));
        Assert.False(EventSystem.PointerOverUI);
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void AFingerOnAButtonTapsItAndIsNotAmongTheGamesTouches()
    {
        using var rig = new UIRig();
        var (_, clicks) = UIRig.Button("button", UIRig.Canvas(), new Vector2(100, 100), new Vector2(100, 50));
        // Ids 3 and 4 differ from the touch indices 0 and 1, so a mix-up of finger id and index
        // would show.
        rig.Script.TouchAt(3, OnButton);
        rig.Script.TouchAt(4, new Vector2(800, 600));
        rig.Step();
        Assert.True(EventSystem.IsPointerConsumed(3) && EventSystem.IsPointerOverUI(3));
        Assert.False(EventSystem.IsPointerConsumed(4));
        Assert.Equal([4], Touches());
        rig.Step();
        Assert.Equal([4], Touches());

        rig.Script.Lift(3);
        rig.Step();
        // On the frame finger 3 lifts, its ending must stay hidden too; otherwise the game would
        // see the end of a touch that never began.
        Assert.Equal([4], Touches());
        Assert.Equal(1, clicks());
        rig.Script.Lift(4);
        rig.Step();
        // Finger 4 is the one touch left to the game, at index 0, and it remains listed with phase
        // Ended for the frame in which it lifts.
        Assert.Equal(TouchPhase.Ended, EngineInput.GetTouch(0).Phase);
    }

    [Fact]
    public void TheMouseStandingInForAFingerIsHiddenWhenItPressesTheInterface()
    {
        using var rig = new UIRig();
        var (_, clicks) = UIRig.Button("button", UIRig.Canvas(), new Vector2(100, 100), new Vector2(100, 50));
        EngineInput.MouseActsAsTouch = true;
        rig.Press(OnButton);
        Assert.Equal(0, EngineInput.TouchCount);
        rig.Release();
        Assert.Equal(0, EngineInput.TouchCount);
        Assert.Equal(1, clicks());

        // Away from the button the same mouse press becomes a touch, which shows that the zero
        // counts above come from the interface and not from a switched-off emulation.
        rig.Press(new Vector2(700, 700));
        Assert.Equal(TouchPhase.Began, EngineInput.GetTouch(0).Phase);
        rig.Release();
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillRun()
    {
        using var rig = new UIRig();
        var (button, clicks) = UIRig.Button("button", UIRig.Canvas(), new Vector2(100, 100), new Vector2(100, 50));
        // The throwing listener sits between the counter added by the rig and the one added below,
        // so listeners on both sides of the failure are checked.
        button.OnClick.AddListener(() => throw new InvalidOperationException("listener broke"));
        int ran = 0;
        button.OnClick.AddListener(() => ran++);
        // The total is not assumed to start at zero, so the test compares the difference.
        int errors = Log.ErrorCount;
        rig.Click(OnButton);
        Assert.Equal((1, 1), (clicks(), ran));
        Assert.Equal(errors + 1, Log.ErrorCount);
    }

    /// <summary>
    /// Finger ids in index order, as the game can enumerate them once the interface has taken its
    /// own.
    /// </summary>
    private static int[] Touches() =>
        Enumerable.Range(0, EngineInput.TouchCount).Select(i => EngineInput.GetTouch(i).FingerId).ToArray();
}
