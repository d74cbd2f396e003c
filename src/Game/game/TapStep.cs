namespace Blockhaven.Game;

/// <summary>
/// Presses a key or button, holds it for <see cref="Hold"/> and lets it go; it ends one frame after the release, so
/// the game sees the control up before the next step can press it again.
/// </summary>
public sealed class TapStep : ScriptStep
{
    public required ScriptControl Control { get; init; }
    public ScriptDuration Hold { get; init; } = ScriptDuration.OneFrame;

    private ScriptClock pressed;
    private int releasedAt;

    public override void Begin(ScriptRun run)
    {
        Control.Press(run.Input);
        pressed = run.Now;
        releasedAt = -1;
    }

    public override StepOutcome Advance(ScriptRun run)
    {
        if (releasedAt >= 0)
            return run.Now.Frame > releasedAt ? StepOutcome.Done : StepOutcome.Running;
        // Pressed after a frame was drawn, the control is first read in the next frame: that frame is the hold's first.
        if (run.Now.Frame == pressed.Frame || !Hold.HasPassed(pressed, run.Now))
            return StepOutcome.Running;
        Control.Release(run.Input);
        releasedAt = run.Now.Frame;
        return StepOutcome.Running;
    }
}
