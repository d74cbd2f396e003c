using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.UI;

/// <summary>
/// A root of the interface, drawn over the 3D view, with the elements (objects carrying a
/// <see cref="RectTransform"/>) below it in the hierarchy.
/// <para>Layout units: every canvas is laid out in units of the 1280 x 800 reference screen, scaled to the
/// window by one factor, <see cref="ScaleFactor"/> = min(width / 1280, height / 800) pixels per unit, so the
/// reference size always fits whole. The canvas then spans <see cref="Size"/>: 1280 x 800 units extended along
/// the window's longer side, so that an element anchored to an edge stays on that edge on any window shape.
/// The origin is the top-left corner and y grows downwards, as on <see cref="Screen"/>. Layout is worked out
/// from the window's size when it is asked for, so a resized window is laid out anew in its next frame.</para>
/// <para>Sort order: canvases draw from the lowest <see cref="SortOrder"/> up (on a tie, the one enabled first
/// lies below), so the play screen's controls sit under menus and menus under a top-most ad or consent layer.
/// Within a canvas children draw over their parent and later siblings over earlier ones. A canvas placed under
/// another one is not drawn by it: it draws at its own sort order. The pointer is tested in the reverse order:
/// the top-most element under it is hit.</para>
/// <para>Input swallowing: an element is a pointer target when it is interactive (<see cref="Button"/>,
/// <see cref="Toggle"/>, <see cref="Slider"/>, <see cref="ScrollPanel"/>, or any component taking pointer events)
/// or is a graphic with <see cref="Graphic.RaycastTarget"/> set (a panel that blocks the pointer); a
/// <see cref="CanvasGroup"/> that does not block the pointer makes its whole subtree transparent to it. A press
/// (mouse button or finger) that lands on a target belongs to the interface until it is released: game code
/// reading <see cref="Input.Input"/> sees neither its press nor its release, and a finger so taken is not among
/// its touches; the wheel over a target is hidden likewise. A press on empty canvas goes to the game untouched.
/// While the pointer is locked (mouse look) the mouse does not reach the interface at all. Game code can ask
/// <see cref="EventSystem"/> whether the pointer is over the interface or a press is the interface's.</para>
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    internal static readonly List<Canvas> Active = new();

    /// <summary>The canvases enabled now, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> AllEnabled => Active;

    private static long enableCount;
    private long enabledAt;

    /// <summary>The canvas's drawing, which the backend keeps as a picture for as long as it stays the same.</summary>
    internal OverlayLayer Layer { get; } = new();

    /// <summary>Canvases draw from the lowest order up and take the pointer from the highest down.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per canvas unit: the 1280 x 800 reference scaled uniformly to fit the window.</summary>
    public static float ScaleFactor =>
        Math.Min(Screen.Width / (float)Screen.REFERENCE_WIDTH, Screen.Height / (float)Screen.REFERENCE_HEIGHT);

    /// <summary>The canvas in units: the reference size, extended along the window's longer side.</summary>
    public static Vector2 Size => new(Screen.Width / ScaleFactor, Screen.Height / ScaleFactor);

    /// <summary>The canvas's own rectangle, which always covers the whole window.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>Enabled canvases from the bottom one up.</summary>
    internal static List<Canvas> BottomToTop() =>
        Active.OrderBy(static c => c.SortOrder).ThenBy(static c => c.enabledAt).ToList();

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        enabledAt = ++enableCount;
        Active.Add(this);
        EventSystem.Attach();
    }

    protected internal override void OnDisable() => Active.Remove(this);
}
