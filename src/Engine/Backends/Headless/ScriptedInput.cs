using System.Numerics;
using System.Runtime.CompilerServices;
using Blockhaven.Engine.Input;
using EngineInput = Blockhaven.Engine.Input.Input;

namespace Blockhaven.Engine.Backends.Headless;

/// <summary>
/// Input for a headless run, written by a test or tool and handed to the engine at the start of each frame.
/// Keys, buttons, sticks and fingers stay as set until changed; mouse movement and scrolling count for the
/// next frame only. Each backend has its own, so a fresh engine starts with nothing held.
/// </summary>
public sealed class ScriptedInput
{
    private static readonly ConditionalWeakTable<HeadlessBackend, ScriptedInput> PerBackend = new();

    private readonly InputState state = new();
    private readonly bool[] mouseHeld = new bool[InputState.MOUSE_BUTTON_COUNT];
    private readonly bool[] mouseClicked = new bool[InputState.MOUSE_BUTTON_COUNT];

    private ScriptedInput() { }

    public static ScriptedInput Of(HeadlessBackend backend) => PerBackend.GetValue(backend, static _ => new ScriptedInput());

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

    /// <summary>Hands this frame's input to the engine, then clears what lasts one frame only.</summary>
    internal void Apply(float deltaTime)
    {
        for (int button = 0; button < InputState.MOUSE_BUTTON_COUNT; button++)
            state.SetMouseButton(button, mouseHeld[button], mouseClicked[button]);
        EngineInput.Apply(state, deltaTime);
        state.MouseDelta = Vector2.Zero;
        state.MouseScroll = Vector2.Zero;
        Array.Clear(mouseClicked);
    }
}
