/*
 * Drives an Animator through frames of a UI rig and checks its states, triggers and blended
 * values. The state tests build the same canvas and panel with Make, set booleans and triggers,
 * then step the rig to let transitions run. The expected states show that a frame takes at most
 * one transition, so the number of steps between assertions matters. The last test instead gives
 * faulty JSON to AnimatorController.FromJson and looks for the reason in the log.
 */
using System.Numerics;
using Blockhaven.Engine.UI;

namespace Blockhaven.Engine.Tests.UI;

public class AnimatorTests
{
    /// <summary>A panel that fades and slides in on "Show", out on "Hide" or when "Open" turns false; quick slots select on "Pressed".</summary>
    private const string PANEL = """
        {
          // Comments and trailing commas are allowed.
          "defaultState": "Hidden",
          "states": [
            { "name": "Hidden", "duration": 0.5, "easing": "Linear",
              "targets": [ { "path": "Panel", "alpha": 0, "offset": { "x": 0, "y": 100 }, "blocksPointer": false, "active": false } ] },
            { "name": "Shown", "duration": 0.5, "easing": "Linear",
              "targets": [ { "path": "Panel", "alpha": 1, "offset": { "x": 0, "y": 0 }, "blocksPointer": true, "active": true } ] },
            { "name": "Selected", "duration": 0.2, "targets": [ { "path": "Panel", "scale": 1.5 } ] },
          ],
          "transitions": [
            { "from": "Hidden", "to": "Shown", "conditions": [ { "trigger": "Show" } ] },
            { "from": "Shown", "to": "Hidden", "conditions": [ { "trigger": "Hide" } ] },
            { "from": "Shown", "to": "Hidden", "conditions": [ { "bool": "Open", "value": false } ] },
            { "from": "Shown", "to": "Selected", "conditions": [ { "trigger": "Pressed" }, { "bool": "Open" } ] },
            { "from": "Any", "to": "Hidden", "conditions": [ { "trigger": "Reset" } ] },
          ],
        }
        """;

    /// <summary>
    /// The element's name has to match the "Panel" path in the controller's targets. Its position
    /// (100, 200) is the base that a state's offset is added to, so Hidden's offset of 100 places
    /// it at (100, 300).
    /// </summary>
    private static (Animator Animator, GameObject Panel) Make()
    {
        var canvas = UIRig.Canvas();
        var panel = UIRig.Element("Panel", canvas, new Vector2(100, 200), new Vector2(300, 300));
        var animator = canvas.GameObject.AddComponent<Animator>();
        animator.Controller = AnimatorController.FromJson(PANEL);
        Assert.NotNull(animator.Controller);
        return (animator, panel.GameObject);
    }

