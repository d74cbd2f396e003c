/*
 * Checks the shapes an Image hands to the renderer, by comparing overlay commands with rectangles
 * and areas worked out by hand. Make places one image at (100, 100) on a new canvas and applies
 * the test's settings. Drawn then steps a frame and returns the commands of that frame, so the
 * settings have to be complete before it is called.
 */
using System.Drawing;
using System.Numerics;
using Blockhaven.Engine.Platform;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;

namespace Blockhaven.Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// The 2:1 shape and the unequal sides make a mix-up of width and height show in the results.
    /// </summary>
    private static readonly Texture Picture = Texture.FromPicture(new Picture(64, 32));

    private static Image Make(Vector2 size, Action<Image> setup)
    {
        var rect = UIRig.Element("image", UIRig.Canvas(), new Vector2(100, 100), size);
        var image = rect.GameObject.AddComponent<Image>();
        setup(image);
        return image;
    }

    private static OverlayCommand[] Drawn(UIRig rig)
    {
        rig.Step();
        return rig.Drawn.Select(d => d.Command).ToArray();
    }

    [Fact]
    public void NineSliceKeepsItsCornersAtTheirSizeScaledByTheCanvas()
    {
        using var rig = new UIRig(1920, 1080);
        Make(new Vector2(300, 100), i =>
        {
            i.Sprite = new Sprite(Picture, new RectangleF(0, 0, 64, 32), new SpriteBorder(8, 4, 16, 12));
            i.Type = ImageType.Sliced;
        });
        var pieces = Drawn(rig);
        // The window's height of 1080 over the reference height of 800; the width would allow 1.5,
        // and the smaller one counts.
        float s = 1.35f;
        Assert.Equal(9, pieces.Length);
        // Pieces come row by row from the top left, so 0, 4 and 8 are the first corner, the centre
        // and the last corner.
        var topLeft = pieces[0];
        Assert.Equal(new RectangleF(0, 0, 8, 4), topLeft.Source);
        Assert.Equal(8 * s, topLeft.Rect.Width, 3);
        Assert.Equal(4 * s, topLeft.Rect.Height, 3);
        var bottomRight = pieces[8];
        // The right border of 16 and the bottom one of 12 start at 64 - 16 = 48 and 32 - 12 = 20
        // in the sprite.
        Assert.Equal(new RectangleF(48, 20, 16, 12), bottomRight.Source);
        Assert.Equal(400 * s, bottomRight.Rect.Right, 3);
        Assert.Equal(16 * s, bottomRight.Rect.Width, 3);
        var centre = pieces[4];
        Assert.Equal(new RectangleF(8, 4, 40, 16), centre.Source);
        // The left and right borders take 8 + 16 = 24 units, and the centre stretches over the
        // rest.
        Assert.Equal((300 - 24) * s, centre.Rect.Width, 3);
        // Together they tile the rectangle.
        Assert.Equal(300 * 100 * s * s, pieces.Sum(p => p.Rect.Width * p.Rect.Height), 0);
    }

    /// <summary>
    /// Expected screen and sprite rectangles for a quarter of a 200 by 100 image. Horizontal keeps
    /// 50 units and 16 of 64 pixels from the left, or from the right when reversed, starting at
    /// 250. Vertical grows from the bottom, so unreversed it starts at y 175.
    /// </summary>
    public static TheoryData<FillMethod, bool, RectangleF, RectangleF> LinearFills => new()
    {
        { FillMethod.Horizontal, false, new(100, 100, 50, 100), new(0, 0, 16, 32) },
        { FillMethod.Horizontal, true, new(250, 100, 50, 100), new(48, 0, 16, 32) },
        { FillMethod.Vertical, false, new(100, 175, 200, 25), new(0, 24, 64, 8) },
        { FillMethod.Vertical, true, new(100, 100, 200, 25), new(0, 0, 64, 8) },
    };

    [Theory]
    [MemberData(nameof(LinearFills))]
    public void ALinearFillShowsItsShareOfTheRectangleAndOfTheSprite(FillMethod method, bool reversed, RectangleF rect, RectangleF source)
    {
        using var rig = new UIRig();
        Make(new Vector2(200, 100), i =>
        {
            i.Sprite = Sprite.Create(Picture);
            i.Type = ImageType.Filled;
            i.FillMethod = method;
            i.FillReversed = reversed;
            i.FillAmount = 0.25f;
        });
        var piece = Assert.Single(Drawn(rig));
        Assert.Equal(rect, piece.Rect);
        Assert.Equal(source, piece.Source);
    }

    [Theory]
    [InlineData(0.125f, false)]
    [InlineData(0.25f, false)]
    [InlineData(0.6f, false)]
    [InlineData(0.875f, true)]
    public void ARadialFillCoversItsShareOfTheAreaTurningFromTheTop(float amount, bool reversed)
    {
        using var rig = new UIRig();
        Make(new Vector2(100, 100), i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial;
            i.FillAmount = amount;
            i.FillReversed = reversed;
        });
        var fan = Assert.Single(Drawn(rig));
        var points = fan.Points!;
        float area = 0f;
        // The fan is a flat list with three points per triangle, whose areas are summed.
        for (int k = 0; k < points.Length; k += 3)
            area += MathF.Abs(Cross(points[k + 1] - points[k], points[k + 2] - points[k])) / 2f;
        // At whole eighths of a turn the share of the square is the share of the turn; 0.6 of a turn is half the
        // square and the triangle from the bottom centre to 36 degrees past it.
        float expected = amount == 0.6f ? 5000f + 0.5f * 50f * 50f * MathF.Tan(36f * MathF.PI / 180f) : amount * 10000f;
        // For 0.6 this is about 5908 of 10000, less than the 6000 a plain share would give.
        Assert.Equal(expected, area, 0);
        // It starts at the top centre and sweeps clockwise (to the right first), or anticlockwise when reversed.
        Assert.Equal(new Vector2(150, 100), points[1]);
        Assert.True(reversed ? points[2].X < 150 : points[2].X > 150);
    }

    [Fact]
    public void PreserveAspectCentresTheSpritesShape()
    {
        using var rig = new UIRig();
        Make(new Vector2(200, 200), i =>
        {
            i.Sprite = Sprite.Create(Picture);
            i.PreserveAspect = true;
        });
        // A 2:1 sprite 200 wide is 100 high, and the 100 units left over are split evenly above
        // and below.
        Assert.Equal(new RectangleF(100, 150, 200, 100), Assert.Single(Drawn(rig)).Rect);
    }

    /// <summary>
    /// Twice the signed area of the triangle spanned by a and b; the sign depends on the turning
    /// direction, which is why the caller takes the absolute value.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
