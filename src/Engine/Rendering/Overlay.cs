using System.Diagnostics;
using System.Drawing;
using System.Numerics;

namespace Blockhaven.Engine.Rendering;

/// <summary>
/// The frame's 2D drawing over the 3D view, in screen pixels with the origin at the top-left corner. Calls
/// made during a frame (main thread) are drawn in call order after every camera, then forgotten.
/// </summary>
public static class Overlay
{
    private static readonly List<OverlayCommand> Pending = new();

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

    /// <summary>Text with its first line's top-left corner at <paramref name="position"/>; <paramref name="size"/> is the line's pixel height.</summary>
    internal static void DrawText(Font font, string text, Vector2 position, float size, Color color) =>
        Add(new OverlayCommand(OverlayCommandKind.Text, new RectangleF(position.X, position.Y, 0, 0), color, Font: font, Text: text, Size: size));

    internal static void Clear() => Pending.Clear();

    private static void Add(in OverlayCommand command)
    {
        Debug.Assert(Engine.IsMainThread, "The overlay is drawn from the main thread.");
        Pending.Add(command);
    }
}
