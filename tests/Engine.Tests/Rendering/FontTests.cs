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
        Assert.Equal(Font.Measure("ab", 20).X, Font.Measure("a", 20).X + Font.Measure("b", 20).X, 3);
    }

    [Fact]
    public void SizeIsTheLineHeightInWholePixels()
    {
        Assert.Equal(Vector2.Zero, Font.Measure("", 20));
        Assert.Equal(20f, Font.Measure("Hello", 20).Y);
        Assert.Equal(Font.Measure("x", 24), Font.Measure("x", 23.6f));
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
    public void UnreadableFilesGiveNoFont()
    {
        string path = Path.Combine(Path.GetTempPath(), $"bh-font-{Guid.NewGuid():N}.ttf");
        try
        {
            File.WriteAllBytes(path, new byte[64]);
            Assert.Null(Font.Load(path));
            File.WriteAllBytes(path, File.ReadAllBytes(RepositoryFiles.FontPath)[..2000]);
            Assert.Null(Font.Load(path));
        }
        finally
        {
            File.Delete(path);
        }
        Assert.Null(Font.Load(path));
    }
}
