using System.Numerics;

namespace Blockhaven.Engine.Input;

/// <summary>
/// The game's view of the input devices, read by components during a frame. The backend hands over one
/// <see cref="InputState"/> at the start of every frame; presses and releases ("Down" and "Up") are true
/// for exactly the frame in which they happened.
/// <para>Named axes and buttons (see <see cref="DefaultInputs"/>): "Horizontal", "Vertical" (keys and the
/// left stick, up positive), "Jump", "Duck", "Fire1", "Fire2" (mouse buttons and triggers), "Mouse X",
/// "Mouse Y" (pixels moved times 0.1, up positive), "Right X", "Right Y" (right stick), "Pause",
/// "Inventory". <see cref="GetAxis"/> ramps the keys' part like the usual engine defaults (3 units per
/// second up and back, snapping through 0 on reversal); <see cref="GetAxisRaw"/> does not. Sticks are
/// never smoothed. A name that is not one of these reads as 0 or false and is logged once.</para>
/// <para>Pointer presses the interface takes (see <c>UI.Canvas</c>) are hidden from all of this for as long as
/// they last: the mouse button reads as up, the finger as lifted, and the wheel as still while the pointer is
/// over the interface. The pointer's position is never hidden.</para>
/// Main thread only.
/// </summary>
public static class Input
{
    /// <summary>What the "Mouse X" and "Mouse Y" axes read for each pixel the mouse moved in the frame.</summary>
    public const float MOUSE_AXIS_SCALE = 0.1f;

    private static readonly InputState Current = new();
    private static readonly InputState Previous = new();
    private static readonly Dictionary<string, VirtualInput> Named = DefaultInputs.Create();
    private static readonly HashSet<string> UnknownNames = new(StringComparer.Ordinal);
    private static readonly TouchTracker Fingers = new();

    /// <summary>Takes pointer presses before game code sees them; set by the interface once it has a canvas.</summary>
    internal static IPointerRouter? Router { get; set; }

    /// <summary>The mouse acts as finger 0 while its left button is held (desktop play with the touch pads).</summary>
    public static bool MouseActsAsTouch { get; set; }

    public static Vector2 MousePosition => Current.MousePosition;

    public static Vector2 MouseScrollDelta => Current.MouseScroll;

    public static int TouchCount => Fingers.Touches.Count;

    /// <summary>Touch number <paramref name="index"/> of this frame, 0 to <see cref="TouchCount"/> - 1.</summary>
    public static Touch GetTouch(int index) => Fingers.Touches[index];

    public static float GetAxis(string name) => Find(name)?.Smoothed ?? 0f;

    public static float GetAxisRaw(string name) => Find(name)?.Raw ?? 0f;

    public static bool GetButton(string name) => Find(name)?.Held ?? false;

    public static bool GetButtonDown(string name) => Find(name) is { Held: true, WasHeld: false };

    public static bool GetButtonUp(string name) => Find(name) is { Held: false, WasHeld: true };

    public static bool GetKey(Key key) => Current.IsKeyDown(key);

    public static bool GetKeyDown(Key key) => Current.IsKeyDown(key) && !Previous.IsKeyDown(key);

    public static bool GetKeyUp(Key key) => !Current.IsKeyDown(key) && Previous.IsKeyDown(key);

    /// <summary>Mouse button held: 0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => Current.IsMouseButtonDown(button);

    public static bool GetMouseButtonDown(int button) =>
        Current.IsMouseButtonDown(button) && !Previous.IsMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) =>
        !Current.IsMouseButtonDown(button) && Previous.IsMouseButtonDown(button);

    /// <summary>
    /// Starts a frame with what the devices report now; <paramref name="deltaTime"/> is the frame's length in
    /// real seconds, which the smoothed axes advance by.
    /// </summary>
    internal static void Apply(InputState now, float deltaTime)
    {
        // The engine has just started (or been restarted by a test): nothing carries over from an earlier run.
        if (Time.FrameCount == 0) Forget();
        Previous.CopyFrom(Current);
        Router?.Route(now);
        Current.CopyFrom(now);
        if (Router != null) HideClaimed(Router);
        float step = Math.Clamp(deltaTime, 0f, Time.MAXIMUM_DELTA_TIME);
        foreach (var input in Named.Values) input.Update(Current, step);
        Fingers.Update(Current, MouseActsAsTouch);
    }

    private static void HideClaimed(IPointerRouter router)
    {
        for (int button = 0; button < InputState.MOUSE_BUTTON_COUNT; button++)
            if (router.ClaimsMouseButton(button)) Current.SetMouseButton(button, false);
        if (router.ClaimsWheel) Current.MouseScroll = Vector2.Zero;
        Current.Touches.RemoveAll(t => router.ClaimsFinger(t.Id));
    }

    private static void Forget()
    {
        Router?.Forget();
        Current.Clear();
        foreach (var input in Named.Values) input.Forget();
        Fingers.Forget();
    }

    private static VirtualInput? Find(string name)
    {
        if (Named.TryGetValue(name, out var input)) return input;
        if (UnknownNames.Add(name)) Log.Warning($"Input: there is no axis or button named \"{name}\"; it reads as 0");
        return null;
    }
}
