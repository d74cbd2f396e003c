using System.Drawing;
using Blockhaven.Engine.Rendering;
using Color = Blockhaven.Engine.Rendering.Color;

namespace Blockhaven.Engine.UI;

/// <summary>
/// An element that draws itself in its rectangle: drawn by its canvas in tree order, with its colour multiplied
/// by the opacity of the canvas groups above it and by the tint its control (a button's state) gives it.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops on this graphic (a panel that blocks presses), making it a pointer target.</summary>
    public virtual bool RaycastTarget { get; set; }

    /// <summary>The element's rectangle; added with the graphic when its object has none.</summary>
    public RectTransform RectTransform => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>The multiplier a control sets for its state (normal, hovered, pressed, disabled).</summary>
    internal Color Tint { get; set; } = Color.White;

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Draws this frame with the canvas groups' opacity <paramref name="alpha"/>; skipped when wholly clipped away.</summary>
    internal void Render(float alpha)
    {
        var rect = RectTransform.ScreenRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (Overlay.CurrentClip is { } clip && !clip.IntersectsWith(rect)) return;
        var color = Color * Tint;
        Draw(rect, color with { A = color.A * alpha });
    }

    /// <summary>Adds this graphic's drawing to the overlay: <paramref name="screenRect"/> in pixels, <paramref name="color"/> with every multiplier applied.</summary>
    protected abstract void Draw(RectangleF screenRect, Color color);
}
