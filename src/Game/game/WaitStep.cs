namespace Blockhaven.Game;

/// <summary>
/// Waits: for a length of time, or until <see cref="Until"/> holds, failing when it has not within
/// <see cref="Timeout"/> seconds of the wall clock.
/// </summary>
public sealed class WaitStep : ScriptStep
{
    public const double DEFAULT_TIMEOUT = 30;

    /// <summary>How long to wait, when the wait is for time.</summary>
    public ScriptDuration? Time { get; init; }

    /// <summary>The condition waited for, checked once a frame, and what it is in words for the failure line.</summary>
    public Func<ScriptRun, bool>? Until { get; init; }
    public string Awaited { get; init; } = "";
    public double Timeout { get; init; } = DEFAULT_TIMEOUT;

    private ScriptClock began;
    private double wallBegan;

    public override void Begin(ScriptRun run)
    {
        began = run.Now;
        wallBegan = run.WallSeconds;
    }

    public override StepOutcome Advance(ScriptRun run)
    {
        if (Time is { } time)
            return time.HasPassed(began, run.Now) ? StepOutcome.Done : StepOutcome.Running;
        if (Until!(run))
            return StepOutcome.Done;
        return run.WallSeconds - wallBegan > Timeout
            ? StepOutcome.Fail($"{Awaited} did not happen within {Timeout:0.###} s")
            : StepOutcome.Running;
    }
}
