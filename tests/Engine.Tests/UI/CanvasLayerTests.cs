/*
 * Builds a populated canvas and reads its layer's Unchanged flag after stepping frames. Panel
 * makes the scene and keeps the parts that tests alter, while ChangeTable maps a description to
 * one alteration. The theory runs once per key of that table, so a new entry becomes a test case
 * by itself. Each case first lets the canvas settle, then alters it, and expects the flag to be
 * false for one frame and true in the next.
 */
using System.Numerics;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;
using Color = Blockhaven.Engine.Rendering.Color;
using Image = Blockhaven.Engine.UI.Image;

namespace Blockhaven.Engine.Tests.UI;

/// <summary>
/// A canvas's layer counts as unchanged, so that the backend may show it from a kept picture, exactly while it draws
/// the same as in its last frame: every change that shows on the screen makes it change for a frame.
/// </summary>
public class CanvasLayerTests
{
    /// <summary>A panel like the inventory's: a backdrop, an icon, a countdown, a label, a button, a scrolled list and a block preview.</summary>
    private sealed class Panel
    {
        public readonly Canvas Canvas = UIRig.Canvas();
        public readonly Image Backdrop, Icon, Countdown;
        public readonly Text Label;
        public readonly CanvasGroup Group;
        public readonly RectTransform Button, List;
        public readonly ModelView Preview;
        /// <summary>
        /// Kept in a field so that a test can recolour the very mesh the preview is showing, as
        /// opposed to giving the preview another mesh.
        /// </summary>
        public readonly Mesh Cube = Block();
        public readonly Material Material = new("preview");
        public readonly Sprite Plain = Sprite.Create(Texture.FromPicture(new Picture(4, 4)));

        public Panel()
        {
            Backdrop = UIRig.Element("backdrop", Canvas, Vector2.Zero, new Vector2(1280, 800)).GameObject.AddComponent<Image>();
            Backdrop.Color = new Color(0f, 0f, 0f, 0.5f);
            var window = UIRig.Element("window", Canvas, new Vector2(40, 40), new Vector2(800, 600));
            Group = window.GameObject.AddComponent<CanvasGroup>();
            Icon = UIRig.Element("icon", window, new Vector2(20, 20), new Vector2(64, 64)).GameObject.AddComponent<Image>();
            Icon.Sprite = Plain;
            Countdown = UIRig.Element("countdown", window, new Vector2(100, 20), new Vector2(64, 64)).GameObject.AddComponent<Image>();
            Countdown.Type = ImageType.Filled;
            Countdown.FillMethod = FillMethod.Radial;
            // The values set here are the starting point for ChangeTable, whose entries must
            // differ from them: the fill goes from 0.6 to 0.5, the backdrop's alpha from 0.5 to
            // 0.6.
            Countdown.FillAmount = 0.6f;
            Label = UIRig.Element("label", window, new Vector2(200, 20), new Vector2(300, 40)).GameObject.AddComponent<Text>();
            Label.Value = "Inventory";
            // Only the rectangle is kept, because the tests need the button just as a place to
            // move the pointer to.
            Button = UIRig.Button("button", window, new Vector2(520, 20), new Vector2(60, 40)).Button.GetComponent<RectTransform>()!;
            List = UIRig.Element("list", window, new Vector2(20, 200), new Vector2(220, 300));
            // The content is 900 high in a list of 300, which leaves 600 units to scroll. Without
            // that surplus the scrolling case could not move anything.
            var content = UIRig.Element("content", List, Vector2.Zero, new Vector2(220, 900));
            List.GameObject.AddComponent<ScrollPanel>().Content = content;
            // Rows are 110 apart, so the eighth starts at 780 and ends at 880, inside the content.
            for (int i = 0; i < 8; i++)
                UIRig.Element("row " + i, content, new Vector2(10, 10 + 110 * i), new Vector2(200, 100)).GameObject.AddComponent<Image>();
            Preview = UIRig.Element("preview", window, new Vector2(600, 20), new Vector2(96, 96)).GameObject.AddComponent<ModelView>();
            Preview.Mesh = Cube;
            Preview.Material = Material;
        }

        /// <summary>
        /// Describes the frame stepped last, so a change made since then does not show here until
        /// the rig steps again.
        /// </summary>
        public bool Unchanged => Canvas.Layer.Unchanged;

        /// <summary>
        /// Uses the screen rectangle, not the canvas one, since the rig's pointer is placed in
        /// screen pixels.
        /// </summary>
        public static Vector2 Centre(RectTransform rect) =>
            new(rect.ScreenRect.X + rect.ScreenRect.Width / 2f, rect.ScreenRect.Y + rect.ScreenRect.Height / 2f);
    }

    /// <summary>
    /// Evaluated at each read, when ChangeTable is already filled. An initialised static field in
    /// this place would run before the one below and find it null.
    /// </summary>
    public static TheoryData<string> Changes => new(ChangeTable.Keys);

