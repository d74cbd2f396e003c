using System.Drawing;
using System.Numerics;

namespace Blockhaven.Engine.UI;

/// <summary>
/// Where an interface element lies, worked out from the rectangle of the nearest parent element (the canvas for
/// elements under none). Canvas units, origin at the top-left corner, y down. The anchors are fractions of the
/// parent's rectangle: equal anchors pin a point, different ones stretch the element with the parent. The pivot
/// (fractions of the element's own rectangle) is the point placed at <see cref="AnchoredPosition"/> from the
/// anchors and the point the transform's scale shrinks or grows the element about; the scale carries down to the
/// element's children. <see cref="SizeDelta"/> is the size added to the span between the anchors.
/// </summary>
public sealed class RectTransform : Component
{
    // The walk over the interface in progress (0 for none), and what this element worked out in it.
    private static int walk, walks;
    private int rectWalk, mappingWalk;
    private RectangleF walkRect;
    private RectMapping walkMapping;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The element's rectangle in its parent's units, before its own scale; the canvas's covers the window.</summary>
    public RectangleF Rect
    {
        get
        {
            if (walk == 0) return WorkOutRect();
            if (rectWalk != walk) (walkRect, rectWalk) = (WorkOutRect(), walk);
            return walkRect;
        }
    }

    /// <summary>The element's rectangle on the canvas, in canvas units, with its own and its parents' scales applied.</summary>
    public RectangleF CanvasRect => ToCanvas.Apply(Rect);

    /// <summary>The element's rectangle on the screen, in pixels (top-left origin).</summary>
    public RectangleF ScreenRect
    {
        get
        {
            var r = CanvasRect;
            float s = Canvas.ScaleFactor;
            return new RectangleF(r.X * s, r.Y * s, r.Width * s, r.Height * s);
        }
    }

    /// <summary>Screen pixels per unit of the element's own rectangle, along x and y.</summary>
    public Vector2 PixelsPerUnit => ToCanvas.Scale * Canvas.ScaleFactor;

    /// <summary>Fills the parent's rectangle, <paramref name="inset"/> units in from each edge.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset);
    }

    /// <summary>Whether <paramref name="screenPoint"/> (pixels, top-left origin) lies inside <see cref="ScreenRect"/>.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint.X, screenPoint.Y);

    /// <summary>Maps the element's own units (those of <see cref="Rect"/> and its children's rectangles) to canvas units.</summary>
    internal RectMapping ToCanvas
    {
        get
        {
            if (walk == 0) return WorkOutMapping();
            if (mappingWalk != walk) (walkMapping, mappingWalk) = (WorkOutMapping(), walk);
            return walkMapping;
        }
    }

    /// <summary>
    /// Starts a walk over the interface (drawing it, or finding what lies under the pointer) during which nothing
    /// changes the layout: until <see cref="EndWalk"/>, each element's rectangle is worked out once, not once per
    /// question, which would work out every parent's again.
    /// </summary>
    internal static void BeginWalk() => walk = ++walks;

    internal static void EndWalk() => walk = 0;

    /// <summary>The nearest element above this one, or null for one directly on the canvas or under none.</summary>
    internal RectTransform? Parent
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<RectTransform>() is { } found) return found;
            return null;
        }
    }

    private RectangleF WorkOutRect()
    {
        if (IsCanvasRoot) return new RectangleF(PointF.Empty, ToSize(Canvas.Size));
        RectangleF parent = Parent?.Rect ?? new RectangleF(PointF.Empty, ToSize(Canvas.Size));
        float minX = parent.X + AnchorMin.X * parent.Width, maxX = parent.X + AnchorMax.X * parent.Width;
        float minY = parent.Y + AnchorMin.Y * parent.Height, maxY = parent.Y + AnchorMax.Y * parent.Height;
        var size = new Vector2(maxX - minX, maxY - minY) + SizeDelta;
        var pivotAt = new Vector2(minX + Pivot.X * (maxX - minX), minY + Pivot.Y * (maxY - minY)) + AnchoredPosition;
        var corner = pivotAt - Pivot * size;
        return new RectangleF(corner.X, corner.Y, size.X, size.Y);
    }

    private RectMapping WorkOutMapping()
    {
        if (IsCanvasRoot) return RectMapping.Identity;
        var parent = Parent?.ToCanvas ?? RectMapping.Identity;
        var rect = Rect;
        var pivotAt = new Vector2(rect.X + Pivot.X * rect.Width, rect.Y + Pivot.Y * rect.Height);
        var scale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        return parent.Then(new RectMapping(scale, pivotAt - scale * pivotAt));
    }

    private bool IsCanvasRoot => GetComponent<Canvas>() != null;

    private static SizeF ToSize(Vector2 v) => new(v.X, v.Y);
}
