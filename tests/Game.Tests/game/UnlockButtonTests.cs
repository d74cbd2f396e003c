/*
 * Presses an unlock button with scripted clicks and follows its ten-second wait on a headless
 * engine. A press calls unlockTab with the tab's id, turns the button off and starts a countdown
 * in the caption; when it ends, the button and its word return. The countdown runs on routineHost,
 * a separate object, so it has to be stopped when the button goes. Each test wires the component
 * while its object is inactive and activates it last.
 */
using Blockhaven.Engine;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.UI;
using Blockhaven.Game.Tests.ads;

namespace Blockhaven.Game.Tests.game;

public sealed class UnlockButtonTests : IDisposable
{
    private readonly AdsTestEngine test = new();

    public void Dispose() => test.Dispose();

    /// <summary>A left click on the middle of <paramref name="button"/>, pressed in one frame and released in the next.</summary>
    private void Press(Button button)
    {
        // A locked pointer (mouse look, left by an earlier test of play) never reaches the interface.
        Cursor.LockState = CursorLockMode.None;
        var input = ScriptedInput.Of(test.engine.Backend);
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        // The pointer is put over the button before the press, in the same frame; both frames are
        // short, so a press costs only 0.02 seconds of the countdown.
        input.MoveMouseTo(new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        input.HoldMouseButton(0);
        test.engine.Step(0.01f);
        input.ReleaseMouseButton(0);
        test.engine.Step(0.01f);
    }

    [Fact]
    public void ASecondPressWithinTenSecondsDoesNothingAndTheCaptionCountsDownOnRealTime()
    {
        var root = new GameObject("root").AddComponent<LanguageSetLoad>();
        var canvas = UiSkin.Canvas("Inventory", 0);
        Button button = UiSkin.Button(canvas, "Unlock", EnumWords.Unlock, new System.Numerics.Vector2(200f, 64f));
        var caption = button.GameObject.GetComponentInChildren<LanguageUpdater>()!;
        var asked = new List<int>();
        // Set up while inactive, as a template builds it, so that its creation step sees its button.
        button.GameObject.SetActive(false);
        var unlock = button.AddComponent<UnlockButton>();
        unlock.tabId = 2;
        unlock.button = button;
        unlock.text = caption;
        unlock.unlockTab = asked.Add;
        unlock.routineHost = root;
        button.GameObject.SetActive(true);
        Assert.Equal(LanguageSet.GetText(EnumWords.Unlock), caption.text!.Value);

        Press(button);
        var captions = new List<string>();
        // Game time stops here, as it does while the inventory is open, so the caption can only
        // move on real time.
        Engine.Time.TimeScale = 0f;
        float start = Engine.Time.Realtime;
        // Each pass takes about 0.12 seconds and presses again, so some eighty presses fall inside
        // the wait. The loop ends just short of ten seconds, with "1" still showing.
        while (Engine.Time.Realtime - start < 9.8f)
        {
            Press(button);
            test.engine.Step(0.1f);
            // Only changes are kept, so each number appears once.
            if (captions.LastOrDefault() != caption.text.Value) captions.Add(caption.text.Value);
        }

        Assert.Equal([2], asked);
        Assert.Equal(["10", "9", "8", "7", "6", "5", "4", "3", "2", "1"], captions);
        Assert.False(button.Interactable);
        // One more second carries the clock past the ten-second mark.
        test.engine.Steps(10, 0.1f);
        Assert.True(button.Interactable);
        Assert.Equal(LanguageSet.GetText(EnumWords.Unlock), caption.text.Value);

        Press(button);
        Assert.Equal([2, 2], asked);
    }

    [Fact]
    public void RemovingTheButtonStopsItsCountdown()
    {
        var root = new GameObject("root").AddComponent<LanguageSetLoad>();
        var canvas = UiSkin.Canvas("Inventory", 0);
        Button button = UiSkin.Button(canvas, "Unlock", EnumWords.Unlock, new System.Numerics.Vector2(200f, 64f));
        button.GameObject.SetActive(false);
        var unlock = button.AddComponent<UnlockButton>();
        unlock.button = button;
        // The button is already inactive, so the search must include inactive objects to find the
        // caption.
        unlock.text = button.GameObject.GetComponentInChildren<LanguageUpdater>(includeInactive: true)!;
        unlock.routineHost = root;
        button.GameObject.SetActive(true);

        Press(button);
        GameObject.Destroy(button.GameObject);
        test.engine.Step(0.1f);
        string left = unlock.text.text!.Value;
        // Twelve seconds, longer than the whole countdown: if it were still running on the root,
        // the caption would have changed.
        test.engine.Steps(120, 0.1f);

        Assert.Equal("10", left);
        Assert.Equal("10", unlock.text.text.Value);
    }
}