    /// <summary>
    /// Keyed by text so that the theory can pass a plain string and name the failing case. An
    /// action may touch the scene, the rig's input or window, or global render settings, and must
    /// alter something the canvas shows.
    /// </summary>
    private static readonly Dictionary<string, Action<UIRig, Panel>> ChangeTable = new()
    {
        ["an image's colour"] = (_, p) => p.Backdrop.Color = new Color(0f, 0f, 0f, 0.6f),
        ["an image's sprite"] = (_, p) => p.Icon.Sprite = Sprite.Create(Texture.FromPicture(new Picture(4, 4))),
        ["a countdown's fill"] = (_, p) => p.Countdown.FillAmount = 0.5f,
        ["a text's words (a language change)"] = (_, p) => p.Label.Value = "Инвентарь",
        ["a text's size"] = (_, p) => p.Label.FontSize = 30f,
        ["an element's place"] = (_, p) => p.Icon.RectTransform.AnchoredPosition += new Vector2(0f, 1f),
        ["an element hidden (another tab shown)"] = (_, p) => p.Icon.GameObject.SetActive(false),
        ["a panel's fade"] = (_, p) => p.Group.Alpha = 0.9f,
        ["the pointer over a button"] = (rig, p) => rig.MoveTo(Panel.Centre(p.Button)),
        ["a list scrolled"] = (rig, p) =>
        {
            // The pointer has to be over the list first, as the wheel movement is meant for the
            // element under it.
            rig.MoveTo(Panel.Centre(p.List));
            rig.Script.Scroll(new Vector2(0f, -1f));
        },
        ["the window's size"] = (rig, _) => (rig.Engine.Backend.Width, rig.Engine.Backend.Height) = (1920, 1200),
        ["a preview's block (a quick slot changed)"] = (_, p) => p.Preview.Mesh = Block(),
        ["a preview mesh's colours"] = (_, p) => p.Cube.SetColors(Enumerable.Repeat(new Color32(200, 200, 200, 255), p.Cube.VertexCount).ToArray()),
        ["a preview material's colour"] = (_, p) => p.Material.Color = new Color(1f, 0.9f, 0.9f),
        ["a preview material's texture"] = (_, p) => p.Material.MainTexture = Texture.FromPicture(new Picture(2, 2)),
        ["the ambient light previews are lit by (time of day)"] = (_, _) => RenderSettings.AmbientLight = new Color(0.5f, 0.5f, 0.6f),
    };

    [Fact]
    public void AStillCanvasIsUnchangedFromItsSecondFrameOn()
    {
        using var rig = new UIRig();
        var panel = new Panel();
        rig.Step();
        Assert.False(panel.Unchanged, "a layer's first frame has nothing to be the same as");
        foreach (int frame in Enumerable.Range(0, 5))
        {
            rig.Step();
            Assert.True(panel.Unchanged, $"still frame {frame}");
        }
        // An unchanged layer is still handed to the backend in each frame; it is not dropped from
        // the list.
        Assert.Equal([panel.Canvas.Layer], rig.Engine.Backend.LastLayers);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeThatShowsChangesTheCanvasForAFrame(string change)
    {
        using var rig = new UIRig();
        var panel = new Panel();
        // The first frame always counts as changed, so the canvas is stepped until it is still;
        // otherwise the check after the action would prove nothing.
        rig.Step(3);
        Assert.True(panel.Unchanged);

        ChangeTable[change](rig, panel);
        rig.Step();
        Assert.False(panel.Unchanged, change);
        // Nothing is altered between these two steps, so the changed frame is now the one compared
        // with.
        rig.Step();
        Assert.True(panel.Unchanged, $"{change}: unchanged again a frame later");
    }

    [Fact]
    public void CanvasesChangeOnTheirOwn()
    {
        using var rig = new UIRig();
        var below = new Panel();
        var above = UIRig.Canvas("above", sortOrder: 5);
        var badge = UIRig.Element("badge", above, new Vector2(900, 20), new Vector2(60, 60)).GameObject.AddComponent<Image>();
        // Both canvases must be still before the badge is recoloured, or the lower one could not
        // be told apart from a changed one.
        rig.Step(3);

        badge.Color = new Color(1f, 0f, 0f);
        rig.Step();
        // Layers are listed from the lower sort order to the higher, whether changed or not.
        Assert.Equal([below.Canvas.Layer, above.Layer], rig.Engine.Backend.LastLayers);
        Assert.True(below.Unchanged);
        Assert.False(above.Layer.Unchanged);
    }

    /// <summary>
    /// Each call returns a new mesh with equal content. The case that swaps the preview's block
    /// therefore shows that another mesh object counts as a change even when its geometry and
    /// colours are the same.
    /// </summary>
    private static Mesh Block()
    {
        var mesh = new Mesh("block");
        mesh.SetVertices([Vector3.Zero, Vector3.UnitY, Vector3.One], 3);
        // One colour per vertex, in white, so that the grey of 200 set by the recolouring case
        // differs.
        mesh.SetColors([Color32.White, Color32.White, Color32.White]);
        mesh.SetTriangles([0, 1, 2], 0);
        return mesh;
    }
}
