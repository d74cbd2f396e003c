using System.Drawing;
using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.UI;

/// <summary>
/// Walks each canvas's elements in tree order: to draw them (parents first, later siblings over earlier ones)
/// and to find the top-most pointer target under a point (the same order backwards). Inactive objects and
/// canvases nested inside the one walked are left out; canvas groups and rect masks apply to what lies below them.
/// </summary>
internal static class CanvasTree
{
    /// <summary>Adds every canvas's drawing to the overlay, from the bottom canvas up, each canvas a layer of its own.</summary>
    public static void DrawAll()
    {
        RectTransform.BeginWalk();
        try
        {
            foreach (var canvas in Canvas.BottomToTop())
            {
                Overlay.BeginLayer(canvas.Layer);
                Draw(canvas.Transform, 1f, isRoot: true);
                Overlay.EndLayer();
            }
        }
        finally
        {
            RectTransform.EndWalk();
        }
    }

    /// <summary>The top-most pointer target under <paramref name="screenPoint"/> on any canvas, or null.</summary>
    public static GameObject? Raycast(Vector2 screenPoint)
    {
        RectTransform.BeginWalk();
        try
        {
            var canvases = Canvas.BottomToTop();
            for (int i = canvases.Count - 1; i >= 0; i--)
                if (Hit(canvases[i].Transform, screenPoint, clip: null, isRoot: true) is { } hit) return hit;
            return null;
        }
        finally
        {
            RectTransform.EndWalk();
        }
    }

    private static void Draw(Transform t, float alpha, bool isRoot)
    {
        var obj = t.GameObject;
        if (!obj.ActiveSelf || obj.IsDestroyed || (!isRoot && NestedCanvas(obj))) return;
        foreach (var component in obj.Components)
            if (component is CanvasGroup { Enabled: true } group) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        if (alpha <= 0f) return;
        foreach (var component in obj.Components)
            if (component is Graphic graphic && graphic.IsActiveAndEnabled) graphic.Render(alpha);
        bool clips = Clips(obj, out var rect);
        if (clips) Overlay.PushClip(rect);
        for (int i = 0; i < t.Children.Count; i++) Draw(t.Children[i], alpha, isRoot: false);
        if (clips) Overlay.PopClip();
    }

    private static GameObject? Hit(Transform t, Vector2 point, RectangleF? clip, bool isRoot)
    {
        var obj = t.GameObject;
        if (!obj.ActiveSelf || obj.IsDestroyed || (!isRoot && NestedCanvas(obj))) return null;
        foreach (var component in obj.Components)
            if (component is CanvasGroup { Enabled: true, BlocksPointer: false }) return null;
        var childClip = clip;
        if (Clips(obj, out var rect)) childClip = clip is { } outer ? RectangleF.Intersect(outer, rect) : rect;
        for (int i = t.Children.Count - 1; i >= 0; i--)
            if (Hit(t.Children[i], point, childClip, isRoot: false) is { } hit) return hit;
        if (clip is { } limit && !limit.Contains(point.X, point.Y)) return null;
        if (!IsTarget(obj)) return null;
        var own = obj.GetComponent<RectTransform>();
        return own != null && own.ContainsScreenPoint(point) ? obj : null;
    }

    private static bool IsTarget(GameObject obj)
    {
        foreach (var component in obj.Components)
        {
            if (!component.IsActiveAndEnabled) continue;
            if (component is IEventSystemHandler || component is Graphic { RaycastTarget: true }) return true;
        }
        return false;
    }

    private static bool NestedCanvas(GameObject obj) => obj.GetComponent<Canvas>() is { Enabled: true };

    private static bool Clips(GameObject obj, out RectangleF screenRect)
    {
        screenRect = default;
        if (obj.GetComponent<RectMask>() is not { Enabled: true } || obj.GetComponent<RectTransform>() is not { } rect) return false;
        screenRect = rect.ScreenRect;
        return true;
    }
}
