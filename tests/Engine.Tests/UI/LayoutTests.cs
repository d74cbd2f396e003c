using System.Drawing;
using System.Numerics;
using Blockhaven.Engine.UI;

namespace Blockhaven.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Window size, then the expected scale, canvas size and screen rectangles of: a box pinned 10 units in from the
    /// top-left corner, one pinned 10 in from the bottom-right by its own bottom-right corner, a panel stretched
    /// 20 units in from every edge, and a box centred on the canvas.
    /// </summary>
    public static TheoryData<int, int, float, Vector2, RectangleF, RectangleF, RectangleF, RectangleF> Windows => new()
    {
        { 1280, 800, 1f, new(1280, 800), new(10, 10, 100, 50), new(1170, 740, 100, 50), new(20, 20, 1240, 760), new(590, 375, 100, 50) },
        // Wider than the reference: height decides the scale (1.35) and the canvas widens to 1422.2 units.
        { 1920, 1080, 1.35f, new(1920 / 1.35f, 800), new(13.5f, 13.5f, 135, 67.5f), new(1771.5f, 999, 135, 67.5f), new(27, 27, 1866, 1026), new(892.5f, 506.25f, 135, 67.5f) },
        // Taller: width decides (0.5) and the canvas grows to 1600 units high.
        { 640, 800, 0.5f, new(1280, 1600), new(5, 5, 50, 25), new(585, 770, 50, 25), new(10, 10, 620, 780), new(295, 387.5f, 50, 25) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void ElementsKeepTheirAnchorsAtAnyWindowSize(int width, int height, float scale, Vector2 canvasSize,
        RectangleF topLeft, RectangleF bottomRight, RectangleF stretched, RectangleF centred)
    {
        using var rig = new UIRig(width, height);
        var canvas = UIRig.Canvas();
        var corner = UIRig.Element("top left", canvas, new Vector2(10, 10), new Vector2(100, 50));
        var opposite = UIRig.Child("bottom right", canvas);
        opposite.AnchorMin = opposite.AnchorMax = opposite.Pivot = Vector2.One;
        opposite.AnchoredPosition = new Vector2(-10, -10);
        opposite.SizeDelta = new Vector2(100, 50);
        var panel = UIRig.Child("panel", canvas);
        panel.Stretch(inset: 20);
        var middle = UIRig.Child("middle", canvas);
        middle.SizeDelta = new Vector2(100, 50);

        Assert.Equal(scale, Canvas.ScaleFactor, 4);
        AssertClose(canvasSize, Canvas.Size);
        AssertClose(topLeft, corner.ScreenRect);
        AssertClose(bottomRight, opposite.ScreenRect);
        AssertClose(stretched, panel.ScreenRect);
        AssertClose(centred, middle.ScreenRect);
        AssertClose(new RectangleF(0, 0, width, height), canvas.RectTransform.ScreenRect);
    }

    [Fact]
    public void ChildrenFollowTheirParentsRectangleAndScaleAboutThePivot()
    {
        using var rig = new UIRig(1920, 1080);
        var canvas = UIRig.Canvas();
        var parent = UIRig.Element("parent", canvas, new Vector2(100, 100), new Vector2(400, 200));
        var child = UIRig.Child("child", parent);
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(1, 1);
        child.Pivot = new Vector2(0.5f, 1);
        child.SizeDelta = new Vector2(-20, 40);   // full width less 10 each side, 40 high, on the parent's bottom edge

        AssertClose(new RectangleF(110, 260, 380, 40), child.CanvasRect);

        // Doubled about its own top-left pivot, the parent grows right and down, and carries its child with it.
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertClose(new RectangleF(100, 100, 800, 400), parent.CanvasRect);
        AssertClose(new RectangleF(120, 420, 760, 80), child.CanvasRect);
        AssertClose(new RectangleF(120 * 1.35f, 420 * 1.35f, 760 * 1.35f, 80 * 1.35f), child.ScreenRect);
        AssertClose(new Vector2(2.7f), child.PixelsPerUnit);
        Assert.Equal(new RectangleF(110, 260, 380, 40), child.Rect); // in the parent's own units, before any scale
    }

    [Fact]
    public void ResizingTheWindowLaysEverythingOutAgain()
    {
        using var rig = new UIRig(1280, 800);
        var canvas = UIRig.Canvas();
        var (button, clicks) = UIRig.Button("right edge", canvas, Vector2.Zero, new Vector2(100, 100));
        var rect = button.GetComponent<RectTransform>()!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(1, 0);

        rig.Click(new Vector2(1250, 50));
        Assert.Equal(1, clicks());

        rig.Resize(2560, 800);
        rig.Click(new Vector2(1250, 50));
        Assert.Equal(1, clicks());
        rig.Click(new Vector2(2530, 50));
        Assert.Equal(2, clicks());
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    private static void AssertClose(RectangleF expected, RectangleF actual)
    {
        Assert.True(Math.Abs(expected.X - actual.X) < 0.01f && Math.Abs(expected.Y - actual.Y) < 0.01f
                    && Math.Abs(expected.Width - actual.Width) < 0.01f && Math.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
