using System.Numerics;

namespace Blockhaven.Engine.Rendering;

/// <summary>
/// A TrueType font for interface text, covering Latin-1 (32-255) and Cyrillic (U+0400-U+04FF); other
/// characters, and those the font has no glyph for, show as '?'. Sizes are line heights in pixels, rounded to whole pixels so glyphs are drawn
/// from bitmaps made at exactly that size.
/// </summary>
public sealed class Font
{
    private const int FALLBACK = '?';
    private const int LATIN_FIRST = 32, LATIN_LAST = 255, CYRILLIC_FIRST = 0x400, CYRILLIC_LAST = 0x4FF;
    private const int LATIN_COUNT = LATIN_LAST - LATIN_FIRST + 1;

    private static readonly int[] AllCodepoints = BuildCodepoints();

    private readonly int[] advances;
    private readonly int[] shown;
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
        for (int i = 0; i < advances.Length; i++)
        {
            advances[i] = metrics.AdvanceOf(AllCodepoints[i]);
            shown[i] = metrics.HasGlyph(AllCodepoints[i]) ? i : FALLBACK - LATIN_FIRST;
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
