namespace Blockhaven.Engine.UI;

/// <summary>
/// What a transition waits for: a trigger that has been set (and is used up by the transition), or a boolean
/// holding <see cref="Value"/>. Exactly one of <see cref="Trigger"/> and <see cref="Bool"/> is named.
/// </summary>
public sealed record AnimatorCondition
{
    public string? Trigger { get; init; }
    public string? Bool { get; init; }
    public bool Value { get; init; } = true;
}
