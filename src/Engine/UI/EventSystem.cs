using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.UI;

/// <summary>
/// The interface's side of the pointer, for game code: whether the pointer is over the interface and whether a
/// press belongs to it (see <see cref="Canvas"/> for how presses are routed and hidden from game input).
/// Pointer numbers are those of <see cref="PointerEventData"/>: the mouse buttons are negative, fingers their own
/// identity.
/// </summary>
public static class EventSystem
{
    /// <summary>Canvas units a press must move before it becomes a drag (scrolling rather than a tap).</summary>
    public const float DRAG_THRESHOLD = 10f;

    private static readonly PointerRouter Router = new();

    /// <summary>The mouse pointer is over a pointer target this frame.</summary>
    public static bool PointerOverUI => Router.IsOver(PointerEventData.MOUSE_LEFT);

    /// <summary>The pointer (mouse, or a finger that is down) is over a pointer target this frame.</summary>
    public static bool IsPointerOverUI(int pointerId) => Router.IsOver(pointerId);

    /// <summary>The press of that mouse button or finger landed on the interface and is hidden from game input.</summary>
    public static bool IsPointerConsumed(int pointerId) => Router.IsConsumed(pointerId);

    /// <summary>The top-most pointer target under a screen point (pixels, top-left origin), or null.</summary>
    public static GameObject? Raycast(Vector2 screenPoint) => CanvasTree.Raycast(screenPoint);

    /// <summary>Hooks the interface into the frame: pointer routing before game input, drawing over the overlay.</summary>
    internal static void Attach()
    {
        Input.Input.Router = Router;
        Overlay.Finishing = CanvasTree.DrawAll;
    }
}
