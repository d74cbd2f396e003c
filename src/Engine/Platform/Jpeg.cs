using StbImageWriteSharp;

namespace Blockhaven.Engine.Platform;

/// <summary>JPEG files (world previews). Alpha is dropped on encoding; decoded pictures are opaque.</summary>
public static class Jpeg
{
    public const int DEFAULT_QUALITY = 75;

    private static ReadOnlySpan<byte> Signature => [0xFF, 0xD8, 0xFF];

    /// <summary>The picture as a JPEG file; <paramref name="quality"/> is clamped to 1..100.</summary>
    public static byte[] Encode(Picture picture, int quality = DEFAULT_QUALITY)
    {
        ArgumentNullException.ThrowIfNull(picture);
        using var output = new MemoryStream();
        new ImageWriter().WriteJpg(picture.Pixels, picture.Width, picture.Height, ColorComponents.RedGreenBlueAlpha,
            output, Math.Clamp(quality, 1, 100));
        return output.ToArray();
    }

    /// <summary>The picture in a JPEG file; null, with a logged warning, when the data is not a readable JPEG.</summary>
    public static Picture? Decode(byte[] data) => PictureDecoder.Decode(data, Signature, "JPEG");
}
