using System.Numerics;

namespace Blockhaven.Engine.Rendering;

/// <summary>
/// A TrueType font for interface text, covering Latin-1 (32-255) and Cyrillic (U+0400-U+04FF); other
/// characters, those the font has no glyph for and those taller than a line show as '?'. Sizes are line
/// heights in pixels, rounded to whole pixels so glyphs are drawn from bitmaps made at exactly that size.
/// </summary>
public sealed class Font
{
    private const int FALLBACK = '?';
    private const int LATIN_FIRST = 32, LATIN_LAST = 255, CYRILLIC_FIRST = 0x400, CYRILLIC_LAST = 0x4FF;
    private const int LATIN_COUNT = LATIN_LAST - LATIN_FIRST + 1;

    private static readonly int[] AllCodepoints = BuildCodepoints();

    private readonly int[] advances;
    private readonly int[] shown;
    private readonly (int Bottom, int Top)[] outlines;
    private readonly int height;
    private readonly int lineGap;

    private Font(string name, byte[] data, TrueTypeMetrics metrics)
    {
        Name = name;
        Data = data;
        height = metrics.Ascent - metrics.Descent;
        lineGap = metrics.LineGap;
        advances = new int[AllCodepoints.Length];
        shown = new int[AllCodepoints.Length];
        outlines = new (int, int)[AllCodepoints.Length];
        for (int i = 0; i < advances.Length; i++)
        {
            advances[i] = metrics.AdvanceOf(AllCodepoints[i]);
            outlines[i] = metrics.VerticalBoundsOf(AllCodepoints[i]);
            // A glyph taller than the line (an enclosing mark meant to be combined) would cover the lines around it.
            bool fits = outlines[i].Top - outlines[i].Bottom <= height;
            shown[i] = metrics.HasGlyph(AllCodepoints[i]) && fits ? i : FALLBACK - LATIN_FIRST;
        }
    }

    public string Name { get; }

    /// <summary>The font file, for the rasteriser.</summary>
    internal byte[] Data { get; }

    /// <summary>The characters with glyphs, in glyph-index order.</summary>
    internal static ReadOnlySpan<int> Codepoints => AllCodepoints;

    /// <summary>The font in a .ttf file; null, with a logged error, when it cannot be read.</summary>
    public static Font? Load(string path)
    {
        try
        {
            byte[] data = File.ReadAllBytes(path);
            return new Font(Path.GetFileNameWithoutExtension(path), data, new TrueTypeMetrics(data));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"Cannot load font {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>The whole pixel size glyphs are made at for a requested size.</summary>
    public static int PixelSize(float size) => Math.Max(1, (int)MathF.Round(size));

    /// <summary>Distance from one line's top to the next at <paramref name="size"/>.</summary>
    public float LineHeight(float size)
    {
        int pixels = PixelSize(size);
        return pixels * (height + lineGap) / (float)height;
    }

    /// <summary>Width of the widest line and height of all lines of <paramref name="text"/> at <paramref name="size"/>.</summary>
    public Vector2 Measure(string text, float size)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length == 0) return Vector2.Zero;
        var layout = new TextLayout(this, text, PixelSize(size));
        while (layout.MoveNext()) { }
        return new Vector2(layout.Width, layout.LineTop + PixelSize(size));
    }

    internal float Advance(int glyph, int pixelSize) => advances[glyph] * pixelSize / (float)height;

    /// <summary>
    /// Whether the rasteriser's bitmap of <paramref name="glyph"/> at <paramref name="pixelSize"/> is no taller than
    /// the line. The glyph atlas gives each row of glyphs one line, so a taller bitmap would spill into the row
    /// below; rounding to whole pixels makes a few glyphs that fit the line in font units a pixel too tall at
    /// some sizes. The arithmetic is the rasteriser's own, in single precision: the outline's box scaled so that
    /// ascent to descent is the pixel size, widened to whole pixels.
    /// </summary>
    internal bool FitsLine(int glyph, int pixelSize)
    {
        float scale = pixelSize / (float)height;
        var (bottom, top) = outlines[glyph];
        int rows = (int)MathF.Ceiling(-bottom * scale) - (int)MathF.Floor(-top * scale);
        return rows <= pixelSize;
    }

    /// <summary>
    /// The pixel size nearest <paramref name="pixelSize"/>, up to <paramref name="largest"/>, at which
    /// <paramref name="glyph"/> fits the line (the nearer smaller one on a tie); 0 when there is none.
    /// </summary>
    internal int NearestFittingSize(int glyph, int pixelSize, int largest)
    {
        for (int step = 0; pixelSize - step >= 1 || pixelSize + step <= largest; step++)
        {
            if (pixelSize - step >= 1 && FitsLine(glyph, pixelSize - step)) return pixelSize - step;
            if (pixelSize + step <= largest && FitsLine(glyph, pixelSize + step)) return pixelSize + step;
        }
        return 0;
    }

    /// <summary>Index in <see cref="Codepoints"/> of the glyph drawn for <paramref name="codepoint"/>.</summary>
    internal int GlyphIndex(int codepoint) => codepoint switch
    {
        >= LATIN_FIRST and <= LATIN_LAST => shown[codepoint - LATIN_FIRST],
        >= CYRILLIC_FIRST and <= CYRILLIC_LAST => shown[LATIN_COUNT + codepoint - CYRILLIC_FIRST],
        _ => FALLBACK - LATIN_FIRST,
    };

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = LATIN_FIRST; c <= LATIN_LAST; c++) list.Add(c);
        for (int c = CYRILLIC_FIRST; c <= CYRILLIC_LAST; c++) list.Add(c);
        return list.ToArray();
    }

    public override string ToString() => Name;
}
