using Blockhaven.World;

namespace Blockhaven.Player;

/// <summary>
/// How the player is controlled: the on-screen touch pads, or the named axes and buttons of keyboard and mouse
/// or of a gamepad.
/// </summary>
public enum ControllerType
{
    PC_Keyboard_mouse = 0,
    Android_touch = 1,
    Android_VR_Joystick = 2,
}
