using System.Drawing;
using System.Numerics;

namespace Blockhaven.Engine.Rendering;

/// <summary>
/// One 2D drawing call of a frame, in screen pixels (top-left origin). <see cref="Rect"/> is the area drawn
/// (for a clip, the area drawing is limited to; for triangles, their bounding box).
/// </summary>
internal readonly record struct OverlayCommand(
    OverlayCommandKind Kind,
    RectangleF Rect,
    Color Color,
    Texture? Texture = null,
    RectangleF Source = default,
    Font? Font = null,
    string? Text = null,
    float Size = 0f,
    Vector2[]? Points = null,
    Vector2[]? SourcePoints = null,
    OverlayModel? Model = null,
    OverlayLayer? Layer = null)
{
    public Vector2 Position => new(Rect.X, Rect.Y);
}
