using System.Drawing;
using System.Numerics;

namespace Blockhaven.Engine.Rendering;

/// <summary>One 2D drawing call of a frame, in screen pixels (top-left origin).</summary>
internal readonly record struct OverlayCommand(
    OverlayCommandKind Kind,
    RectangleF Rect,
    Color Color,
    Texture? Texture = null,
    RectangleF Source = default,
    Font? Font = null,
    string? Text = null,
    float Size = 0f)
{
    public Vector2 Position => new(Rect.X, Rect.Y);
}
