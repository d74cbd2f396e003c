using StbImageSharp;

namespace Blockhaven.Engine.Platform;

/// <summary>
/// Turns the bytes of an image file into a <see cref="Picture"/>, refusing damaged or hostile data
/// with a logged warning instead of an exception.
/// </summary>
internal static class PictureDecoder
{
    /// <summary>Larger pictures are refused before decoding, so a forged header cannot demand gigabytes.</summary>
    internal const long MAX_PIXELS = 1L << 26;

    /// <summary>
    /// Decode <paramref name="data"/> if it starts with <paramref name="signature"/>; null, with a
    /// warning naming <paramref name="format"/>, otherwise or when the data is damaged.
    /// </summary>
    public static Picture? Decode(byte[]? data, ReadOnlySpan<byte> signature, string format)
    {
        if (data == null || !data.AsSpan().StartsWith(signature))
            return Refuse(format, "the data is not a " + format + " file");
        try
        {
            ImageInfo? info = ImageInfo.FromStream(new MemoryStream(data, writable: false));
            if (info is not { } header) return Refuse(format, "the header is unreadable");
            if (header.Width < 1 || header.Height < 1 || (long)header.Width * header.Height > MAX_PIXELS)
                return Refuse(format, $"the size {header.Width}x{header.Height} is out of range");
            ImageResult image = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
            return new Picture(image.Width, image.Height, image.Data);
        }
        // The decoder reports damaged data with exceptions of several kinds; none of them may reach the game.
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Refuse(format, e.Message);
        }
    }

    private static Picture? Refuse(string format, string reason)
    {
        Log.Warning($"cannot decode {format} picture: {reason}");
        return null;
    }
}
