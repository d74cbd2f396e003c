namespace Blockhaven.Engine;

/// <summary>
/// A picture in memory: <see cref="Width"/> x <see cref="Height"/> pixels of four bytes (red, green,
/// blue, alpha), rows from the top down, the way image files store them.
/// </summary>
public sealed class Picture
{
    public const int BYTES_PER_PIXEL = 4;

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixels, row by row from the top, <see cref="BYTES_PER_PIXEL"/> bytes each.</summary>
    public byte[] Pixels { get; }

    /// <summary>A picture of transparent black pixels.</summary>
    public Picture(int width, int height) : this(width, height, new byte[ByteCount(width, height)]) { }

    /// <summary>A picture over <paramref name="pixels"/> (not copied), which must hold exactly width x height pixels.</summary>
    public Picture(int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != ByteCount(width, height))
            throw new ArgumentException($"{width}x{height} pixels need {ByteCount(width, height)} bytes, got {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        int i = Offset(x, y);
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, byte r, byte g, byte b, byte a = 255)
    {
        int i = Offset(x, y);
        Pixels[i] = r;
        Pixels[i + 1] = g;
        Pixels[i + 2] = b;
        Pixels[i + 3] = a;
    }

    /// <summary>Turn the picture upside down in place (GPU read-backs come bottom row first).</summary>
    public void FlipVertical()
    {
        int stride = Width * BYTES_PER_PIXEL;
        Span<byte> row = stride <= 16384 ? stackalloc byte[stride] : new byte[stride];
        for (int top = 0, bottom = Height - 1; top < bottom; top++, bottom--)
        {
            Span<byte> a = Pixels.AsSpan(top * stride, stride);
            Span<byte> b = Pixels.AsSpan(bottom * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }

    private int Offset(int x, int y)
    {
        if ((uint)x >= (uint)Width) throw new ArgumentOutOfRangeException(nameof(x), x, $"outside 0..{Width - 1}");
        if ((uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(y), y, $"outside 0..{Height - 1}");
        return (y * Width + x) * BYTES_PER_PIXEL;
    }

    private static int ByteCount(int width, int height)
    {
        if (width < 1) throw new ArgumentOutOfRangeException(nameof(width), width, "a picture is at least one pixel wide");
        if (height < 1) throw new ArgumentOutOfRangeException(nameof(height), height, "a picture is at least one pixel high");
        return checked(width * height * BYTES_PER_PIXEL);
    }
}
