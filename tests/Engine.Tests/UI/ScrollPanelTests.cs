using System.Drawing;
using System.Numerics;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;
using EngineInput = Blockhaven.Engine.Input.Input;

namespace Blockhaven.Engine.Tests.UI;

public class ScrollPanelTests
{
    /// <summary>A 300 x 200 panel at (100, 100) with a column of ten 280 x 60 buttons, 60 apart, in its content.</summary>
    private static (ScrollPanel Panel, Func<int>[] Clicks) List()
    {
        var canvas = UIRig.Canvas();
        var rect = UIRig.Element("panel", canvas, new Vector2(100, 100), new Vector2(300, 200));
        rect.GameObject.AddComponent<Image>().Color = new Blockhaven.Engine.Rendering.Color(0.2f, 0.2f, 0.2f);
        var content = UIRig.Element("content", rect, Vector2.Zero, new Vector2(300, 600));
        var panel = rect.GameObject.AddComponent<ScrollPanel>();
        panel.Content = content;
        var clicks = new Func<int>[10];
        for (int i = 0; i < clicks.Length; i++)
            (_, clicks[i]) = UIRig.Button($"item {i}", content, new Vector2(10, 60 * i), new Vector2(280, 60));
        return (panel, clicks);
    }

    [Fact]
    public void TheWheelScrollsWithinTheContentAndIsHiddenFromTheGameOverThePanel()
    {
        using var rig = new UIRig();
        var (panel, _) = List();
        Assert.Equal(400f, panel.MaxScroll);

        rig.MoveTo(new Vector2(250, 200));
        rig.Script.Scroll(new Vector2(0, -3));
        rig.Step();
        Assert.Equal(120f, panel.ScrollOffset, 3);
        Assert.Equal(Vector2.Zero, EngineInput.MouseScrollDelta);

        rig.Script.Scroll(new Vector2(0, -30));
        rig.Step();
        Assert.Equal(400f, panel.ScrollOffset, 3);
        rig.Script.Scroll(new Vector2(0, 50));
        rig.Step();
        Assert.Equal(0f, panel.ScrollOffset, 3);

        rig.MoveTo(new Vector2(700, 200));
        rig.Script.Scroll(new Vector2(0, -1));
        rig.Step();
        Assert.Equal(0f, panel.ScrollOffset, 3);
        Assert.Equal(new Vector2(0, -1), EngineInput.MouseScrollDelta);
    }

    [Fact]
    public void DraggingAButtonScrollsTheListAndDoesNotClickIt()
    {
        using var rig = new UIRig(1920, 1080);
        var (panel, clicks) = List();
        float s = Canvas.ScaleFactor;

        rig.Press(new Vector2(200, 250) * s);
        for (int y = 240; y >= 150; y -= 10)
        {
            rig.MoveTo(new Vector2(200, y) * s);
            rig.Step();
        }
        rig.Release();
        Assert.Equal(100f, panel.ScrollOffset, 2);
        Assert.All(clicks, c => Assert.Equal(0, c()));

        // A tap now lands on the item scrolled under the pointer: item 4 spans 240..300 of the content, 140..200 of the panel.
        rig.Click(new Vector2(200, 250) * s);
        Assert.Equal(1, clicks[4]());
        // A press a few pixels off, under the drag threshold, is still a tap.
        rig.Press(new Vector2(200, 250) * s);
        rig.MoveTo(new Vector2(200, 255) * s);
        rig.Step();
        rig.Release();
        Assert.Equal(2, clicks[4]());
        Assert.Equal(100f, panel.ScrollOffset, 2);
    }

    [Fact]
    public void ContentIsClippedToThePanelForDrawingAndForThePointer()
    {
        using var rig = new UIRig();
        var (panel, clicks) = List();
        panel.ScrollOffset = 30;
        rig.Step();

        // Items 0 to 3 show (0 and 3 in part), the rest are not drawn at all.
        var items = rig.Drawn.Where(d => d.Command.Kind == OverlayCommandKind.Rect && d.Command.Rect.Width == 280).ToArray();
        Assert.Equal(4, items.Length);
        Assert.All(items, d => Assert.True(new RectangleF(100, 100, 300, 200).Contains(d.Visible)));
        Assert.Equal(30f, items[0].Visible.Height, 3);
        Assert.Equal(50f, items[3].Visible.Height, 3);
        Assert.Equal(new RectangleF(110, 250, 280, 60), items[3].Command.Rect);

        // Below the panel, where item 3 would be, the press reaches the game instead.
        Assert.Equal((true, true, true), rig.Click(new Vector2(200, 305)));
        Assert.Equal(0, clicks[3]());
        rig.Click(new Vector2(200, 295));
        Assert.Equal(1, clicks[3]());
    }
}
