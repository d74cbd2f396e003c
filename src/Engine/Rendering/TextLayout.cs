using System.Text;

namespace Blockhaven.Engine.Rendering;

/// <summary>
/// Walks a string glyph by glyph at one pixel size: the pen moves by each glyph's advance, a line feed starts
/// a new line. Measuring and drawing share it, so measured text is exactly the drawn text.
/// </summary>
internal struct TextLayout
{
    private readonly Font font;
    private readonly string text;
    private readonly int pixelSize;
    private readonly float lineHeight;
    private int next;
    private float penX;

    public TextLayout(Font font, string text, int pixelSize)
    {
        this.font = font;
        this.text = text;
        this.pixelSize = pixelSize;
        lineHeight = font.LineHeight(pixelSize);
    }

    public GlyphPlacement Current { get; private set; }

    /// <summary>Top of the current line, from the top of the first.</summary>
    public float LineTop { get; private set; }

    /// <summary>Widest line so far.</summary>
    public float Width { get; private set; }

    public bool MoveNext()
    {
        while (next < text.Length)
        {
            Rune.DecodeFromUtf16(text.AsSpan(next), out Rune rune, out int used);
            next += used;
            if (rune.Value == '\n')
            {
                penX = 0f;
                LineTop += lineHeight;
                continue;
            }
            if (rune.Value == '\r') continue;
            int glyph = font.GlyphIndex(rune.Value);
            Current = new GlyphPlacement(glyph, penX, LineTop);
            penX += font.Advance(glyph, pixelSize);
            Width = Math.Max(Width, penX);
            return true;
        }
        return false;
    }
}
