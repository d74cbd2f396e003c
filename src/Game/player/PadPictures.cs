using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Player;

/// <summary>
/// The pictures of the on-screen pads, drawn in code as white shapes on transparent ground so the overlay can tint
/// them: a ring (pad outlines, the dig marker), a disk (the joystick knob), and the jump pad walking (one arrow up)
/// and flying (an arrow up above an arrow down, the lower part of the pad being where the player sinks).
/// </summary>
public static class PadPictures
{
    private const int SIZE = 128;
    private const float RING_OUTER = 0.48f;
    private const float RING_INNER = 0.40f;

    private static readonly Lazy<Texture> ring = new(() => Make("PadRing", static (x, y) => Ring01(x, y)));

    private static readonly Lazy<Texture> disk = new(() => Make("PadDisk", static (x, y) => Edge(RING_OUTER - Radius(x, y))));

    private static readonly Lazy<Texture> jump = new(() => Make("PadJump", static (x, y) => MathF.Max(Ring01(x, y), Chevron(x, y, 0f, up: true))));

    private static readonly Lazy<Texture> fly = new(() => Make("PadFly", static (x, y) =>
        MathF.Max(Ring01(x, y), MathF.Max(Chevron(x, y, 0.16f, up: true), Chevron(x, y, -0.16f, up: false)))));

    public static Texture Ring => ring.Value;

    public static Texture Disk => disk.Value;

    public static Texture Jump => jump.Value;

    public static Texture Fly => fly.Value;

    /// <summary>A picture whose alpha is <paramref name="coverage"/> of each pixel centre, in units of the picture's size with (0, 0) at its middle and y up.</summary>
    private static Texture Make(string name, Func<float, float, float> coverage)
    {
        var picture = new Picture(SIZE, SIZE);
        for (int py = 0; py < SIZE; py++)
        {
            for (int px = 0; px < SIZE; px++)
            {
                float x = (px + 0.5f) / SIZE - 0.5f;
                float y = 0.5f - (py + 0.5f) / SIZE;
                byte alpha = (byte)MathF.Round(Math.Clamp(coverage(x, y), 0f, 1f) * 255f);
                picture.SetPixel(px, py, 255, 255, 255, alpha);
            }
        }
        return Texture.FromPicture(picture, TextureFilter.Smooth, name);
    }

    private static float Radius(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float Ring01(float x, float y)
    {
        float r = Radius(x, y);
        return MathF.Min(Edge(RING_OUTER - r), Edge(r - RING_INNER));
    }

    /// <summary>A chevron of thick strokes centred at height <paramref name="centreY"/>, pointing up or down.</summary>
    private static float Chevron(float x, float y, float centreY, bool up)
    {
        const float halfWidth = 0.16f, rise = 0.12f, thickness = 0.045f;
        if (MathF.Abs(x) > halfWidth + thickness)
            return 0f;
        float tip = centreY + (up ? rise : -rise) / 2f;
        // The stroke's centre line falls away from the tip on both sides.
        float line = tip - (up ? 1f : -1f) * rise * MathF.Min(MathF.Abs(x), halfWidth) / halfWidth;
        return Edge(thickness - MathF.Abs(y - line));
    }

    /// <summary>Coverage of a signed distance inside a shape (positive inside), smoothed over about a pixel.</summary>
    private static float Edge(float inside) => Math.Clamp(inside * SIZE + 0.5f, 0f, 1f);
}
