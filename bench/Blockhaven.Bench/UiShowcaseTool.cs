/*
 * Builds a sample interface in code, runs it in a real window for a fixed number of frames and
 * saves what the screen then shows. Run resets the engine and opens the window before Build
 * creates any object, then drives the frames itself and shuts the window down whatever happens.
 * Build hands nothing back: its objects live in the engine's scene, where the frames find them.
 * The small helpers create one object or component each and return it for further settings, so a
 * parent has to be made before its children.
 */
using System.Drawing;
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Raylib;
using Blockhaven.Engine.Platform;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;
using Color = Blockhaven.Engine.Rendering.Color;
using Image = Blockhaven.Engine.UI.Image;

namespace Blockhaven.Bench;

/// <summary>
/// A picture of the interface layer under a real window: three canvases (controls, a menu, a top banner) with
/// nine-slice panels, filled bars, a countdown, Latin and Cyrillic text, a clipped scrolling list, a toggle, a
/// slider and 3D previews. Run as "ui FILE WIDTH HEIGHT" under xvfb; it saves FILE after the menu has faded in.
/// </summary>
public static class UiShowcaseTool
{
    /// <summary>
    /// The exit code is 0 when the picture was saved and 1 when no window opened or saving failed.
    /// A width or height that is not a number throws in int.Parse before the engine is touched.
    /// </summary>
    public static int Run(string[] args)
    {
        string path = Path.GetFullPath(args.Length > 0 ? args[0] : "ui.png");
        int width = args.Length > 1 ? int.Parse(args[1]) : 1280, height = args.Length > 2 ? int.Parse(args[2]) : 800;
        Engine.Engine.Reset(realClock: true);
        var backend = RaylibBackend.Create(new RaylibBackendOptions { Width = width, Height = height, Title = "ui", Resizable = false });
        // This return stands before the try, so the finally block only ever shuts down a window
        // that was opened.
        if (backend == null)
        {
            Console.Error.WriteLine("no window (run under xvfb-run)");
            return 1;
        }
        try
        {
            Application.TargetFrameRate = 0;
            Build();
            // The menu window starts fully transparent and appears through a 0.15 second
            // transition, so a picture of the first frame would lack it. The wait is counted in
            // frames, not in seconds.
            for (int i = 0; i < 40; i++) Application.RunFrame(backend);
            return Screen.SaveScreenshot(path) ? 0 : 1;
        }
        finally
        {
            backend.Shutdown();
        }
    }

