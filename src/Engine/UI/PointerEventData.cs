using System.Numerics;

namespace Blockhaven.Engine.UI;

/// <summary>One pointer as the interface sees it: a mouse button or a finger, where it is and where it was pressed.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer numbers of the mouse buttons; fingers are numbered by their own identity, from 0 up.</summary>
    public const int MOUSE_LEFT = -1, MOUSE_RIGHT = -2, MOUSE_MIDDLE = -3;

    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    /// <summary>Mouse button 0 left, 1 right, 2 middle; fingers count as the left button.</summary>
    public int Button => PointerId < 0 ? -PointerId - 1 : 0;

    /// <summary>Screen pixels, top-left origin.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame (y positive away from the user).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The element the press landed on, or null.</summary>
    public GameObject? PressTarget { get; internal set; }

    public bool Dragging { get; internal set; }
}
