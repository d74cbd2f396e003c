/*
 * Checks text measuring and glyph fitting against the font file kept in the repository, without an
 * engine or a window. Measure returns the width in X and the height in Y, and most checks compare
 * two measurements, so they hold no pixel widths of the font itself. The last test covers files
 * that cannot be loaded, for which Load returns null and does not throw.
 */
using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Tests.Rendering;

public class FontTests
{
    private static readonly Font Font = Font.Load(RepositoryFiles.FontPath)!;

    [Fact]
    public void WidthGrowsWithTextAndSize()
    {
        float narrow = Font.Measure("iiii", 20).X, wide = Font.Measure("WWWW", 20).X;
        Assert.True(wide > 2 * narrow, $"W {wide} vs i {narrow}");
        Assert.Equal(2 * Font.Measure("Blockhaven", 20).X, Font.Measure("Blockhaven", 40).X, 2);
        // The widths of single letters add up to the width of the pair, so no kerning is applied
        // here.
        Assert.Equal(Font.Measure("ab", 20).X, Font.Measure("a", 20).X + Font.Measure("b", 20).X, 3);
    }

    [Fact]
    public void SizeIsTheLineHeightInWholePixels()
    {
        // Empty text has no height either, not that of one empty line.
        Assert.Equal(Vector2.Zero, Font.Measure("", 20));
        Assert.Equal(20f, Font.Measure("Hello", 20).Y);
        // A fractional size is rounded first: 23.6 measures as 24.
        Assert.Equal(Font.Measure("x", 24), Font.Measure("x", 23.6f));
        // The width is that of the widest line and "\r" adds nothing to it. The height is the
        // size, 20, plus one line step for the "\n".
        var two = Font.Measure("short\na longer line\r", 20);
        Assert.Equal(Font.Measure("a longer line", 20).X, two.X);
        Assert.Equal(20f + Font.LineHeight(20), two.Y);
    }

    [Theory]
    [InlineData("Привет мир")]   // Cyrillic
    [InlineData("Ação, señor")]  // Latin-1
    public void CoveredScriptsHaveTheirOwnWidths(string text)
    {
        float width = Font.Measure(text, 20).X;
        Assert.True(width > 0);
        // Had every character fallen back to "?", the width would be exactly the length times that
        // of "?".
        Assert.NotEqual(text.Length * Font.Measure("?", 20).X, width, 1);
    }

    [Theory]
    [InlineData("€")]        // outside the covered ranges
    [InlineData("\u0085")]   // in range, but the font has no glyph for it
    [InlineData("😀")]       // outside the Basic Multilingual Plane: one character, one '?'
    public void OtherCharactersMeasureAsQuestionMarks(string text)
    {
        Assert.Equal(Font.Measure("?", 20), Font.Measure(text, 20));
    }

    [Fact]
    public void AGlyphTallerThanALineShowsAsAQuestionMark()
    {
        // U+0489 encloses the letter before it, reaching above and below the line; U+046E is tall but fits.
        Assert.Equal(Font.Measure("?", 20), Font.Measure("\u0489", 20));
        Assert.NotEqual(Font.Measure("?", 20), Font.Measure("\u046E", 20));
    }

    [Fact]
    public void EveryShownGlyphFitsTheLineAtSomeAtlasSizeNearEachPixelSize()
    {
        // The largest atlas size the search may return, and the largest pixel size tried below.
        const int LARGEST = 160;
        // U+046E rounds a pixel past the line at 20 px (the rasteriser warns of it), and fits at 21.
        int ksi = Font.GlyphIndex(0x46E);
        Assert.False(Font.FitsLine(ksi, 20));
        Assert.True(Font.FitsLine(ksi, 21));
        Assert.Equal(21, Font.NearestFittingSize(ksi, 20, LARGEST));
        Assert.True(Font.FitsLine(Font.GlyphIndex('A'), 20));

        // Characters 32 to 255 and U+0400 to U+04FF. Distinct tries each glyph once, however many
        // characters share it.
        var shown = Enumerable.Range(32, 224).Concat(Enumerable.Range(0x400, 256)).Select(Font.GlyphIndex).Distinct();
        foreach (int glyph in shown)
            for (int size = 1; size <= LARGEST; size++)
            {
                int nearest = Font.NearestFittingSize(glyph, size, LARGEST);
                Assert.True(nearest > 0 && Font.FitsLine(glyph, nearest), $"glyph {glyph} at {size} px: {nearest}");
            }
    }

    [Fact]
    public void UnreadableFilesGiveNoFont()
    {
        string path = Path.Combine(Path.GetTempPath(), $"bh-font-{Guid.NewGuid():N}.ttf");
        try
        {
            File.WriteAllBytes(path, new byte[64]);
            Assert.Null(Font.Load(path));
            // The first 2000 bytes begin like a real font but break off early, unlike the 64 zero
            // bytes above, which fail from the start.
            File.WriteAllBytes(path, File.ReadAllBytes(RepositoryFiles.FontPath)[..2000]);
            Assert.Null(Font.Load(path));
        }
        finally
        {
            File.Delete(path);
        }
        // The file is deleted by now, so this is the case of a missing file.
        Assert.Null(Font.Load(path));
    }
}
