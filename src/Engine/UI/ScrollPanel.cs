using System.Numerics;

namespace Blockhaven.Engine.UI;

/// <summary>
/// A vertical list that scrolls its <see cref="Content"/> (an element below it, taller than the panel) by the
/// wheel and by dragging, the content clipped to the panel. <see cref="ScrollOffset"/> is how far the content's
/// top lies above the panel's top, from 0 (at the top) to <see cref="MaxScroll"/> (its bottom at the panel's
/// bottom). A drag that starts on a button in the list scrolls it and the button gets no click.
/// </summary>
public sealed class ScrollPanel : Component, IDragHandler, IScrollHandler
{
    public RectTransform? Content { get; set; }

    /// <summary>Canvas units moved per notch of the wheel.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>How far the content is scrolled, in the panel's units.</summary>
    public float ScrollOffset
    {
        get => Content == null ? 0f : (Panel.CanvasRect.Top - Content.CanvasRect.Top) / Panel.ToCanvas.Scale.Y;
        set => MoveBy(ScrollOffset - Math.Clamp(value, 0f, MaxScroll));
    }

    /// <summary>The farthest the content can scroll: its height less the panel's, or 0 when it fits.</summary>
    public float MaxScroll =>
        Content == null ? 0f : Math.Max(0f, (Content.CanvasRect.Height - Panel.CanvasRect.Height) / Panel.ToCanvas.Scale.Y);

    private RectTransform Panel => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    protected internal override void Awake()
    {
        _ = Panel;
        if (GetComponent<RectMask>() == null) AddComponent<RectMask>();
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData) => ScrollOffset -= eventData.Delta.Y / Panel.PixelsPerUnit.Y;

    public void OnEndDrag(PointerEventData eventData) { }

    public void OnScroll(PointerEventData eventData) => ScrollOffset -= eventData.ScrollDelta.Y * ScrollSensitivity;

    /// <summary>Moves the content down by <paramref name="panelUnits"/>, turned into the units of the content's parent.</summary>
    private void MoveBy(float panelUnits)
    {
        if (Content == null || panelUnits == 0f) return;
        float parentScale = (Content.Parent?.ToCanvas.Scale.Y ?? 1f) / Panel.ToCanvas.Scale.Y;
        Content.AnchoredPosition += new Vector2(0f, panelUnits / parentScale);
    }
}
