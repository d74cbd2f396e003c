using System.Buffers.Binary;

namespace Blockhaven.Engine.Rendering;

/// <summary>
/// The metrics of a TrueType or OpenType font file: vertical extent from the 'hhea' table,
/// glyph advances through the Unicode 'cmap' (format 4, the Basic Multilingual Plane) and each glyph's
/// outline box from 'glyf'. Enough to lay text out exactly as the rasteriser spaces it, and to know how tall
/// its bitmap of a glyph will be, without a GPU.
/// </summary>
internal sealed class TrueTypeMetrics
{
    private readonly byte[] data;
    private readonly int hmtx;
    private readonly int horizontalMetricCount;
    private readonly int cmap4;
    private readonly int loca;
    private readonly int glyf;
    private readonly bool longOffsets;
    private readonly int glyphCount;

    /// <summary>Reads the tables; <see cref="InvalidDataException"/> when the data is not a usable font.</summary>
    public TrueTypeMetrics(byte[] data)
    {
        this.data = data;
        try
        {
            int hhea = Table("hhea");
            hmtx = Table("hmtx");
            Ascent = S16(hhea + 4);
            Descent = S16(hhea + 6);
            LineGap = S16(hhea + 8);
            horizontalMetricCount = U16(hhea + 34);
            cmap4 = FindUnicodeMap(Table("cmap"));
            longOffsets = S16(Table("head") + 50) != 0;
            glyphCount = U16(Table("maxp") + 4);
            loca = OptionalTable("loca");
            glyf = OptionalTable("glyf");
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("the font file is cut short");
        }
        if (Ascent - Descent <= 0 || horizontalMetricCount == 0) throw new InvalidDataException("the font has no usable vertical metrics");
    }

    /// <summary>Font units above the baseline (positive).</summary>
    public int Ascent { get; }

    /// <summary>Font units below the baseline (negative).</summary>
    public int Descent { get; }

    public int LineGap { get; }

    /// <summary>Advance width in font units of the glyph of <paramref name="codepoint"/> (the missing-glyph box when the font lacks it).</summary>
    public int AdvanceOf(int codepoint)
    {
        int glyph = GlyphOf(codepoint);
        int entry = Math.Min(glyph, horizontalMetricCount - 1);
        return U16(hmtx + entry * 4);
    }

    public bool HasGlyph(int codepoint) => GlyphOf(codepoint) != 0;

    /// <summary>
    /// Lowest and highest font units of the outline of <paramref name="codepoint"/>'s glyph (the missing-glyph box
    /// when the font lacks it); (0, 0) for an empty glyph or a font without 'glyf' outlines.
    /// </summary>
    public (int Bottom, int Top) VerticalBoundsOf(int codepoint)
    {
        int glyph = GlyphOf(codepoint);
        int entry = longOffsets ? 4 : 2;
        if (loca < 0 || glyf < 0 || glyph >= glyphCount || loca + (glyph + 2) * entry > data.Length) return (0, 0);
        long start = longOffsets ? U32(loca + glyph * 4) : U16(loca + glyph * 2) * 2L;
        long end = longOffsets ? U32(loca + glyph * 4 + 4) : U16(loca + glyph * 2 + 2) * 2L;
        // An outline cut off by the end of the file has no box to read.
        if (end <= start || glyf + end > data.Length) return (0, 0);
        int header = glyf + (int)start;
        return (S16(header + 4), S16(header + 8));
    }

    private int GlyphOf(int codepoint)
    {
        if (codepoint > 0xFFFF) return 0;
        int segCount = U16(cmap4 + 6) / 2;
        int ends = cmap4 + 14;
        int starts = ends + segCount * 2 + 2;
        int deltas = starts + segCount * 2;
        int rangeOffsets = deltas + segCount * 2;
        for (int s = 0; s < segCount; s++)
        {
            if (U16(ends + s * 2) < codepoint) continue;
            int start = U16(starts + s * 2);
            if (start > codepoint) return 0;
            int delta = S16(deltas + s * 2);
            int rangeOffset = U16(rangeOffsets + s * 2);
            if (rangeOffset == 0) return (codepoint + delta) & 0xFFFF;
            int glyph = U16(rangeOffsets + s * 2 + rangeOffset + (codepoint - start) * 2);
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    private int FindUnicodeMap(int cmap)
    {
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + i * 8;
            int platform = U16(record), encoding = U16(record + 2);
            int subtable = cmap + (int)U32(record + 4);
            bool unicode = platform == 0 || (platform == 3 && encoding == 1);
            if (unicode && U16(subtable) == 4) return subtable;
        }
        throw new InvalidDataException("the font has no Unicode character map of format 4");
    }

    private int Table(string tag)
    {
        int table = OptionalTable(tag);
        return table >= 0 ? table : throw new InvalidDataException($"the font has no '{tag}' table");
    }

    /// <summary>Offset of the table, or -1 (an OpenType font with CFF outlines has no 'glyf').</summary>
    private int OptionalTable(string tag)
    {
        int count = U16(4);
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (data[record] == tag[0] && data[record + 1] == tag[1] && data[record + 2] == tag[2] && data[record + 3] == tag[3])
                return (int)U32(record + 8);
        }
        return -1;
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
    private int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));
    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
