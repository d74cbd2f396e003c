/*
 * Runs pictures through the PNG and JPEG codecs and back, and feeds both decoders damaged data.
 * PNG must return identical pixels, while JPEG is lossy and is compared within a tolerance.
 * TwoColours supplies a picture whose halves and corner differ, so that swapped rows or columns
 * would show.
 */
using Blockhaven.Engine.Platform;

namespace Blockhaven.Engine.Tests.Platform;

public sealed class PictureCodecTests
{
    /// <summary>Left half red, right half blue, the top row's first pixel green, half transparent.</summary>
    private static Picture TwoColours(int width, int height)
    {
        var picture = new Picture(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // Integer division puts the middle column of an odd width on the blue side: width
                // 5 gives two red columns and three blue.
                if (x < width / 2) picture.SetPixel(x, y, 220, 20, 20);
                else picture.SetPixel(x, y, 20, 20, 220);
            }
        }
        // Set after the loop, which would otherwise paint over it. Its alpha of 128 makes the PNG
        // test cover transparency too.
        picture.SetPixel(0, 0, 0, 255, 0, 128);
        return picture;
    }

    [Fact]
    public void PngKeepsEveryPixelAndTheRowOrder()
    {
        Picture original = TwoColours(5, 3);
        Picture? decoded = Png.Decode(Png.Encode(original));

        Assert.NotNull(decoded);
        Assert.Equal((5, 3), (decoded.Width, decoded.Height));
        Assert.Equal(original.Pixels, decoded.Pixels);
    }

    [Fact]
    public void JpegKeepsTheSizeAndApproximateColours()
    {
        Picture? decoded = Jpeg.Decode(Jpeg.Encode(TwoColours(64, 32), 90));

        Assert.NotNull(decoded);
        Assert.Equal((64, 32), (decoded.Width, decoded.Height));
        // Both samples lie far from the colour border at x 32 and from the green corner, where
        // compression blends neighbouring colours.
        AssertNear((220, 20, 20, 255), decoded.GetPixel(8, 16));
        AssertNear((20, 20, 220, 255), decoded.GetPixel(56, 16));
    }

    [Fact]
    public void FlipVerticalReversesTheRows()
    {
        var picture = new Picture(2, 3);
        // Each row stores its own number in the red channel, so the order of the rows can be read
        // back directly.
        for (int y = 0; y < 3; y++) picture.SetPixel(1, y, (byte)y, 0, 0);

        picture.FlipVertical();

        Assert.Equal(new byte[] { 2, 1, 0 }, Enumerable.Range(0, 3).Select(y => picture.GetPixel(1, y).R));
        // Valid x values for width 2 are 0 and 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.GetPixel(2, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => picture.SetPixel(0, -1, 0, 0, 0));
    }

    /// <summary>
    /// The rows cover empty input, text, files cut short and each format given to the other's
    /// decoder. The first 8 bytes of a PNG are only its signature; 40 bytes also hold the whole
    /// header chunk, which ends at byte 33.
    /// </summary>
    public static TheoryData<string, byte[]> BadData()
    {
        byte[] png = Png.Encode(TwoColours(8, 8));
        byte[] jpeg = Jpeg.Encode(TwoColours(8, 8));
        return new TheoryData<string, byte[]>
        {
            { "PNG", [] },
            { "PNG", "not a picture at all"u8.ToArray() },
            { "PNG", png[..8] },
            { "PNG", png[..40] },
            { "PNG", jpeg },
            { "PNG", ForgedHugePng() },
            { "JPEG", [] },
            { "JPEG", [0xFF, 0xD8, 0xFF] },
            { "JPEG", jpeg[..20] },
            { "JPEG", png },
        };
    }

    [Theory]
    [MemberData(nameof(BadData))]
    public void BadDataGivesNullAndAWarning(string format, byte[] data)
    {
        using var log = new LogCapture();

        Picture? picture = format == "PNG" ? Png.Decode(data) : Jpeg.Decode(data);

        Assert.Null(picture);
        // Other tests may log the same text meanwhile, so the number of warnings is not checked.
        Assert.NotEmpty(log.WarningsAbout($"cannot decode {format} picture"));
    }

    /// <summary>A PNG whose header claims 10000 x 10000 pixels, more than a picture may have (400 MB of pixels).</summary>
    private static byte[] ForgedHugePng()
    {
        byte[] data = Png.Encode(TwoColours(8, 8));
        // Width and height are the first two big-endian ints of the IHDR chunk, at bytes 16 and 20.
        foreach (int at in new[] { 16, 20 })
        {
            data[at] = 0;
            data[at + 1] = 0;
            // 10000 is 0x2710, so the four bytes become 0, 0, 0x27, 0x10.
            data[at + 2] = 10000 >> 8;
            data[at + 3] = 10000 & 0xFF;
        }
        return data;
    }

    private static void AssertNear((byte R, byte G, byte B, byte A) expected, (byte R, byte G, byte B, byte A) actual)
    {
        // Applies to each colour channel, so 220 accepts 196 to 244. Alpha must match exactly.
        const int TOLERANCE = 24;
        Assert.True(Math.Abs(expected.R - actual.R) <= TOLERANCE && Math.Abs(expected.G - actual.G) <= TOLERANCE
            && Math.Abs(expected.B - actual.B) <= TOLERANCE && expected.A == actual.A,
            $"expected about {expected}, got {actual}");
    }
}
