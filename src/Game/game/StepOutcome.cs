namespace Blockhaven.Game;

/// <summary>What a script step reports each frame: still going, finished, or failed and why.</summary>
public readonly record struct StepOutcome(bool Finished, string? Failure)
{
    public static readonly StepOutcome Running = new(false, null);
    public static readonly StepOutcome Done = new(true, null);

    public static StepOutcome Fail(string reason) => new(true, reason);
}
