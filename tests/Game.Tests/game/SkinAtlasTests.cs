/*
 * Checks that pictures added to a SkinAtlas end up together in one texture and that each sprite's
 * Source rectangle finds its own picture there. Add only returns a Lazy sprite; reading the first
 * Value packs what has been added so far, so the order of Add and Value matters. Numbered pictures
 * carry position and identity in their colours, which lets Rgb tell exactly which pixel landed
 * where.
 */
using Blockhaven.Engine;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game.Tests.game;

public class SkinAtlasTests
{
    /// <summary>A picture whose every pixel tells its own place and the picture it belongs to.</summary>
    private static Picture Numbered(int width, int height, byte id)
    {
        // Red holds x, green holds y and blue the id. The byte cast wraps beyond 255, so x = 299
        // gives 43; the expected values use the same cast.
        var picture = new Picture(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                picture.SetPixel(x, y, (byte)x, (byte)y, id);
        return picture;
    }

    [Fact]
    public void EveryPictureLandsWholeInOneTextureFramedByItsOwnEdges()
    {
        var atlas = new SkinAtlas("test");
        (int w, int h)[] sizes = [(48, 48), (24, 24), (300, 40), (300, 10), (40, 40)];
        // Ids start at 1, so that blue 0 never stands for a picture. The borders differ by index
        // to show that each sprite keeps its own.
        Lazy<Sprite>[] sprites = [.. sizes.Select((s, i) => atlas.Add(() => Numbered(s.w, s.h, (byte)(i + 1)), SpriteBorder.All(i)))];

        Sprite[] packed = [.. sprites.Select(s => s.Value)];

        Assert.Single(packed.Select(s => s.Texture).Distinct());
        Picture sheet = packed[0].Texture.Picture;
        for (int i = 0; i < packed.Length; i++)
        {
            var source = packed[i].Source;
            Assert.Equal((sizes[i].w, sizes[i].h), ((int)source.Width, (int)source.Height));
            Assert.Equal(SpriteBorder.All(i), packed[i].Border);
            int left = (int)source.X, top = (int)source.Y;
            // The first and last corners together show that the whole picture was copied,
            // unshifted and unscaled.
            Assert.Equal(((byte)0, (byte)0, (byte)(i + 1)), Rgb(sheet, left, top));
            Assert.Equal(((byte)(sizes[i].w - 1), (byte)(sizes[i].h - 1), (byte)(i + 1)), Rgb(sheet, left + sizes[i].w - 1, top + sizes[i].h - 1));
            // Two pixels of the picture's own edge around it, never a neighbour's.
            Assert.Equal(((byte)0, (byte)0, (byte)(i + 1)), Rgb(sheet, left - 2, top - 2));
            // This pixel is two to the right of the picture and one above it, so it must repeat
            // the top right corner: red is the last column and green is 0.
            Assert.Equal(((byte)(sizes[i].w - 1), (byte)0, (byte)(i + 1)), Rgb(sheet, left + sizes[i].w + 1, top - 1));
        }
    }

    [Fact]
    public void APictureAddedAfterPackingGetsATextureOfItsOwnAndEarlierSpritesKeepTheirs()
    {
        var atlas = new SkinAtlas("test");
        // Reading Value here packs the atlas with one picture in it, which makes the next Add a
        // late one.
        Sprite first = atlas.Add(() => Numbered(8, 8, 1)).Value;

        Sprite late = atlas.Add(() => Numbered(4, 4, 2)).Value;

        Assert.NotSame(first.Texture, late.Texture);
        Assert.Equal(((byte)0, (byte)0, (byte)2), Rgb(late.Texture.Picture, (int)late.Source.X, (int)late.Source.Y));
        Assert.Equal(((byte)0, (byte)0, (byte)1), Rgb(first.Texture.Picture, (int)first.Source.X, (int)first.Source.Y));
    }

    private static (byte, byte, byte) Rgb(Picture picture, int x, int y)
    {
        var (r, g, b, _) = picture.GetPixel(x, y);
        return (r, g, b);
    }
}
