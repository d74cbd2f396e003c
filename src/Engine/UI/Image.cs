using System.Drawing;
using System.Numerics;
using Blockhaven.Engine.Rendering;
using Color = Blockhaven.Engine.Rendering.Color;

namespace Blockhaven.Engine.UI;

/// <summary>
/// A sprite (or, without one, a plain colour) drawn in the element's rectangle: stretched, nine-sliced or
/// partly filled. With <see cref="PreserveAspect"/> a simple or filled image keeps the sprite's shape, centred.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>The part shown by a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool FillReversed { get; set; }

    public bool PreserveAspect { get; set; }

    /// <summary>The sprite a control shows for its state in place of <see cref="Sprite"/>.</summary>
    internal Sprite? StateSprite { get; set; }

    protected override void Draw(RectangleF screenRect, Color color)
    {
        var sprite = StateSprite ?? Sprite;
        var source = sprite?.Source ?? new RectangleF(0, 0, 1, 1);
        if (PreserveAspect && Type != ImageType.Sliced && sprite != null) screenRect = Fit(screenRect, source.Size);
        switch (Type)
        {
            case ImageType.Sliced when sprite != null && !sprite.Border.IsEmpty:
                DrawSliced(sprite, screenRect, color);
                break;
            case ImageType.Filled:
                DrawFilled(sprite?.Texture, screenRect, source, color);
                break;
            default:
                Piece(sprite?.Texture, screenRect, source, color);
                break;
        }
    }

    private void DrawSliced(Sprite sprite, RectangleF rect, Color color)
    {
        var border = sprite.Border;
        var scale = RectTransform.PixelsPerUnit;
        // Borders wider than the rectangle shrink together, so the two sides meet rather than overlap.
        float left = border.Left * scale.X, right = border.Right * scale.X;
        float top = border.Top * scale.Y, bottom = border.Bottom * scale.Y;
        float fitX = Math.Min(1f, rect.Width / Math.Max(left + right, 1e-6f));
        float fitY = Math.Min(1f, rect.Height / Math.Max(top + bottom, 1e-6f));
        float[] xs = [rect.Left, rect.Left + left * fitX, rect.Right - right * fitX, rect.Right];
        float[] ys = [rect.Top, rect.Top + top * fitY, rect.Bottom - bottom * fitY, rect.Bottom];
        var s = sprite.Source;
        float[] us = [s.Left, s.Left + border.Left, s.Right - border.Right, s.Right];
        float[] vs = [s.Top, s.Top + border.Top, s.Bottom - border.Bottom, s.Bottom];
        for (int row = 0; row < 3; row++)
        for (int column = 0; column < 3; column++)
        {
            var target = RectangleF.FromLTRB(xs[column], ys[row], xs[column + 1], ys[row + 1]);
            if (target.Width <= 0f || target.Height <= 0f) continue;
            Piece(sprite.Texture, target, RectangleF.FromLTRB(us[column], vs[row], us[column + 1], vs[row + 1]), color);
        }
    }

    private void DrawFilled(Texture? texture, RectangleF rect, RectangleF source, Color color)
    {
        float f = FillAmount;
        if (f <= 0f) return;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * f, sw = source.Width * f;
                var target = FillReversed ? new RectangleF(rect.Right - w, rect.Y, w, rect.Height) : rect with { Width = w };
                var part = FillReversed ? new RectangleF(source.Right - sw, source.Y, sw, source.Height) : source with { Width = sw };
                Piece(texture, target, part, color);
                break;
            }
            case FillMethod.Vertical:
            {
                float h = rect.Height * f, sh = source.Height * f;
                var target = FillReversed ? rect with { Height = h } : new RectangleF(rect.X, rect.Bottom - h, rect.Width, h);
                var part = FillReversed ? source with { Height = sh } : new RectangleF(source.X, source.Bottom - sh, source.Width, sh);
                Piece(texture, target, part, color);
                break;
            }
            default:
                if (f >= 1f) Piece(texture, rect, source, color);
                else DrawRadial(texture, rect, source, f, color);
                break;
        }
    }

    /// <summary>
    /// The wedge from the top centre, turning clockwise (anticlockwise when reversed) through <paramref name="f"/> of
    /// a turn, cut by the rectangle's edges: a fan of triangles from the centre through each corner it passes.
    /// </summary>
    private void DrawRadial(Texture? texture, RectangleF rect, RectangleF source, float f, Color color)
    {
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var half = new Vector2(rect.Width / 2f, rect.Height / 2f);
        float end = f * 2f * MathF.PI;
        float corner = MathF.Atan2(half.X, half.Y);
        var angles = new List<float> { 0f };
        foreach (float a in (ReadOnlySpan<float>)[corner, MathF.PI - corner, MathF.PI + corner, 2f * MathF.PI - corner])
            if (a < end) angles.Add(a);
        angles.Add(end);
        var points = new List<Vector2>();
        for (int i = 0; i + 1 < angles.Count; i++)
        {
            points.Add(centre);
            points.Add(OnEdge(centre, half, angles[i]));
            points.Add(OnEdge(centre, half, angles[i + 1]));
        }
        var screen = points.ToArray();
        var uv = Array.ConvertAll(screen, p => new Vector2(
            source.X + (p.X - rect.X) / rect.Width * source.Width,
            source.Y + (p.Y - rect.Y) / rect.Height * source.Height));
        Overlay.DrawTriangles(texture, screen, uv, color);
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> (clockwise from up, or anticlockwise when reversed) meets the edge.</summary>
    private Vector2 OnEdge(Vector2 centre, Vector2 half, float angle)
    {
        var direction = new Vector2(MathF.Sin(angle) * (FillReversed ? -1f : 1f), -MathF.Cos(angle));
        float tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.MaxValue;
        float ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.MaxValue;
        return centre + direction * Math.Min(tx, ty);
    }

    private static void Piece(Texture? texture, RectangleF target, RectangleF source, Color color)
    {
        if (texture != null) Overlay.DrawImage(texture, target, source, color);
        else Overlay.DrawRect(target, color);
    }

    /// <summary>The largest rectangle of the sprite's shape that fits in <paramref name="rect"/>, centred.</summary>
    private static RectangleF Fit(RectangleF rect, SizeF shape)
    {
        if (shape.Width <= 0f || shape.Height <= 0f) return rect;
        float scale = Math.Min(rect.Width / shape.Width, rect.Height / shape.Height);
        float w = shape.Width * scale, h = shape.Height * scale;
        return new RectangleF(rect.X + (rect.Width - w) / 2f, rect.Y + (rect.Height - h) / 2f, w, h);
    }
}
