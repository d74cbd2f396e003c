using System.Numerics;
using System.Runtime.CompilerServices;

namespace Blockhaven.Engine.Input;

/// <summary>
/// Input written by code rather than by a device (a test, a tool, a replayed script), added to what the devices
/// report at the start of each frame, so the game and the interface see it as real input. Keys, buttons, sticks and
/// fingers stay as set until changed; mouse movement and scrolling count for the next frame only. Once the pointer
/// has been moved here its position is this input's, whatever the real pointer does. Each backend has its own, so a
/// fresh engine starts with nothing held. Main thread only.
/// </summary>
public sealed class ScriptedInput
{
    private static readonly ConditionalWeakTable<IBackend, ScriptedInput> PerBackend = new();
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] PadAxes = Enum.GetValues<GamepadAxis>();

    private readonly InputState state = new();
    private readonly bool[] mouseHeld = new bool[InputState.MOUSE_BUTTON_COUNT];
    private readonly bool[] mouseClicked = new bool[InputState.MOUSE_BUTTON_COUNT];
    private bool pointerPlaced;

    private ScriptedInput() { }

    public static ScriptedInput Of(IBackend backend) => PerBackend.GetValue(backend, static _ => new ScriptedInput());

    /// <summary>The pointer's position as this input last put it (pixels, top-left origin).</summary>
    public Vector2 MousePosition => state.MousePosition;

    public bool IsHeld(Key key) => state.IsKeyDown(key);
    public bool IsMouseButtonHeld(int button) => mouseHeld[button];

    public void Hold(Key key) => state.SetKey(key, true);
    public void Release(Key key) => state.SetKey(key, false);

    /// <summary>Mouse button 0 left, 1 right, 2 middle.</summary>
    public void HoldMouseButton(int button) => mouseHeld[button] = true;
    public void ReleaseMouseButton(int button) => mouseHeld[button] = false;

    /// <summary>Presses and lets go of a mouse button before the next frame, as a quick click between two frames does.</summary>
    public void ClickMouseButton(int button) => mouseClicked[button] = true;

    public void HoldPadButton(GamepadButton button) => state.SetPadButton(button, true);
    public void ReleasePadButton(GamepadButton button) => state.SetPadButton(button, false);

    /// <summary>Sticks -1..1 (up positive), triggers 0..1.</summary>
    public void SetPadAxis(GamepadAxis axis, float value) => state.SetPadAxis(axis, value);

    /// <summary>Moves the pointer to a window position (pixels, top-left origin); the move shows as mouse movement.</summary>
    public void MoveMouseTo(Vector2 position) => MoveMouseBy(position - state.MousePosition);

    /// <summary>Moves the pointer by <paramref name="pixels"/> (screen directions, y down).</summary>
    public void MoveMouseBy(Vector2 pixels)
    {
        pointerPlaced = true;
        state.MousePosition += pixels;
        state.MouseDelta += pixels;
    }

    public void Scroll(Vector2 wheel) => state.MouseScroll += wheel;

    /// <summary>Puts finger <paramref name="id"/> down at <paramref name="position"/>, or moves it there.</summary>
    public void TouchAt(int id, Vector2 position)
    {
        int index = state.Touches.FindIndex(t => t.Id == id);
        if (index >= 0) state.Touches[index] = new TouchPoint(id, position);
        else state.Touches.Add(new TouchPoint(id, position));
    }

    public void Lift(int id) => state.Touches.RemoveAll(t => t.Id == id);

    /// <summary>
    /// Adds this frame's input to <paramref name="devices"/>, what the devices report: anything held on either side
    /// is held, movement and wheel add up, a stick set here wins. Then clears what lasts one frame only.
    /// </summary>
    internal void MergeInto(InputState devices)
    {
        foreach (var key in Keys)
            if (state.IsKeyDown(key)) devices.SetKey(key, true);
        for (int button = 0; button < InputState.MOUSE_BUTTON_COUNT; button++)
            if (mouseHeld[button] || mouseClicked[button])
                devices.SetMouseButton(button, mouseHeld[button], mouseClicked[button]);
        foreach (var button in PadButtons)
            if (state.IsPadButtonDown(button)) devices.SetPadButton(button, true);
        foreach (var axis in PadAxes)
            if (state.GetPadAxis(axis) != 0f) devices.SetPadAxis(axis, state.GetPadAxis(axis));
        if (pointerPlaced) devices.MousePosition = state.MousePosition;
        devices.MouseDelta += state.MouseDelta;
        devices.MouseScroll += state.MouseScroll;
        foreach (var touch in state.Touches)
            if (!devices.Touches.Exists(t => t.Id == touch.Id)) devices.Touches.Add(touch);

        state.MouseDelta = Vector2.Zero;
        state.MouseScroll = Vector2.Zero;
        Array.Clear(mouseClicked);
    }
}
