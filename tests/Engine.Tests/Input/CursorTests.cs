/*
 * Checks how the visibility, lock and mouse-as-finger settings combine into whether the pointer is
 * captured and hidden.
 */
namespace Blockhaven.Engine.Tests.Input;

using Blockhaven.Engine.Input;

public class CursorTests
{
    [Theory]
    [InlineData(true, CursorLockMode.None, false, false, false)]
    [InlineData(false, CursorLockMode.None, false, false, true)]
    [InlineData(true, CursorLockMode.Locked, false, true, true)]
    [InlineData(false, CursorLockMode.Locked, false, true, true)]
    [InlineData(false, CursorLockMode.Locked, true, false, false)]   // the pointer is a finger: never hidden or held
    public void TheBackendHoldsAndHidesThePointerAsAsked(bool visible, CursorLockMode lockState, bool mouseIsFinger, bool captured, bool hidden)
    {
        using var rig = new InputRig();
        Cursor.Visible = visible;
        Cursor.LockState = lockState;
        Input.MouseActsAsTouch = mouseIsFinger;
        // No Step comes first, so both results must follow from the settings at once. Locking
        // hides the pointer even when Visible is true, and the finger flag overrides both.
        Assert.Equal((captured, hidden), (Cursor.Captured, Cursor.Hidden));
    }
}
