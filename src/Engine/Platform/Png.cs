using StbImageWriteSharp;

namespace Blockhaven.Engine.Platform;

/// <summary>PNG files (screenshots, atlases), alpha kept.</summary>
public static class Png
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var output = new MemoryStream();
        new ImageWriter().WritePng(picture.Pixels, picture.Width, picture.Height, ColorComponents.RedGreenBlueAlpha, output);
        return output.ToArray();
    }

    /// <summary>The picture in a PNG file; null, with a logged warning, when the data is not a readable PNG.</summary>
    public static Picture? Decode(byte[] data) => PictureDecoder.Decode(data, Signature, "PNG");
}
