using System.Drawing;
using System.Numerics;
using Blockhaven.Engine.Rendering;
using Color = Blockhaven.Engine.Rendering.Color;
using Font = Blockhaven.Engine.Rendering.Font;

namespace Blockhaven.Engine.UI;

/// <summary>
/// Text in the element's rectangle in the game's font (Latin and Cyrillic): <see cref="FontSize"/> is the line
/// height in canvas units, lines wrap at the rectangle's width, and the block of lines sits where
/// <see cref="Alignment"/> says. With <see cref="ShrinkToFit"/> the size drops, no lower than
/// <see cref="MinFontSize"/>, until the wrapped text fits the rectangle. Laid out in whole screen pixels, as the
/// glyphs are drawn; the layout is kept until the text, its settings or its pixel size change.
/// </summary>
public sealed class Text : Graphic
{
    private TextLines? layout;

    /// <summary>What is shown.</summary>
    public string Value { get; set; } = "";

    /// <summary>The font; none uses <see cref="TextRenderer.Font"/>, the game's own.</summary>
    public Font? Font { get; set; }

    public float FontSize { get; set; } = 24f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public bool WordWrap { get; set; } = true;

    public bool ShrinkToFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>The lines as laid out for the element's current rectangle (empty without a font).</summary>
    public IReadOnlyList<string> Lines => Layout()?.Lines ?? [];

    /// <summary>The line height used, in canvas units: <see cref="FontSize"/>, or less when shrunk to fit.</summary>
    public float ResolvedFontSize => Layout() is { } l ? l.PixelSize / RectTransform.PixelsPerUnit.Y : FontSize;

    /// <summary>Width of the widest line and height of all lines, in canvas units, as laid out now.</summary>
    public Vector2 PreferredSize => Layout() is { } l ? l.Size / RectTransform.PixelsPerUnit : Vector2.Zero;

    protected override void Draw(RectangleF screenRect, Color color)
    {
        var lines = Layout();
        if (lines == null) return;
        var font = lines.Font;
        int column = (int)Alignment % 3, row = (int)Alignment / 3;
        float top = screenRect.Top + (screenRect.Height - lines.Size.Y) * row / 2f;
        float lineHeight = font.LineHeight(lines.PixelSize);
        for (int i = 0; i < lines.Lines.Count; i++)
        {
            string line = lines.Lines[i];
            if (line.Length == 0) continue;
            float width = font.Measure(line, lines.PixelSize).X;
            float left = screenRect.Left + (screenRect.Width - width) * column / 2f;
            Overlay.DrawText(font, line, new Vector2(left, top + i * lineHeight), lines.PixelSize, color);
        }
    }

    private TextLines? Layout()
    {
        var font = Font ?? TextRenderer.Font;
        if (font == null) return null;
        var box = RectTransform.ScreenRect;
        float ppu = RectTransform.PixelsPerUnit.Y;
        var key = new TextLines.Key(font, Value, FontSize * ppu, MinFontSize * ppu, box.Size, WordWrap, ShrinkToFit);
        if (layout?.For != key) layout = TextLines.Make(key);
        return layout;
    }
}