    private static void Build()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.35f, 0.55f, 0.8f);
        // The sprite's border of 8 equals the border drawn into the 32-pixel picture. Change both
        // together, or the stretched middle would take in part of the border.
        var panelSprite = Sprite.Create(Texture.FromPicture(Frame(32, 8), TextureFilter.Smooth), SpriteBorder.All(8));
        var cube = Cube();
        var material = new Material("preview") { Culling = false };

        // Controls: progress bar across the top, countdown at the top right, quick slots along the bottom.
        var hud = Canvas("hud", 0);
        // Anchors and offsets count downward from the top. With the default centre pivot, the
        // bar's middle is 16 below the top edge, so its height of 28 spans 2 to 30.
        var bar = Element("progress", hud, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(600, 28));
        Add(bar, new Color(0, 0, 0, 0.5f));
        var fill = Stretched("fill", bar, 4);
        var fillImage = Add(fill, new Color(0.3f, 0.9f, 0.3f));
        fillImage.Type = ImageType.Filled;
        fillImage.FillAmount = 0.62f;
        // Anchor and pivot are the same corner, so the offset is simply the gap of 20 from the top
        // and right edges.
        var countdown = Add(Element("countdown", hud, new Vector2(1, 0), new Vector2(-20, 20), new Vector2(80, 80), pivot: new Vector2(1, 0)), new Color(1, 0.8f, 0.2f, 0.9f));
        countdown.Type = ImageType.Filled;
        countdown.FillMethod = FillMethod.Radial;
        countdown.FillAmount = 0.7f;
        Label(Element("status", hud, Vector2.Zero, new Vector2(20, 20), new Vector2(420, 70), pivot: Vector2.Zero), "Latin: Ação, señor! Cyrillic: Привет, мир, ёЁ", 26, TextAnchor.UpperLeft);
        for (int i = 0; i < 4; i++)
        {
            // The offsets are -165, -55, 55 and 165, which centres the row and leaves gaps of 10
            // between slots 100 wide.
            var slot = Element($"slot {i}", hud, new Vector2(0.5f, 1), new Vector2(-165 + 110 * i, -20), new Vector2(100, 100), pivot: new Vector2(0.5f, 1));
            var frame = Add(slot, i == 1 ? new Color(1, 1, 0.5f) : Color.White);
            frame.Sprite = panelSprite;
            frame.Type = ImageType.Sliced;
            slot.GameObject.AddComponent<Button>();
            var preview = Stretched("cube", slot, 14).GameObject.AddComponent<ModelView>();
            preview.Mesh = cube;
            preview.Material = material;
            preview.Rotation = Transform.FromEuler(new Vector3(-30, 35 + 25 * i, 0));
            // Slots 0 and 2 are orthographic, 1 and 3 in perspective, so both projections appear
            // in one picture.
            preview.Orthographic = i % 2 == 0;
        }

        // A menu in the middle: title that shrinks to fit, a scrolled list clipped to its panel, a toggle and a slider.
        var menu = Canvas("menu", 10);
        var window = Element("window", menu, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 520));
        var windowImage = Add(window, new Color(0.85f, 0.85f, 0.95f));
        windowImage.Sprite = panelSprite;
        windowImage.Type = ImageType.Sliced;
        window.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        var animator = menu.GameObject.AddComponent<Animator>();
        // The animator sits on the canvas and finds its target by path, so "window" must stay the
        // name of the object made above. The Hidden state repeats the alpha of 0 set on its group.
        animator.Controller = AnimatorController.FromJson("""
            { "defaultState": "Hidden",
              "states": [ { "name": "Hidden", "targets": [ { "path": "window", "alpha": 0, "offset": { "x": 0, "y": 80 } } ] },
                          { "name": "Shown", "duration": 0.15, "targets": [ { "path": "window", "alpha": 1, "offset": { "x": 0, "y": 0 } } ] } ],
              "transitions": [ { "from": "Hidden", "to": "Shown", "conditions": [ { "trigger": "Show" } ] } ] }
            """);
        // Hidden is left only on this trigger; without it the menu would stay invisible in the
        // picture.
        animator.SetTrigger("Show");
        var title = Label(Element("title", window, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(460, 50), pivot: new Vector2(0.5f, 0)),
            "A title far too long for its box, shrunk until it fits", 40, TextAnchor.MiddleCenter);
        title.ShrinkToFit = true;
        title.Color = Color.Black;
        var list = Element("list", window, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(460, 260), pivot: new Vector2(0.5f, 0));
        Add(list, new Color(0.2f, 0.2f, 0.25f));
        // Each row takes 56, an item of 50 and a gap of 6, so twelve rows make 672 against a list
        // 260 high. The 12 must match the loop below.
        var content = Element("content", list, Vector2.Zero, Vector2.Zero, new Vector2(460, 12 * 56), pivot: Vector2.Zero);
        var scroll = list.GameObject.AddComponent<ScrollPanel>();
        scroll.Content = content;
        for (int i = 0; i < 12; i++)
        {
            var item = Element($"item {i}", content, Vector2.Zero, new Vector2(10, 6 + 56 * i), new Vector2(440, 50), pivot: Vector2.Zero);
            var itemImage = Add(item, Color.White);
            itemImage.Sprite = panelSprite;
            itemImage.Type = ImageType.Sliced;
            item.GameObject.AddComponent<Button>();
            var text = Label(Stretched("label", item, 12), $"Slot {i + 1}: Мир {i + 1}", 24, TextAnchor.MiddleLeft);
            text.Color = Color.Black;
        }
        // The list shows 90 to 350 of its content: item 1 (62 to 112) is cut at the top and item 6
        // (342 to 392) at the bottom, so clipping shows at both edges.
        scroll.ScrollOffset = 90;
        // Measured from the window's bottom, the toggle covers 110 to 150, which leaves 20 between
        // it and the list above.
        var toggleRect = Element("toggle", window, new Vector2(0, 1), new Vector2(30, -110), new Vector2(40, 40), pivot: new Vector2(0, 1));
        Add(toggleRect, Color.White).Sprite = panelSprite;
        var toggle = toggleRect.GameObject.AddComponent<Toggle>();
        toggle.Graphic = Add(Stretched("mark", toggleRect, 10), new Color(0.2f, 0.6f, 0.2f));
        toggle.IsOn = true;
        Label(Element("toggle label", window, new Vector2(0, 1), new Vector2(85, -110), new Vector2(300, 40), pivot: new Vector2(0, 1)), "Always day", 24, TextAnchor.MiddleLeft).Color = Color.Black;
        var sliderRect = Element("slider", window, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(440, 24), pivot: new Vector2(0.5f, 1));
        Add(sliderRect, new Color(0.3f, 0.3f, 0.3f));
        var sliderFill = Stretched("fill", sliderRect, 0);
        Add(sliderFill, new Color(0.3f, 0.5f, 1f));
        var slider = sliderRect.GameObject.AddComponent<Slider>();
        slider.FillRect = sliderFill;
        slider.MaxValue = 10;
        // Assigned after the maximum, so 3.5 is already below the upper limit of 10.
        slider.Value = 3.5f;

        // The top-most layer: a banner along the bottom edge, over everything.
        var top = Canvas("banner", 100);
        // The banner covers the lowest 60 of the screen and the slots begin 20 above the edge, so
        // it hides their lower 40 and makes the canvas order visible.
        var banner = Element("banner", top, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(728, 60), pivot: new Vector2(0.5f, 1));
        Add(banner, new Color(0.1f, 0.1f, 0.1f, 0.85f));
        Label(Stretched("text", banner, 0), "Banner over every canvas", 24, TextAnchor.MiddleCenter).Color = new Color(1, 1, 0.4f);
    }

    private static Canvas Canvas(string name, int order)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = order;
        return canvas;
    }

    /// <summary>
    /// Both anchors are one point, so the size is absolute and does not follow the parent's. The
    /// position runs from that point to the pivot, which is the centre unless given.
    /// </summary>
    private static RectTransform Element(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// The zero anchor, position and size are only placeholders until Stretch fits the rectangle to
    /// its parent, leaving the inset free on every side.
    /// </summary>
    private static RectTransform Stretched(string name, Component parent, float inset)
    {
        var rect = Element(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        rect.Stretch(inset);
        return rect;
    }

    private static Image Add(RectTransform rect, Color color)
    {
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Text Label(RectTransform rect, string value, float size, TextAnchor alignment)
    {
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A square panel picture: a dark outline, a light border of <paramref name="border"/> pixels and a plain middle.</summary>
    private static Picture Frame(int size, int border)
    {
        var picture = new Picture(size, size);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Distance to the nearest side, 0 on the outermost pixels. In the 32-pixel picture
            // with a border of 8, pixel (5, 20) gives 5 and gets the border shade, while 8 and
            // above is the middle.
            int edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
            byte shade = edge == 0 ? (byte)40 : edge < border ? (byte)170 : (byte)235;
            picture.SetPixel(x, y, shade, shade, (byte)Math.Min(255, shade + 15));
        }
        return picture;
    }

    /// <summary>A unit cube whose faces carry their own colour as light (top green, sides brown).</summary>
    private static Mesh Cube()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color32>();
        var indices = new List<int>();
        Vector3[] axes = [Vector3.UnitY, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Any axis not parallel to the normal will do; a parallel one would make the cross
            // product below zero and flatten the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // Taken in this order, u cross v gives n again, so all six faces wind the same way
            // seen from outside.
            var v = Vector3.Cross(n, u);
            // Corners are not shared between faces, since each face needs its own normal and
            // colour: 24 vertices in all.
            int start = vertices.Count;
            foreach (var (a, b) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (1, 1), (-1, 1)])
            {
                // Halving puts the corners at 0.5 from the centre. For the top face, a = b = -1
                // gives (-0.5, 0.5, 0.5).
                vertices.Add((n + u * a + v * b) * 0.5f);
                normals.Add(n);
                colors.Add(n.Y > 0.5f ? new Color32(90, 200, 70, 0) : new Color32(150, 100, 60, 0));
            }
            // Two triangles split the face along its first and third corners; the second face,
            // starting at 4, gets 4, 5, 6 and 4, 6, 7.
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        var mesh = new Mesh("cube");
        mesh.SetVertices(vertices.ToArray(), vertices.Count);
        mesh.SetNormals(normals.ToArray(), normals.Count);
        mesh.SetColors(colors.ToArray());
        mesh.SetTriangles(indices.ToArray(), 0);
        return mesh;
    }
}
