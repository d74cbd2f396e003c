namespace Blockhaven.Player;

/// <summary>
/// Whether the player sprints, walking or flying: while Ctrl is held, or from a second press of forward (W) within
/// <see cref="DOUBLE_TAP_TIME"/> of the first until forward is let go. A sprint moves <see cref="FACTOR"/> times as fast.
/// </summary>
public sealed class SprintInput
{
    public const float FACTOR = 1.6f;
    public const float DOUBLE_TAP_TIME = 0.3f;

    private float lastForwardPress = float.NegativeInfinity;
    private bool tapSprint;

    public bool Sprinting { get; private set; }

    /// <summary>Follows this frame's keys at real time <paramref name="now"/> (seconds); returns the speed factor.</summary>
    public float Update(bool control, bool forwardPressed, bool forwardHeld, float now)
    {
        if (forwardPressed)
        {
            tapSprint = now - lastForwardPress <= DOUBLE_TAP_TIME;
            lastForwardPress = now;
        }
        tapSprint &= forwardHeld;
        Sprinting = control || tapSprint;
        return Sprinting ? FACTOR : 1f;
    }
}
