namespace Blockhaven.Engine.Input;

/// <summary>
/// Analog controls of a gamepad. Sticks read -1..1 with right and up positive; triggers read 0 (released) to 1.
/// </summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }
