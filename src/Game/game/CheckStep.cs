namespace Blockhaven.Game;

/// <summary>A step done at once, in the frame it begins: a check of the log, a screenshot, quitting.</summary>
public sealed class CheckStep : ScriptStep
{
    /// <summary>Does the step; returns why it failed, or null.</summary>
    public required Func<ScriptRun, string?> Run { get; init; }

    public override StepOutcome Advance(ScriptRun run) =>
        Run(run) is string failure ? StepOutcome.Fail(failure) : StepOutcome.Done;
}
