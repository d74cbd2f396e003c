namespace Blockhaven.Tools.AtlasGen;

/// <summary>An 8-bit RGBA colour with the few operations pixel painting needs.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Clear = new(0, 0, 0, 0);

    public bool IsClear => A == 0;

    /// <summary>Parses "#rrggbb".</summary>
    public static Rgba Hex(string hex) => new(
        Convert.ToByte(hex.Substring(1, 2), 16),
        Convert.ToByte(hex.Substring(3, 2), 16),
        Convert.ToByte(hex.Substring(5, 2), 16));

    public Rgba WithAlpha(byte a) => new(R, G, B, a);

    /// <summary>Multiplies the colour channels (brightness), keeping alpha.</summary>
    public Rgba Scale(float f) => new(Clamp(R * f), Clamp(G * f), Clamp(B * f), A);

    public Rgba Lerp(Rgba to, float t) => new(
        Clamp(R + (to.R - R) * t), Clamp(G + (to.G - G) * t),
        Clamp(B + (to.B - B) * t), Clamp(A + (to.A - A) * t));

    /// <summary>Draws <paramref name="top"/> over this colour with ordinary alpha compositing.</summary>
    public Rgba Under(Rgba top)
    {
        if (top.A == 255 || A == 0) return top;
        if (top.A == 0) return this;
        float ta = top.A / 255f, ba = A / 255f;
        float oa = ta + ba * (1 - ta);
        byte Mix(byte t, byte b) => Clamp((t * ta + b * ba * (1 - ta)) / oa);
        return new Rgba(Mix(top.R, R), Mix(top.G, G), Mix(top.B, B), Clamp(oa * 255));
    }

    public static byte Clamp(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
