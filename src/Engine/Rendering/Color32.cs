using System.Runtime.InteropServices;

namespace Blockhaven.Engine.Rendering;

/// <summary>A colour of four bytes in the order red, green, blue, alpha: the layout vertex colours have on the GPU.</summary>
[StructLayout(LayoutKind.Sequential)]
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static Color32 White => new(255, 255, 255);

    /// <summary>The colour rounded to bytes, each channel clamped to 0..1 first.</summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
