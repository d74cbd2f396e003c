namespace Blockhaven.Engine.UI;

/// <summary>
/// A move from state <see cref="From"/> (or from any state, <see cref="AnimatorController.ANY_STATE"/>) to
/// <see cref="To"/> once every condition holds. From any state, a transition back into the current state is taken
/// only when it waits for a trigger, and then starts that state again.
/// </summary>
public sealed record AnimatorTransition
{
    public string From { get; init; } = AnimatorController.ANY_STATE;
    public required string To { get; init; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; init; } = [];
}
