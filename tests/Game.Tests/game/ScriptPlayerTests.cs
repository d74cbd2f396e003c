/*
 * Plays parsed scripts into a headless engine and observes them as the game would, by reading key
 * states after each frame. Play parses the text and hands the steps to ScriptPlayer with the
 * engine's scripted input and a clock that returns the wall field. Each test then steps the engine
 * itself, so nothing happens between steps and the frame counts are exact.
 */
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Input;
using EngineInput = Blockhaven.Engine.Input.Input;

namespace Blockhaven.Game.Tests.game;

/// <summary>A script played into a headless engine: how long presses last as the game reads them, and how waits end.</summary>
public sealed class ScriptPlayerTests
{
    private readonly HeadlessEngine engine = HeadlessEngine.Create();
    /// <summary>
    /// Seconds given to the player as real time. It stays 0 unless a test sets it, so a time limit
    /// cannot run out merely because frames pass.
    /// </summary>
    private double wall;

    private ScriptPlayer Play(string text)
    {
        // Parse returns null for a bad script; throwing with its errors keeps a typing mistake
        // from looking like a fault in the player.
        List<ScriptStep> steps = ScriptParser.Parse(text, out List<string> errors) ?? throw new ArgumentException(string.Join("; ", errors));
        return ScriptPlayer.Play("test", steps, ScriptedInput.Of(engine.Backend), () => wall);
    }

    /// <summary>Frames, of 1/60 s, in which the game reads W as held, over <paramref name="frames"/> frames.</summary>
    private int FramesHeld(int frames)
    {
        int held = 0;
        for (int i = 0; i < frames; i++)
        {
            engine.Step();
            if (EngineInput.GetKey(Key.W)) held++;
        }
        return held;
    }

    /// <summary>
    /// At 60 frames a second 0.5 s is 30 frames, and two taps of 250 ms are 15 each. In the last
    /// row the ten waited frames and one more make 11.
    /// </summary>
    [Theory]
    [InlineData("key tap W", 1)]
    [InlineData("key tap W 3f", 3)]
    [InlineData("key tap W 0.5s", 30)]
    [InlineData("key tap W 250ms\nkey tap W 250ms", 30)]
    [InlineData("key down W\nwait 10f\nkey up W", 11)]
    public void PressesLastTheirHoldTime(string script, int frames)
    {
        ScriptPlayer player = Play(script);
        Assert.Equal(frames, FramesHeld(120));
        Assert.True(player.Finished);
    }

    [Fact]
    public void TwoTapsOfOneKeyAreTwoPresses()
    {
        // GetKeyDown is true only in the frame where a key goes from up to down, so a count of 2
        // needs a released frame between the taps.
        Play("key tap W\nkey tap W");
        int presses = 0;
        for (int i = 0; i < 20; i++)
        {
            engine.Step();
            if (EngineInput.GetKeyDown(Key.W)) presses++;
        }
        Assert.Equal(2, presses);
    }

    [Fact]
    public void AWaitForTheLogEndsOnItsLineAndReadsOnFromIt()
    {
        // Both waits look for the same text. The first "ready" may end only the first wait, so W
        // stays up until a second matching line is written.
        ScriptPlayer player = Play("wait log \"ready\"\nwait log \"ready\"\nkey down W");
        engine.Steps(5);
        Log.Info("ready");
        engine.Steps(5);
        Assert.False(EngineInput.GetKey(Key.W));
        Log.Info("ready again");
        engine.Steps(3);
        Assert.True(EngineInput.GetKey(Key.W));
        Assert.True(player.Finished);
    }

    [Fact]
    public void AWaitThatTimesOutFailsWithItsLineAndEndsTheGame()
    {
        var errors = new List<string>();
        void Record(LogLevel level, string message)
        {
            if (level == LogLevel.Error) errors.Add(message);
        }
        // Log.Written is static, so the handler is removed in the finally block; otherwise it
        // would go on recording during other tests.
        Log.Written += Record;
        try
        {
            ScriptPlayer player = Play("wait 2f\nwait log \"never\" timeout 5s\nquit");
            engine.Steps(10);
            // The wait began with the clock at 0, so 4.9 is still within its 5 s limit and 5.2 is
            // past it.
            wall = 4.9;
            engine.Step();
            Assert.False(player.Failed);
            wall = 5.2;
            engine.Step();
            Assert.True(player.Failed);
            Assert.True(Application.IsQuitting);
            string error = Assert.Single(errors);
            Assert.Contains("line 2 \"wait log never timeout 5s\"", error);
            Assert.Contains("within 5 s", error);
        }
        finally
        {
            Log.Written -= Record;
        }
    }

    /// <summary>
    /// In the first row 0.5 s is 30 frames, which hold ten rounds of three. In the second a round
    /// also takes three frames, so rounds begin at frames 0, 3, 6 and 9, the last before 10 frames
    /// have passed.
    /// </summary>
    [Theory]
    // A round of a tap, its release frame and the end's frame: three frames, begun while 0.5 s has not passed.
    [InlineData("repeat 0.5s\nkey tap W\nend", 10)]
    // The inner block's two frames pass within its first round: one tap in each round of the outer block.
    [InlineData("repeat 10f\nrepeat 2f\nkey tap W\nend\nend", 4)]
    public void ABlockIsPlayedAgainUntilItsTimeHasPassed(string script, int presses)
    {
        // The added Space press shows that the player went on past the end of the block.
        ScriptPlayer player = Play(script + "\nkey down Space");
        int counted = 0;
        for (int i = 0; i < 120; i++)
        {
            engine.Step();
            if (EngineInput.GetKeyDown(Key.W)) counted++;
        }
        Assert.Equal(presses, counted);
        Assert.True(player.Finished);
        Assert.True(EngineInput.GetKey(Key.Space));
    }

    [Fact]
    public void ABlockOfStepsDoneAtOnceTakesAFrameARoundAndEnds()
    {
        // The check takes no time of its own. If a round did not cost a frame, the player would
        // circle within one step while the frame count it waits for stood still.
        ScriptPlayer player = Play("repeat 10f\nexpect no errors\nend\nkey down W");
        engine.Steps(5);
        Assert.False(player.Finished);
        engine.Steps(10);
        Assert.True(player.Finished);
        Assert.True(EngineInput.GetKey(Key.W));
    }
}
