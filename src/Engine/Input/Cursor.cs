namespace Blockhaven.Engine.Input;

/// <summary>
/// The mouse pointer's visibility and lock. The backend applies changes at the start of the next frame.
/// While the mouse stands in for a finger (<see cref="Input.MouseActsAsTouch"/>) the pointer stays shown and
/// free whatever is asked: a phone has no pointer to hide, and the finger has to reach the on-screen pads.
/// </summary>
public static class Cursor
{
    public static bool Visible { get; set; } = true;

    /// <summary>Locked hides the pointer and keeps it in the window; mouse movement keeps arriving.</summary>
    public static CursorLockMode LockState { get; set; } = CursorLockMode.None;

    /// <summary>What the backend should do with the pointer now: hold it in the window.</summary>
    internal static bool Captured => LockState == CursorLockMode.Locked && !Input.MouseActsAsTouch;

    /// <summary>What the backend should do with the pointer now: hide it.</summary>
    internal static bool Hidden => Captured || (!Visible && !Input.MouseActsAsTouch);
}
