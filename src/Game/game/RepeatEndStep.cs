namespace Blockhaven.Game;

/// <summary>
/// Closes the block its <see cref="Repeat"/> opened: while the repeat's time has not passed, the script goes back to
/// the block's first step, from the next frame, so that a round is never shorter than a frame; then it goes on past
/// this step. A round that has begun is always played to here.
/// </summary>
public sealed class RepeatEndStep : ScriptStep
{
    public required RepeatStep Repeat { get; init; }

    /// <summary>The index of the block's first step, the one after the repeat.</summary>
    public required int BlockStart { get; init; }

    private int began;

    public override void Begin(ScriptRun run) => began = run.Now.Frame;

    public override StepOutcome Advance(ScriptRun run)
    {
        if (Repeat.Time.HasPassed(Repeat.Began, run.Now))
            return StepOutcome.Done;
        return run.Now.Frame > began ? StepOutcome.GoTo(BlockStart) : StepOutcome.Running;
    }
}