    [Fact]
    public void AFadeAndSlideReachItsTargetOnRealTimeWhileTheGameIsPaused()
    {
        using var rig = new UIRig();
        var (animator, panel) = Make();
        rig.Step();
        // The default state holds at once: hidden, moved down, letting the pointer through.
        Assert.Equal("Hidden", animator.CurrentState);
        var group = panel.GetComponent<CanvasGroup>()!;
        var rect = panel.GetComponent<RectTransform>()!;
        Assert.Equal((0f, false, false), (group.Alpha, group.BlocksPointer, panel.ActiveSelf));
        Assert.Equal(new Vector2(100, 300), rect.AnchoredPosition);

        // Game time stands still from here on, so progress in the steps below can only come from
        // real time.
        Time.TimeScale = 0f;
        // "Open" has to be true before the panel is shown, or the transition on a false "Open"
        // would take it from Shown back to Hidden.
        animator.SetBool("Open", true);
        animator.SetTrigger("Show");
        rig.Engine.Step(0.1f);
        Assert.Equal("Shown", animator.CurrentState);
        // Activity and pointer blocking switch on as the transition starts, while the fade still
        // has its whole duration to run.
        Assert.True(panel.ActiveSelf && group.BlocksPointer);
        rig.Engine.Step(0.25f);
        // The 0.1 step that took the transition added no progress: 0.25 of 0.5 seconds is exactly
        // half, giving alpha 0.5 and an offset of 50, so y is 200 + 50.
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.Equal(250f, rect.AnchoredPosition.Y, 3);
        // This brings the time to 0.55 seconds, past the duration of 0.5, and the values must stop
        // exactly at the target.
        rig.Engine.Steps(3, 0.1f);
        Assert.Equal((1f, new Vector2(100, 200)), (group.Alpha, rect.AnchoredPosition));
        Assert.True(animator.IsSettled);

        // Fading out runs to the end before the panel is switched off.
        animator.SetBool("Open", false);
        // Again the first step only takes the transition. The next brings it to 0.4 of 0.5 seconds
        // with the panel still active, and the last passes the end and switches it off.
        rig.Engine.Step(0.1f);
        rig.Engine.Step(0.4f);
        Assert.True(panel.ActiveSelf);
        rig.Engine.Step(0.2f);
        Assert.Equal("Hidden", animator.CurrentState);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void ATriggerIsUsedOnceAndWaitsUntilATransitionTakesIt()
    {
        using var rig = new UIRig();
        var (animator, _) = Make();
        // Keeps the false "Open" transition out of play, so that only "Hide" can bring Shown back
        // to Hidden.
        animator.SetBool("Open", true);
        rig.Step();

        // "Hide" has no transition out of Hidden: it stays set until Shown uses it.
        animator.SetTrigger("Hide");
        rig.Step(3);
        Assert.Equal("Hidden", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("Hide"));
        animator.SetTrigger("Show");
        // Both triggers are set now, yet one frame goes only as far as Shown; the waiting "Hide"
        // is taken in the next.
        rig.Step();
        Assert.Equal("Shown", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Show"));
        rig.Step();
        Assert.Equal("Hidden", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("Hide"));
        // With both triggers used up nothing may move the state again.
        rig.Step(3);
        Assert.Equal("Hidden", animator.CurrentState);

        // A reset trigger is gone; setting it twice is still one use.
        animator.SetTrigger("Show");
        animator.ResetTrigger("Show");
        rig.Step();
        Assert.Equal("Hidden", animator.CurrentState);
        animator.SetTrigger("Show");
        animator.SetTrigger("Show");
        rig.Step();
        // "Show" has led to Shown, and "Reset" returns to Hidden from any state. Had the double
        // set counted as two uses, the second step below would lead to Shown again.
        animator.SetTrigger("Reset");
        rig.Step();
        rig.Step();
        Assert.Equal("Hidden", animator.CurrentState);
    }

    [Fact]
    public void EveryConditionOfATransitionMustHold()
    {
        using var rig = new UIRig();
        var (animator, panel) = Make();
        animator.SetTrigger("Show");
        animator.SetBool("Open", true);
        // The first frame takes "Show"; the second checks that Shown holds while "Open" is true
        // and "Pressed" is not set.
        rig.Step(2);
        Assert.Equal("Shown", animator.CurrentState);

        // "Pressed" alone is not enough once "Open" is false, and the false "Open" takes the panel away first.
        animator.SetBool("Open", false);
        animator.SetTrigger("Pressed");
        rig.Step();
        Assert.Equal("Hidden", animator.CurrentState);
        // A trigger is used up only by a transition that is taken, so failing on "Open" leaves
        // "Pressed" set.
        Assert.True(animator.IsTriggerSet("Pressed"));
        Assert.False(animator.GetBool("Open"));

        animator.SetTrigger("Show");
        animator.SetBool("Open", true);
        // One frame for Hidden to Shown, and one for Shown to Selected, which uses the "Pressed"
        // left over from above.
        rig.Step(2);
        Assert.Equal("Selected", animator.CurrentState);
        // One second in all, well past Selected's duration of 0.2, so the scale has reached its
        // target.
        rig.Engine.Steps(20, 0.05f);
        Assert.Equal(1.5f, panel.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Each row pairs a faulty controller with a fragment of the error it must log. An unknown
    /// easing name and text that is not JSON both end in the same "Cannot read" message.
    /// </summary>
    public static TheoryData<string, string> BadControllers => new()
    {
        { "{ \"defaultState\": \"Nowhere\", \"states\": [ { \"name\": \"A\" } ] }", "default state" },
        { "{ \"defaultState\": \"A\", \"states\": [ { \"name\": \"A\" }, { \"name\": \"A\" } ] }", "named twice" },
        { "{ \"defaultState\": \"A\", \"states\": [ { \"name\": \"A\" } ], \"transitions\": [ { \"to\": \"B\" } ] }", "unknown state" },
        { "{ \"defaultState\": \"A\", \"states\": [ { \"name\": \"A\" } ], \"transitions\": [ { \"to\": \"A\", \"conditions\": [ { } ] } ] }", "one trigger or one boolean" },
        { "{ \"states\": [] }", "defaultState" },
        { "{ \"defaultState\": \"A\", \"states\": [ { \"name\": \"A\", \"easing\": \"Wobbly\" } ] }", "Cannot read" },
        { "not json", "Cannot read" },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void ABadControllerIsRefusedWithTheReasonLogged(string json, string reason)
    {
        var logged = new List<string>();
        void Record(LogLevel level, string message)
        {
            if (level == LogLevel.Error) logged.Add(message);
        }
        // Log.Written is shared by the whole process, so the handler is removed in the finally
        // block even when the assertion fails.
        Log.Written += Record;
        try
        {
            Assert.Null(AnimatorController.FromJson(json, "test controller"));
        }
        finally
        {
            Log.Written -= Record;
        }
        // The message must also carry the name given to FromJson, so that a reader of the log can
        // tell which controller was refused.
        Assert.Contains(logged, m => m.Contains("test controller") && m.Contains(reason, StringComparison.OrdinalIgnoreCase));
    }
}
