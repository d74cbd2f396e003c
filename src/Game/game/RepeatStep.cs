namespace Blockhaven.Game;

/// <summary>
/// Opens a block of steps that is played again and again until <see cref="Time"/> has passed since this step began;
/// the block ends at its <see cref="RepeatEndStep"/>. Done at once.
/// </summary>
public sealed class RepeatStep : ScriptStep
{
    public required ScriptDuration Time { get; init; }

    /// <summary>When the repeating began.</summary>
    public ScriptClock Began { get; private set; }

    public override void Begin(ScriptRun run) => Began = run.Now;

    public override StepOutcome Advance(ScriptRun run) => StepOutcome.Done;
}
