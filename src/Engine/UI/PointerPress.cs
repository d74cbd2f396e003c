using System.Numerics;

namespace Blockhaven.Engine.UI;

/// <summary>One pointer's press in progress: who took it, and who gets its click and its drag.</summary>
internal sealed class PointerPress
{
    public PointerPress(int pointerId) => Data = new PointerEventData(pointerId);

    public PointerEventData Data { get; }

    public bool Down { get; set; }

    /// <summary>The press landed on the interface and is hidden from game input until released.</summary>
    public bool Claimed { get; set; }

    /// <summary>The element under the pointer (for a finger, only while it is down).</summary>
    public GameObject? Hovered { get; set; }

    public GameObject? PressHandler { get; set; }
    public GameObject? ClickHandler { get; set; }
    public GameObject? DragHandler { get; set; }
    public bool EligibleForClick { get; set; }

    public void Begin(Vector2 position)
    {
        Down = true;
        Data.Position = Data.PressPosition = position;
        Data.Delta = Vector2.Zero;
    }

    public void End()
    {
        Down = Claimed = EligibleForClick = false;
        PressHandler = ClickHandler = DragHandler = null;
        Data.PressTarget = null;
        Data.Dragging = false;
    }
}
