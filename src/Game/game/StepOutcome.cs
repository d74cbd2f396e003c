namespace Blockhaven.Game;

/// <summary>
/// What a script step reports each frame: still going, finished, or failed and why. A finished step may name the
/// step to go on with (<see cref="Next"/>, an index into the script); otherwise the one after it follows.
/// </summary>
public readonly record struct StepOutcome(bool Finished, string? Failure, int? Next = null)
{
    public static readonly StepOutcome Running = new(false, null);
    public static readonly StepOutcome Done = new(true, null);

    public static StepOutcome Fail(string reason) => new(true, reason);

    /// <summary>Finished, going on with the step at <paramref name="index"/>.</summary>
    public static StepOutcome GoTo(int index) => new(true, null, index);
}
