using System.Drawing;
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Color = Blockhaven.Engine.Rendering.Color;
using Blockhaven.World;

namespace Blockhaven.Player;

/// <summary>
/// A picture (or, without one, a plain rectangle) drawn over the view every frame while enabled. Its rectangle is
/// in 1280 x 800 reference units with the origin at the bottom-left corner, like the touch pads, and is stretched
/// to the screen.
/// </summary>
public sealed class OverlayImage : Component
{
    public Texture? texture;
    public RectangleF rect;
    public Color color = Color.White;

    /// <summary>A reference rectangle (bottom-left origin) in screen pixels (top-left origin).</summary>
    public static RectangleF ToScreen(RectangleF reference)
    {
        float sx = Screen.Width / TouchScroll.REFERENCE_WIDTH, sy = Screen.Height / TouchScroll.REFERENCE_HEIGHT;
        return new RectangleF(reference.X * sx, Screen.Height - reference.Bottom * sy, reference.Width * sx, reference.Height * sy);
    }

    /// <summary>Places the rectangle so that its centre is at <paramref name="centre"/> (reference units).</summary>
    public void CentreAt(Vector2 centre) =>
        rect = new RectangleF(centre.X - rect.Width / 2f, centre.Y - rect.Height / 2f, rect.Width, rect.Height);

    protected override void LateUpdate()
    {
        RectangleF screen = ToScreen(rect);
        if (texture != null)
            Overlay.DrawImage(texture, screen, color);
        else
            Overlay.DrawRect(screen, color);
    }
}
