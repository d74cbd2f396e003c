using Blockhaven.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineInput = Blockhaven.Engine.Input.Input;
using GamepadAxis = Blockhaven.Engine.Input.GamepadAxis;
using GamepadButton = Blockhaven.Engine.Input.GamepadButton;
using RaylibAxis = Raylib_cs.GamepadAxis;
using RaylibButton = Raylib_cs.GamepadButton;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>
/// Reads raylib's keyboard, mouse, gamepad 0 and touch points into an <see cref="InputState"/> once per frame
/// and applies the pointer's visibility and lock. The window backend calls <see cref="Poll"/> at the start of
/// every frame; raylib itself gathered the events when the previous frame was presented.
/// </summary>
internal static class RaylibInput
{
    private const int PAD = 0;

    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly KeyboardKey[] RaylibKeys = Array.ConvertAll(Keys, ToRaylib);
    private static readonly InputState State = new();
    // Raylib's mouse buttons in the engine's order: left, right, middle.
    private static readonly RaylibMouseButton[] MouseButtons = [RaylibMouseButton.Left, RaylibMouseButton.Right, RaylibMouseButton.Middle];
    // Keys raylib queued as pressed since the last frame, by raylib key code.
    private static readonly bool[] Pressed = new bool[512];
    private static bool captured;
    private static bool hidden;

    /// <summary>
    /// Reads this frame's input; <paramref name="rawButtons"/>, when there, supplies the presses raylib's poll missed,
    /// and <paramref name="scripted"/> adds what code feeds in (a replayed script).
    /// </summary>
    public static void Poll(XRawButtons? rawButtons, ScriptedInput scripted)
    {
        ApplyCursor();

        // A tap pressed and released between two frames leaves the key up at both reads; raylib's queue of presses
        // still has it, so such a key counts as held for this one frame.
        Array.Clear(Pressed);
        for (int code = GetKeyPressed(); code != 0; code = GetKeyPressed())
            if ((uint)code < (uint)Pressed.Length) Pressed[code] = true;
        foreach (var key in Keys)
        {
            KeyboardKey raylibKey = RaylibKeys[(int)key];
            State.SetKey(key, IsKeyDown(raylibKey) || ((uint)raylibKey < (uint)Pressed.Length && Pressed[(int)raylibKey]));
        }

        State.MousePosition = GetMousePosition();
        State.MouseDelta = GetMouseDelta();
        State.MouseScroll = GetMouseWheelMoveV();
        // raylib keeps button states, not events, and polls them once per frame, so a click pressed and let go within
        // one poll leaves no trace there; the X server's raw presses fill that in. They are taken every frame and kept
        // only while the pointer is over the focused window, so clicks elsewhere (another window, this one's title
        // bar) never count, now or later.
        int presses = rawButtons?.TakePresses() ?? 0;
        if (!IsWindowFocused() || !IsCursorOnScreen()) presses = 0;
        for (int button = 0; button < MouseButtons.Length; button++)
            State.SetMouseButton(button, IsMouseButtonDown(MouseButtons[button]), (presses & 1 << button) != 0);

        ReadGamepad(IsGamepadAvailable(PAD));

        State.Touches.Clear();
        int count = GetTouchPointCount();
        for (int i = 0; i < count; i++)
            State.Touches.Add(new TouchPoint(GetTouchPointId(i), GetTouchPosition(i)));

        scripted.MergeInto(State);
        EngineInput.Apply(State, GetFrameTime());
    }

    /// <summary>Brings raylib's pointer in line with <see cref="Cursor"/>, calling it only on changes.</summary>
    private static void ApplyCursor()
    {
        bool capture = Cursor.Captured;
        if (capture != captured)
        {
            // Disabling the cursor hides it and reports raw movement; enabling shows it again.
            if (capture) DisableCursor();
            else EnableCursor();
            captured = capture;
            hidden = capture;
        }
        bool hide = Cursor.Hidden;
        if (captured || hide == hidden) return;
        if (hide) HideCursor();
        else ShowCursor();
        hidden = hide;
    }

    private static void ReadGamepad(bool available)
    {
        // raylib's sticks are positive downwards and its triggers rest at -1; ours are up positive and rest at 0.
        State.SetPadAxis(GamepadAxis.LeftX, available ? Axis(RaylibAxis.LeftX) : 0f);
        State.SetPadAxis(GamepadAxis.LeftY, available ? -Axis(RaylibAxis.LeftY) : 0f);
        State.SetPadAxis(GamepadAxis.RightX, available ? Axis(RaylibAxis.RightX) : 0f);
        State.SetPadAxis(GamepadAxis.RightY, available ? -Axis(RaylibAxis.RightY) : 0f);
        State.SetPadAxis(GamepadAxis.LeftTrigger, available ? (Axis(RaylibAxis.LeftTrigger) + 1f) / 2f : 0f);
        State.SetPadAxis(GamepadAxis.RightTrigger, available ? (Axis(RaylibAxis.RightTrigger) + 1f) / 2f : 0f);
        State.SetPadButton(GamepadButton.South, available && Button(RaylibButton.RightFaceDown));
        State.SetPadButton(GamepadButton.East, available && Button(RaylibButton.RightFaceRight));
        State.SetPadButton(GamepadButton.West, available && Button(RaylibButton.RightFaceLeft));
        State.SetPadButton(GamepadButton.North, available && Button(RaylibButton.RightFaceUp));
        State.SetPadButton(GamepadButton.Back, available && Button(RaylibButton.MiddleLeft));
        State.SetPadButton(GamepadButton.Start, available && Button(RaylibButton.MiddleRight));
    }

    private static float Axis(RaylibAxis axis) => GetGamepadAxisMovement(PAD, axis);

    private static bool Button(RaylibButton button) => IsGamepadButtonDown(PAD, button);

    private static KeyboardKey ToRaylib(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Escape => KeyboardKey.Escape,
        Key.Space => KeyboardKey.Space,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.UpArrow => KeyboardKey.Up,
        Key.DownArrow => KeyboardKey.Down,
        Key.LeftArrow => KeyboardKey.Left,
        Key.RightArrow => KeyboardKey.Right,
        Key.Enter => KeyboardKey.Enter,
        Key.Tab => KeyboardKey.Tab,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "no raylib key"),
    };
}
