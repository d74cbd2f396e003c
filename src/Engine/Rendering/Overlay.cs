using System.Diagnostics;
using System.Drawing;
using System.Numerics;

namespace Blockhaven.Engine.Rendering;

/// <summary>
/// The frame's 2D drawing over the 3D view, in screen pixels with the origin at the top-left corner. Calls
/// made during a frame (main thread) are drawn in call order after every camera, then forgotten; the
/// interface's canvases add theirs last, when the backend finishes the frame, so they lie over all of them.
/// </summary>
public static class Overlay
{
    private static readonly List<OverlayCommand> Pending = new();
    private static readonly Stack<RectangleF> Clips = new();
    private static OverlayLayer? openLayer;
    private static int openLayerStart;

    /// <summary>Drawing added when the frame's list is finished (the interface's canvases).</summary>
    internal static Action? Finishing { get; set; }

    internal static List<OverlayCommand> Commands => Pending;

    public static void DrawRect(RectangleF rect, Color color) => Add(new OverlayCommand(OverlayCommandKind.Rect, rect, color));

    /// <summary>The whole texture stretched over <paramref name="rect"/>, multiplied by <paramref name="tint"/>.</summary>
    public static void DrawImage(Texture texture, RectangleF rect, Color tint) =>
        DrawImage(texture, rect, new RectangleF(0, 0, texture.Width, texture.Height), tint);

    /// <summary>Part of the texture, <paramref name="source"/> in its picture's pixels (top-left origin), stretched over <paramref name="rect"/>.</summary>
    public static void DrawImage(Texture texture, RectangleF rect, RectangleF source, Color tint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        Add(new OverlayCommand(OverlayCommandKind.Image, rect, tint, texture, source));
    }

    /// <summary>
    /// Limits the drawing that follows to <paramref name="rect"/> (within any limit already set) until the
    /// matching <see cref="PopClip"/>.
    /// </summary>
    public static void PushClip(RectangleF rect)
    {
        if (Clips.Count > 0) rect = RectangleF.Intersect(rect, Clips.Peek());
        Clips.Push(rect);
        Add(new OverlayCommand(OverlayCommandKind.Clip, rect, Color.White));
    }

    /// <summary>Goes back to the limit in force before the last <see cref="PushClip"/>.</summary>
    public static void PopClip()
    {
        if (Clips.Count == 0) return;
        Clips.Pop();
        Add(Clips.Count > 0
            ? new OverlayCommand(OverlayCommandKind.Clip, Clips.Peek(), Color.White)
            : new OverlayCommand(OverlayCommandKind.Unclip, RectangleF.Empty, Color.White));
    }

    /// <summary>The limit in force, or null when drawing reaches the whole screen.</summary>
    public static RectangleF? CurrentClip => Clips.Count > 0 ? Clips.Peek() : null;

    /// <summary>Text with its first line's top-left corner at <paramref name="position"/>; <paramref name="size"/> is the line's pixel height.</summary>
    internal static void DrawText(Font font, string text, Vector2 position, float size, Color color) =>
        Add(new OverlayCommand(OverlayCommandKind.Text, new RectangleF(position.X, position.Y, 0, 0), color, Font: font, Text: text, Size: size));

    /// <summary>
    /// Triangles of a texture (or plain colour without one): every three <paramref name="points"/> make one, each
    /// point sampling the texture at the matching entry of <paramref name="source"/> (picture pixels, top-left origin).
    /// </summary>
    internal static void DrawTriangles(Texture? texture, Vector2[] points, Vector2[] source, Color tint)
    {
        var bounds = Bounding(points);
        Add(new OverlayCommand(OverlayCommandKind.Triangles, bounds, tint, texture, Points: points, SourcePoints: source));
    }

    /// <summary>A mesh drawn in its own 3D view filling <paramref name="viewport"/>, in interface order.</summary>
    internal static void DrawModel(OverlayModel model, RectangleF viewport, Color tint) =>
        Add(new OverlayCommand(OverlayCommandKind.Model, viewport, tint, Model: model));

    /// <summary>
    /// Starts <paramref name="layer"/>: the drawing up to <see cref="EndLayer"/> is the layer's, which the backend may
    /// show from a picture it kept while the layer draws the same as in its last frame. Layers do not nest.
    /// </summary>
    internal static void BeginLayer(OverlayLayer layer)
    {
        Debug.Assert(openLayer == null, "Overlay layers do not nest.");
        openLayer = layer;
        Add(new OverlayCommand(OverlayCommandKind.Layer, RectangleF.Empty, Color.White, Layer: layer));
        openLayerStart = Pending.Count;
    }

    /// <summary>Ends the layer begun last; its clips must have been popped.</summary>
    internal static void EndLayer()
    {
        openLayer?.Close(Pending, openLayerStart);
        openLayer = null;
    }

    /// <summary>The frame's list with the late drawing added, for the backend to draw.</summary>
    internal static List<OverlayCommand> Finish()
    {
        Finishing?.Invoke();
        while (Clips.Count > 0) PopClip();
        return Pending;
    }

    internal static void Clear()
    {
        Pending.Clear();
        Clips.Clear();
        openLayer = null;
    }

    private static RectangleF Bounding(Vector2[] points)
    {
        if (points.Length == 0) return RectangleF.Empty;
        Vector2 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return RectangleF.FromLTRB(min.X, min.Y, max.X, max.Y);
    }

    private static void Add(in OverlayCommand command)
    {
        Debug.Assert(Engine.IsMainThread, "The overlay is drawn from the main thread.");
        Pending.Add(command);
    }
}
