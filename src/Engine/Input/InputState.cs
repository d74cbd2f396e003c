using System.Numerics;

namespace Blockhaven.Engine.Input;

/// <summary>
/// Everything the input devices report for one frame, independent of any backend: keys and buttons held,
/// the mouse, gamepad 0 and the fingers on the screen. Backends fill one per frame and hand it to
/// <see cref="Input"/>, which works out presses, releases, axes and touch phases from consecutive snapshots.
/// </summary>
public sealed class InputState
{
    /// <summary>Mouse buttons tracked: 0 left, 1 right, 2 middle.</summary>
    public const int MOUSE_BUTTON_COUNT = 3;

    private readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] mouseButtons = new bool[MOUSE_BUTTON_COUNT];
    private readonly float[] padAxes = new float[Enum.GetValues<GamepadAxis>().Length];
    private readonly bool[] padButtons = new bool[Enum.GetValues<GamepadButton>().Length];

    /// <summary>Pointer position in window pixels, origin at the top-left corner.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Pointer movement since the previous frame in pixels, screen directions (y grows downwards).</summary>
    public Vector2 MouseDelta { get; set; }

    /// <summary>Wheel movement this frame; y is positive when the wheel turns away from the user.</summary>
    public Vector2 MouseScroll { get; set; }

    /// <summary>Fingers down this frame (empty on a desktop without a touch screen).</summary>
    public List<TouchPoint> Touches { get; } = new();

    public bool IsKeyDown(Key key) => keys[(int)key];

    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    /// <summary>False for buttons beyond the tracked ones.</summary>
    public bool IsMouseButtonDown(int button) => (uint)button < MOUSE_BUTTON_COUNT && mouseButtons[button];

    /// <summary>
    /// Sets what a mouse button did since the last frame. A button pressed since then reads as held for this
    /// frame even if it is already up again: a click between two frames is held for one frame and let go the
    /// next, so its press and its release are each seen once, in that order.
    /// </summary>
    public void SetMouseButton(int button, bool down, bool pressedSinceLastFrame = false) =>
        mouseButtons[button] = down || pressedSinceLastFrame;

    public float GetPadAxis(GamepadAxis axis) => padAxes[(int)axis];

    public void SetPadAxis(GamepadAxis axis, float value) => padAxes[(int)axis] = value;

    public bool IsPadButtonDown(GamepadButton button) => padButtons[(int)button];

    public void SetPadButton(GamepadButton button, bool down) => padButtons[(int)button] = down;

    public void CopyFrom(InputState other)
    {
        other.keys.CopyTo(keys, 0);
        other.mouseButtons.CopyTo(mouseButtons, 0);
        other.padAxes.CopyTo(padAxes, 0);
        other.padButtons.CopyTo(padButtons, 0);
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        MouseScroll = other.MouseScroll;
        Touches.Clear();
        Touches.AddRange(other.Touches);
    }

    /// <summary>Nothing held, nothing moving, no fingers; the pointer stays where it is.</summary>
    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(mouseButtons);
        Array.Clear(padAxes);
        Array.Clear(padButtons);
        MouseDelta = Vector2.Zero;
        MouseScroll = Vector2.Zero;
        Touches.Clear();
    }
}
