namespace Blockhaven.Engine.Input;

/// <summary>
/// One named axis or button and what drives it: keys pushing it up or down, a mouse button, a gamepad button,
/// a gamepad stick or trigger, or the mouse's movement. It keeps its own frame state: whether it is held now
/// and was held last frame, its raw value, and the smoothed value that keys ramp towards.
/// </summary>
internal sealed class VirtualInput
{
    /// <summary>Units per second a held key moves the smoothed value towards ±1.</summary>
    public const float SENSITIVITY = 3f;

    /// <summary>Units per second the smoothed value falls back to 0 once its keys are released.</summary>
    public const float GRAVITY = 3f;

    /// <summary>Stick and trigger readings nearer rest than this read as 0: worn sticks rarely rest at exactly 0.</summary>
    public const float DEAD_ZONE = 0.19f;

    /// <summary>A trigger (or stick) past this counts as a held button.</summary>
    public const float PRESS_THRESHOLD = 0.5f;

    public required string Name { get; init; }
    public Key[] PositiveKeys { get; init; } = [];
    public Key[] NegativeKeys { get; init; } = [];
    public int MouseButton { get; init; } = -1;
    public GamepadButton? PadButton { get; init; }
    public GamepadAxis? PadAxis { get; init; }
    public MouseAxis? Mouse { get; init; }

    public bool Held { get; private set; }
    public bool WasHeld { get; private set; }

    /// <summary>Keys as -1, 0 or 1 plus the stick, clamped to [-1, 1]; mouse axes are not clamped.</summary>
    public float Raw { get; private set; }

    /// <summary>Like <see cref="Raw"/>, but the keys' part ramps instead of jumping.</summary>
    public float Smoothed { get; private set; }

    private float keyValue;

    /// <summary>Advances one frame of <paramref name="deltaTime"/> seconds reading <paramref name="state"/>.</summary>
    public void Update(InputState state, float deltaTime)
    {
        bool positive = PositiveHeld(state);
        float digital = (positive ? 1f : 0f) - (AnyKey(state, NegativeKeys) ? 1f : 0f);
        float analog = Analog(state);
        WasHeld = Held;
        Held = positive || (PadAxis != null && analog > PRESS_THRESHOLD);
        keyValue = Ramp(keyValue, digital, deltaTime);
        Raw = Combine(digital, analog);
        Smoothed = Combine(keyValue, analog);
    }

    /// <summary>Back to rest, as if nothing had ever been pressed.</summary>
    public void Forget()
    {
        Held = WasHeld = false;
        keyValue = Raw = Smoothed = 0f;
    }

    private bool PositiveHeld(InputState state) =>
        AnyKey(state, PositiveKeys)
        || state.IsMouseButtonDown(MouseButton)
        || (PadButton is { } button && state.IsPadButtonDown(button));

    private static bool AnyKey(InputState state, Key[] keys)
    {
        foreach (var key in keys)
            if (state.IsKeyDown(key)) return true;
        return false;
    }

    private float Analog(InputState state)
    {
        if (PadAxis is { } axis) return WithoutDeadZone(state.GetPadAxis(axis));
        return Mouse switch
        {
            MouseAxis.X => state.MouseDelta.X * Input.MOUSE_AXIS_SCALE,
            MouseAxis.Y => -state.MouseDelta.Y * Input.MOUSE_AXIS_SCALE,   // screen y grows downwards, the axis upwards
            _ => 0f,
        };
    }

    /// <summary>Readings inside the dead zone become 0; the rest is stretched so the edge of the zone is 0 and full travel 1.</summary>
    private static float WithoutDeadZone(float value)
    {
        float size = MathF.Abs(value);
        if (size <= DEAD_ZONE) return 0f;
        return MathF.Sign(value) * Math.Min(1f, (size - DEAD_ZONE) / (1f - DEAD_ZONE));
    }

    private float Combine(float keys, float analog) =>
        Mouse != null ? analog : Math.Clamp(keys + analog, -1f, 1f);

    /// <summary>Moves towards the keys' target; reversing direction first snaps to 0 so the turn is immediate.</summary>
    private static float Ramp(float value, float target, float deltaTime)
    {
        if (target == 0f) return MoveTowards(value, 0f, GRAVITY * deltaTime);
        if (value != 0f && MathF.Sign(value) != MathF.Sign(target)) value = 0f;
        return MoveTowards(value, target, SENSITIVITY * deltaTime);
    }

    private static float MoveTowards(float value, float target, float step) =>
        value < target ? Math.Min(value + step, target) : Math.Max(value - step, target);
}
