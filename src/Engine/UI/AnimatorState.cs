namespace Blockhaven.Engine.UI;

/// <summary>A named state: the values its targets reach, over <see cref="Duration"/> seconds of real time.</summary>
public sealed record AnimatorState
{
    public required string Name { get; init; }
    public float Duration { get; init; }
    public Easing Easing { get; init; } = Easing.EaseOut;
    public IReadOnlyList<AnimatorTarget> Targets { get; init; } = [];
}
