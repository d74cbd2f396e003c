/*
 * Checks how a Text element breaks, sizes and places its lines. Each test puts one label on a
 * canvas and compares its lines or drawn positions with widths measured through the same font. The
 * expected values are therefore computed from the loaded font and do not hold hard-coded glyph
 * sizes. Properties are changed and read back without a frame in between, so the layout must
 * follow them at once; only the alignment test steps, because it reads drawn commands.
 */
using System.Numerics;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;

namespace Blockhaven.Engine.Tests.UI;

public class TextTests
{
    private const string SENTENCE = "The quick brown fox jumps over the lazy dog and keeps on running far away";

    private static Text Label(string value, Vector2 size, float fontSize = 24f)
    {
        var rect = UIRig.Element("label", UIRig.Canvas(), new Vector2(100, 100), size);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    [Theory]
    [InlineData(SENTENCE)]
    [InlineData("Съешь же ещё этих мягких французских булок да выпей чаю")]
    public void LinesWrapAtSpacesWithinTheWidth(string value)
    {
        using var rig = new UIRig(1920, 1080);
        var text = Label(value, new Vector2(200, 400));
        var font = TextRenderer.Font!;
        // Fitting is judged in screen pixels, so both the font size of 24 and the box width of 200
        // are multiplied by the canvas scale before they are compared.
        int pixels = Font.PixelSize(24 * Canvas.ScaleFactor);

        Assert.True(text.Lines.Count >= 3, string.Join(" | ", text.Lines));
        // Joining with single spaces restores the input, so a wrap drops just the space it breaks
        // at and loses no word.
        Assert.Equal(value, string.Join(" ", text.Lines));
        Assert.All(text.Lines, line => Assert.True(font.Measure(line, pixels).X <= 200 * Canvas.ScaleFactor, line));
        // Each line but the last would overflow with the next line's first word.
        for (int i = 0; i + 1 < text.Lines.Count; i++)
            Assert.True(font.Measure(text.Lines[i] + " " + text.Lines[i + 1].Split(' ')[0], pixels).X > 200 * Canvas.ScaleFactor);

        text.WordWrap = false;
        Assert.Single(text.Lines);
    }

    [Fact]
    public void AWordWiderThanTheBoxIsCutAndLineFeedsAlwaysBreak()
    {
        using var rig = new UIRig();
        var text = Label("Supercalifragilistic\nok", new Vector2(80, 400));
        Assert.True(text.Lines.Count >= 3);
        // The pieces are joined without a separator, so the cut may neither drop a letter nor add
        // a hyphen. The line feed keeps "ok" out of the last piece.
        Assert.Equal("Supercalifragilistic", string.Concat(text.Lines.Take(text.Lines.Count - 1)));
        Assert.Equal("ok", text.Lines[^1]);
    }

    [Fact]
    public void ShrinkToFitFindsTheLargestSizeThatFitsButNotBelowTheMinimum()
    {
        using var rig = new UIRig();
        var text = Label(SENTENCE, new Vector2(200, 60), fontSize: 40);
        Assert.Equal(40f, text.ResolvedFontSize);
        Assert.True(text.PreferredSize.Y > 60);

        text.ShrinkToFit = true;
        text.MinFontSize = 8;
        float fitted = text.ResolvedFontSize;
        // Size 40 overflowed above, so a result of 40 would mean no shrinking took place.
        Assert.InRange(fitted, 8, 39);
        Assert.True(text.PreferredSize.Y <= 60 && text.PreferredSize.X <= 200);
        text.ShrinkToFit = false;
        // Proves the fitted size is the largest one: with shrinking off, one unit more must
        // overflow in height or width.
        text.FontSize = fitted + 1;
        Assert.True(text.PreferredSize.Y > 60 || text.PreferredSize.X > 200, "one size up no longer fits");

        text.ShrinkToFit = true;
        text.MinFontSize = 30;
        text.FontSize = 40;
        // The search stops at the minimum, so 30 is returned whether or not the sentence fits the
        // box at that size.
        Assert.Equal(30f, text.ResolvedFontSize);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void AlignmentPlacesTheBlockOfLinesInTheBox(TextAnchor alignment, float x, float y)
    {
        using var rig = new UIRig();
        var text = Label("Wide line here\nshort", new Vector2(400, 200));
        text.Alignment = alignment;
        rig.Step();
        var drawn = rig.Drawn.Where(d => d.Command.Kind == OverlayCommandKind.Text).Select(d => d.Command).ToArray();
        Assert.Equal(["Wide line here", "short"], drawn.Select(c => c.Text));
        var font = TextRenderer.Font!;
        // The first line counts with its full line height and the last with just the font size, so
        // spacing below the last line does not shift the block.
        float blockHeight = font.LineHeight(24) + 24;
        for (int i = 0; i < 2; i++)
        {
            float width = font.Measure(drawn[i].Text!, 24).X;
            Assert.Equal(100 + (400 - width) * x, drawn[i].Position.X, 2);
            Assert.Equal(100 + (200 - blockHeight) * y + i * font.LineHeight(24), drawn[i].Position.Y, 2);
        }
    }
}
