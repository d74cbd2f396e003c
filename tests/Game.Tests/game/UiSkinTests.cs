/*
 * Examines the skin's painted pictures pixel by pixel, then builds its widgets on a headless
 * engine and works them. Box pixels are sorted into parts by their colour, so the bevel look used
 * here gives each part a different red value. The widgets take their captions from the static
 * language set, so the constructor installs a table holding the one word they use and Dispose
 * removes it.
 */
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game.Tests.game;

/// <summary>The painted boxes' edges and corners, and the widgets the skin builds.</summary>
public sealed class UiSkinTests : IDisposable
{
    /// <summary>
    /// Both face colours are the same, so the face has one red value at any height and can be told
    /// from the other parts.
    /// </summary>
    private static readonly BevelLook Look = new(
        Outline: new Color32(1, 1, 1), Light: new Color32(200, 200, 200), FaceTop: new Color32(100, 100, 100),
        FaceBottom: new Color32(100, 100, 100), Shade: new Color32(50, 50, 50), OutlineWidth: 2, BevelWidth: 4);

    public UiSkinTests()
    {
        HeadlessEngine.Create();
        LanguageSet.UseInstance(new LanguageSet(new LanguageData
        {
            languages = new() { [LanguageSet.ENGLISH] = true },
            words = [new Words { name = "Resume", index = (int)EnumWords.Resume, texts = new() { [LanguageSet.ENGLISH] = "Resume" } }],
        }));
    }

    public void Dispose() => LanguageSet.UseInstance(null);

    public enum Part { Clear, Outline, Light, Face, Shade }

    /// <summary>
    /// In the 20-pixel box the outline takes rows 0 and 1 and the bevel rows 2 to 5, mirrored on
    /// the far side. Pixel (15, 4) is 4 from the top and 4 from the right, and the tie goes to the
    /// light; (16, 4) is only 3 from the right, so it is shaded.
    /// </summary>
    [Theory]
    // Corners are chamfered: the outermost square is clear and the outline turns in around it.
    [InlineData(false, false, 0, 0, Part.Clear)]
    [InlineData(false, false, 19, 19, Part.Clear)]
    [InlineData(false, false, 2, 2, Part.Outline)]
    [InlineData(false, false, 10, 0, Part.Outline)]
    // Lit top and left, shaded bottom and right; where edges meet, the nearer one decides.
    [InlineData(false, false, 10, 3, Part.Light)]
    [InlineData(false, false, 3, 10, Part.Light)]
    [InlineData(false, false, 10, 16, Part.Shade)]
    [InlineData(false, false, 16, 10, Part.Shade)]
    [InlineData(false, false, 15, 4, Part.Light)]
    [InlineData(false, false, 16, 4, Part.Shade)]
    [InlineData(false, false, 10, 10, Part.Face)]
    // Inset swaps the light.
    [InlineData(true, false, 10, 3, Part.Shade)]
    [InlineData(true, false, 10, 16, Part.Light)]
    // An open bottom runs the face to the last row with no outline or shade under it.
    [InlineData(false, true, 10, 19, Part.Face)]
    [InlineData(false, true, 0, 19, Part.Outline)]
    public void BoxesHaveOutlinedChamferedCornersAndLightFromTheTopLeft(bool inset, bool openBottom, int x, int y, Part part)
    {
        var picture = SkinPainter.Box(20, 20, Look with { Inset = inset, OpenBottom = openBottom });
        var (r, _, _, a) = picture.GetPixel(x, y);
        // Alpha is tested first, as a clear pixel's colour means nothing. An unexpected red
        // becomes -1, which equals no part and fails the case.
        Part found = a == 0 ? Part.Clear : r switch { 1 => Part.Outline, 200 => Part.Light, 100 => Part.Face, 50 => Part.Shade, _ => (Part)(-1) };
        Assert.Equal(part, found);
    }

    [Fact]
    public void IconsAreOutlinedOnEverySideOfTheirShape()
    {
        // Three cells at scale 2 make 6 pixels a side. The filled middle cell covers pixels 2 and
        // 3 both ways, and its eight neighbours, corners included, turn into outline.
        var picture = SkinPainter.Icon(["...", ".#.", "..."], 2, new Color32(9, 9, 9), new Color32(4, 4, 4));
        Assert.Equal((6, 6), (picture.Width, picture.Height));
        Assert.Equal(9, picture.GetPixel(3, 3).R);
        foreach (var (x, y) in new[] { (0, 0), (5, 0), (0, 5), (5, 5), (3, 0) })
            Assert.Equal(4, picture.GetPixel(x, y).R);
    }

    [Fact]
    public void WidgetsShowTheirWordAndWorkTheirControls()
    {
        var canvas = UiSkin.Canvas("canvas", 0);
        var button = UiSkin.Button(canvas, "Resume", EnumWords.Resume, new Vector2(300f, UiSkin.ROW_HEIGHT));
        Assert.Equal("Resume", button.GameObject.GetComponentInChildren<Text>()!.Value);

        var toggle = UiSkin.ToggleRow(canvas, "Day", EnumWords.Resume, 500f);
        var mark = toggle.Graphic!;
        Assert.False(mark.Enabled);
        toggle.IsOn = true;
        Assert.True(mark.Enabled);

        var slider = UiSkin.SliderRow(canvas, "Speed", EnumWords.Resume, 500f, 1f, 11f);
        slider.Value = 6f;
        // 6 lies halfway from 1 to 11: (6 - 1) / (11 - 1) = 0.5, where the handle and the end of
        // the fill must meet.
        Assert.Equal(0.5f, slider.HandleRect!.AnchorMin.X, 4);
        Assert.Equal(0.5f, slider.FillRect!.AnchorMax.X, 4);
        // Beyond the maximum, so the value is held at 11.
        slider.Value = 40f;
        Assert.Equal(11f, slider.Value);
    }
}
