using System.Drawing;
using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.UI;

/// <summary>A text's lines at the pixel size chosen for its box, with the box and settings they were made for.</summary>
internal sealed record TextLines(TextLines.Key For, Font Font, int PixelSize, List<string> Lines, Vector2 Size)
{
    /// <summary>What a layout depends on; sizes in screen pixels.</summary>
    public readonly record struct Key(Font Font, string Text, float Size, float MinSize, SizeF Box, bool Wrap, bool Shrink);

    public static TextLines Make(Key key)
    {
        int largest = Font.PixelSize(key.Size);
        int smallest = key.Shrink ? Math.Min(largest, Font.PixelSize(key.MinSize)) : largest;
        TextLines? made = null;
        // From the size asked for downwards, the first at which the wrapped lines fit the box; else the smallest.
        for (int size = largest; size >= smallest; size--)
        {
            made = At(key, size);
            if (made.Size.X <= key.Box.Width && made.Size.Y <= key.Box.Height) break;
        }
        return made!;
    }

    private static TextLines At(Key key, int pixelSize)
    {
        var lines = key.Wrap
            ? TextWrap.Lines(key.Font, key.Text, pixelSize, key.Box.Width)
            : key.Text.Replace("\r", "").Split('\n').ToList();
        float width = 0f;
        foreach (var line in lines) width = Math.Max(width, key.Font.Measure(line, pixelSize).X);
        float height = (lines.Count - 1) * key.Font.LineHeight(pixelSize) + pixelSize;
        return new TextLines(key, key.Font, pixelSize, lines, new Vector2(width, height));
    }
}
