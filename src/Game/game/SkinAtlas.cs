using System.Drawing;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>
/// The interface's painted pictures packed into one texture, so that the panels, buttons and icons of a screen are
/// drawn in long runs from one texture rather than with a texture change for every widget. Pictures are added while
/// the style declares its sprites; the first sprite asked for paints and packs them all. Each picture is framed by a
/// copy of its own edge pixels, so that sampling near its border never picks up a neighbour. Main thread only.
/// </summary>
public sealed class SkinAtlas
{
    private const int PADDING = 2;
    private const int WIDTH = 512;

    private readonly string name;
    private readonly List<(Func<Picture> paint, SpriteBorder border)> entries = new();
    private Sprite[]? sprites;

    public SkinAtlas(string name) => this.name = name;

    /// <summary>A sprite of the picture <paramref name="paint"/> makes, sliced by <paramref name="border"/>; painted with all the others on first use.</summary>
    public Lazy<Sprite> Add(Func<Picture> paint, SpriteBorder border = default)
    {
        int index = entries.Count;
        entries.Add((paint, border));
        // A picture added after the others were packed packs them all again, into a texture of its own; the sprites
        // handed out before keep theirs.
        sprites = null;
        return new Lazy<Sprite>(() => (sprites ??= Pack())[index]);
    }

    /// <summary>Shelves of pictures, tallest first, left to right in rows <see cref="WIDTH"/> pixels wide.</summary>
    private Sprite[] Pack()
    {
        Picture[] pictures = [.. entries.Select(e => e.paint())];
        int[] order = [.. Enumerable.Range(0, pictures.Length).OrderByDescending(i => pictures[i].Height)];
        var places = new Point[pictures.Length];
        int x = 0, y = 0, rowHeight = 0;
        foreach (int i in order)
        {
            int w = pictures[i].Width + 2 * PADDING, h = pictures[i].Height + 2 * PADDING;
            if (x + w > WIDTH)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            places[i] = new Point(x + PADDING, y + PADDING);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        var atlas = new Picture(WIDTH, y + rowHeight);
        for (int i = 0; i < pictures.Length; i++)
            Blit(pictures[i], atlas, places[i]);
        Texture texture = Texture.FromPicture(atlas, TextureFilter.PixelArt, name);
        return [.. pictures.Select((p, i) => new Sprite(texture, new RectangleF(places[i].X, places[i].Y, p.Width, p.Height), entries[i].border))];
    }

    /// <summary>Copies <paramref name="picture"/> to <paramref name="at"/>, its edge pixels repeated into the padding around it.</summary>
    private static void Blit(Picture picture, Picture atlas, Point at)
    {
        for (int py = -PADDING; py < picture.Height + PADDING; py++)
            for (int px = -PADDING; px < picture.Width + PADDING; px++)
            {
                var (r, g, b, a) = picture.GetPixel(Math.Clamp(px, 0, picture.Width - 1), Math.Clamp(py, 0, picture.Height - 1));
                atlas.SetPixel(at.X + px, at.Y + py, r, g, b, a);
            }
    }
}
