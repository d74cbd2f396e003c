using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;
using Color = Blockhaven.Engine.Rendering.Color;
using Image = Blockhaven.Engine.UI.Image;

namespace Blockhaven.Game;

/// <summary>
/// The game's interface style: a warm palette of dark timber panels, amber wooden buttons and cream text; the font
/// sizes; the nine-sliced sprites of every widget, painted in code the first time they are asked for; and factories
/// that build widgets in that style so every screen looks alike. Sizes are canvas units (1280 x 800 reference).
/// Factories place a new element at the centre of its parent; move it with <see cref="Place"/>. Main thread only.
/// </summary>
public static class UiSkin
{
    // Font sizes: line heights in canvas units. Nothing a player must read is smaller than Body.
    public const float TITLE_SIZE = 48f;
    public const float HEADING_SIZE = 34f;
    public const float BUTTON_SIZE = 28f;
    public const float BODY_SIZE = 24f;
    public const float SMALL_SIZE = 20f;

    /// <summary>Room around and between widgets.</summary>
    public const float SPACING = 16f;

    /// <summary>Height of a standard button and of a settings row.</summary>
    public const float ROW_HEIGHT = 64f;

    /// <summary>Height of a slider row's top line, which holds its word (and, where shown, its value).</summary>
    public const float SLIDER_LABEL_HEIGHT = 40f;

    // Palette.
    public static Color TextLight => new(0.99f, 0.95f, 0.86f);
    public static Color TextDark => new(0.20f, 0.12f, 0.06f);
    public static Color TextMuted => new(0.80f, 0.72f, 0.60f);
    public static Color Accent => new(1.00f, 0.80f, 0.28f);
    public static Color Good => new(0.42f, 0.74f, 0.28f);
    public static Color Danger => new(0.78f, 0.24f, 0.18f);

    /// <summary>Behind a panel that holds the whole screen's attention: the world dimmed, still visible.</summary>
    public static Color Dim => new(0.05f, 0.03f, 0.02f, 0.55f);

    private static readonly BevelLook PanelLook = new(
        Outline: new Color32(26, 17, 11), Light: new Color32(120, 88, 60), FaceTop: new Color32(86, 62, 43),
        FaceBottom: new Color32(70, 50, 35), Shade: new Color32(46, 32, 22), OutlineWidth: 3, BevelWidth: 5);

    private static readonly BevelLook ButtonLook = new(
        Outline: new Color32(38, 22, 10), Light: new Color32(236, 186, 110), FaceTop: new Color32(204, 146, 72),
        FaceBottom: new Color32(178, 120, 54), Shade: new Color32(120, 74, 30), OutlineWidth: 3, BevelWidth: 4);

    private static readonly BevelLook PrimaryLook = new(
        Outline: new Color32(18, 34, 10), Light: new Color32(160, 214, 100), FaceTop: new Color32(104, 172, 58),
        FaceBottom: new Color32(84, 148, 44), Shade: new Color32(50, 96, 26), OutlineWidth: 3, BevelWidth: 4);

    private static readonly BevelLook SlotLook = new(
        Outline: new Color32(22, 15, 10), Light: new Color32(104, 82, 62), FaceTop: new Color32(44, 33, 25),
        FaceBottom: new Color32(52, 40, 30), Shade: new Color32(18, 12, 8), OutlineWidth: 2, BevelWidth: 4, Inset: true);

    // Declared before the sprites, which are added to it as they are declared.
    private static readonly SkinAtlas Atlas = new("UiSkin");

    private static readonly Lazy<Sprite> panel = Sliced(48, 48, 16, PanelLook);
    private static readonly Lazy<Sprite> button = Sliced(48, 48, 14, ButtonLook);
    private static readonly Lazy<Sprite> buttonHover = Sliced(48, 48, 14, Brighter(ButtonLook, 22));
    private static readonly Lazy<Sprite> buttonPressed = Sliced(48, 48, 14, Brighter(ButtonLook, -26) with { Inset = true });
    private static readonly Lazy<Sprite> buttonDisabled = Sliced(48, 48, 14, Grey(ButtonLook));
    private static readonly Lazy<Sprite> primary = Sliced(48, 48, 14, PrimaryLook);
    private static readonly Lazy<Sprite> primaryHover = Sliced(48, 48, 14, Brighter(PrimaryLook, 22));
    private static readonly Lazy<Sprite> primaryPressed = Sliced(48, 48, 14, Brighter(PrimaryLook, -26) with { Inset = true });
    private static readonly Lazy<Sprite> tab = Sliced(48, 48, 14, Brighter(PanelLook, -14) with { OpenBottom = true, BevelWidth = 4 });
    private static readonly Lazy<Sprite> tabSelected = Sliced(48, 48, 14, PanelLook with { OpenBottom = true, BevelWidth = 4, FaceBottom = PanelLook.FaceTop });
    private static readonly Lazy<Sprite> slot = Sliced(48, 48, 12, SlotLook);
    private static readonly Lazy<Sprite> slotSelected = Sliced(48, 48, 12, SlotLook with
    {
        Outline = new Color32(255, 214, 90), Light = new Color32(200, 150, 50), Shade = new Color32(120, 84, 22), OutlineWidth = 4,
    });
    private static readonly Lazy<Sprite> toggleBox = Sliced(40, 40, 12, SlotLook);
    private static readonly Lazy<Sprite> track = Sliced(24, 24, 8, SlotLook with { BevelWidth = 3 });
    private static readonly Lazy<Sprite> fill = Sliced(24, 24, 8, PrimaryLook with { BevelWidth = 3 });
    private static readonly Lazy<Sprite> handle = Sliced(28, 40, 10, ButtonLook with { BevelWidth = 3 });

    private static readonly Lazy<Sprite> checkMark = Icon([
        "..........",
        "........#.",
        ".......##.",
        "......##..",
        ".#...##...",
        ".##.##....",
        "..###.....",
        "...#......",
        "..........",
    ], new Color32(150, 230, 90));

    private static readonly Lazy<Sprite> closeIcon = Icon([
        "..........",
        ".##....##.",
        ".###..###.",
        "..######..",
        "...####...",
        "...####...",
        "..######..",
        ".###..###.",
        ".##....##.",
        "..........",
    ], new Color32(255, 244, 226));

    private static readonly Lazy<Sprite> lockIcon = Icon([
        "............",
        "....####....",
        "...##..##...",
        "...#....#...",
        "...#....#...",
        "..########..",
        "..########..",
        "..####.###..",
        "..###..###..",
        "..####.###..",
        "..########..",
        "............",
    ], new Color32(255, 206, 84));

    private static readonly Lazy<Sprite> pauseIcon = Icon([
        "..........",
        "..##..##..",
        "..##..##..",
        "..##..##..",
        "..##..##..",
        "..##..##..",
        "..##..##..",
        "..##..##..",
        "..........",
    ], new Color32(255, 244, 226));

    private static readonly Lazy<Sprite> inventoryIcon = Icon([
        "...........",
        ".###.###.#.",
        ".###.###.#.",
        ".###.###.#.",
        "...........",
        ".###.###.#.",
        ".###.###.#.",
        ".###.###.#.",
        "...........",
    ], new Color32(255, 244, 226));

    private static readonly Lazy<Sprite> flyIcon = Icon([
        "...........",
        ".....#.....",
        "....###....",
        "...#####...",
        "..##.#.##..",
        ".....#.....",
        "#...###...#",
        "##.#####.##",
        ".#########.",
        "...........",
    ], new Color32(255, 244, 226));

    public static Sprite PanelSprite => panel.Value;
    public static Sprite ButtonSprite => button.Value;
    public static Sprite ButtonHoverSprite => buttonHover.Value;
    public static Sprite ButtonPressedSprite => buttonPressed.Value;
    public static Sprite ButtonDisabledSprite => buttonDisabled.Value;

    /// <summary>The button for the screen's main action (play, resume), green where the others are amber.</summary>
    public static Sprite PrimaryButtonSprite => primary.Value;
    public static Sprite PrimaryButtonHoverSprite => primaryHover.Value;
    public static Sprite PrimaryButtonPressedSprite => primaryPressed.Value;

    /// <summary>A tab's face, open at the bottom so it joins the panel under it; the selected one matches the panel.</summary>
    public static Sprite TabSprite => tab.Value;
    public static Sprite TabSelectedSprite => tabSelected.Value;

    /// <summary>A recessed square holding an item; the selected one has a gold rim.</summary>
    public static Sprite SlotSprite => slot.Value;
    public static Sprite SlotSelectedSprite => slotSelected.Value;

    public static Sprite ToggleBoxSprite => toggleBox.Value;
    public static Sprite CheckMarkSprite => checkMark.Value;

    /// <summary>A recessed groove: a slider's or progress bar's track.</summary>
    public static Sprite TrackSprite => track.Value;

    /// <summary>The filled part of a slider or progress bar.</summary>
    public static Sprite FillSprite => fill.Value;

    public static Sprite HandleSprite => handle.Value;
    public static Sprite CloseIconSprite => closeIcon.Value;
    public static Sprite LockIconSprite => lockIcon.Value;
    public static Sprite PauseIconSprite => pauseIcon.Value;
    public static Sprite InventoryIconSprite => inventoryIcon.Value;
    public static Sprite FlyIconSprite => flyIcon.Value;

    /// <summary>A canvas drawn at <paramref name="sortOrder"/> (higher lies on top).</summary>
    public static Canvas Canvas(string name, int sortOrder)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element of <paramref name="size"/> at the centre of <paramref name="parent"/>.</summary>
    public static RectTransform Element(Component parent, string name, Vector2 size)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>An element covering <paramref name="parent"/>, <paramref name="inset"/> units in from each edge.</summary>
    public static RectTransform Stretched(Component parent, string name, float inset = 0f)
    {
        var rect = Element(parent, name, Vector2.Zero);
        rect.Stretch(inset);
        return rect;
    }

    /// <summary>
    /// Pins <paramref name="rect"/>'s <paramref name="pivot"/> (its centre unless given) at <paramref name="position"/>
    /// from the point <paramref name="anchor"/> of its parent (fractions, (0, 0) top-left).
    /// </summary>
    public static T Place<T>(T widget, Vector2 anchor, Vector2 position, Vector2? pivot = null) where T : Component
    {
        var rect = widget.GetComponent<RectTransform>() ?? widget.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot ?? anchor;
        rect.AnchoredPosition = position;
        return widget;
    }

    /// <summary>A nine-sliced image in <paramref name="sprite"/>.</summary>
    public static Image Sliced(Component parent, string name, Sprite sprite, Vector2 size)
    {
        var image = Element(parent, name, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A panel of <paramref name="size"/> that keeps presses from reaching the world behind it.</summary>
    public static Image Panel(Component parent, string name, Vector2 size)
    {
        var image = Sliced(parent, name, PanelSprite, size);
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>A plain colour over the whole of <paramref name="parent"/> that takes the pointer: the dimmed world behind a panel.</summary>
    public static Image Backdrop(Component parent, string name)
    {
        var image = Stretched(parent, name).GameObject.AddComponent<Image>();
        image.Color = Dim;
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>An amber button showing <paramref name="word"/> in the current language.</summary>
    public static Button Button(Component parent, string name, EnumWords word, Vector2 size) =>
        LabelledButton(parent, name, word, size, primary: false);

    /// <summary>A green button for the screen's main action, showing <paramref name="word"/>.</summary>
    public static Button PrimaryAction(Component parent, string name, EnumWords word, Vector2 size) =>
        LabelledButton(parent, name, word, size, primary: true);

    /// <summary>A square button showing <paramref name="icon"/>, inset a fifth of its size.</summary>
    public static Button IconButton(Component parent, string name, Sprite icon, float size)
    {
        var button = BareButton(parent, name, new Vector2(size), primary: false);
        var picture = Stretched(button, "Icon", size * 0.2f).GameObject.AddComponent<Image>();
        picture.Sprite = icon;
        picture.PreserveAspect = true;
        return button;
    }

    /// <summary>A red square button with a cross, for closing a panel; placed by default in its parent's top-right corner.</summary>
    public static Button CloseButton(Component parent, string name = "Close")
    {
        var button = IconButton(parent, name, CloseIconSprite, 52f);
        button.GetComponent<Image>()!.Color = new Color(1f, 0.55f, 0.45f);
        return Place(button, new Vector2(1f, 0f), new Vector2(-SPACING, SPACING));
    }

    /// <summary>Text showing <paramref name="word"/> in the current language, kept up to date when the language changes; it covers its parent.</summary>
    public static Text Label(Component parent, string name, EnumWords word, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        NewLabel(parent, name, "", fontSize, alignment, word);

    /// <summary>Text showing <paramref name="value"/> as it is; it covers its parent.</summary>
    public static Text Label(Component parent, string name, string value, float fontSize, TextAnchor alignment = TextAnchor.MiddleCenter) =>
        NewLabel(parent, name, value, fontSize, alignment, word: null);

    private static Text NewLabel(Component parent, string name, string value, float fontSize, TextAnchor alignment, EnumWords? word)
    {
        var rect = Stretched(parent, name);
        // Built inactive, so that a language updater's creation step already finds its word and shows it.
        rect.GameObject.SetActive(false);
        var text = rect.GameObject.AddComponent<Text>();
        text.Value = value;
        if (word is EnumWords shown)
            text.AddComponent<LanguageUpdater>()._word = shown;
        rect.GameObject.SetActive(true);
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = TextLight;
        text.ShrinkToFit = true;
        text.MinFontSize = Math.Min(fontSize, SMALL_SIZE);
        return text;
    }

    /// <summary>The row a <see cref="ToggleRow"/> or <see cref="SliderRow"/> control sits in: move the row, not the control.</summary>
    public static RectTransform RowOf(Component control) => control.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;

    /// <summary>A settings row of <paramref name="width"/>: the word on the left and a switch on the right (see <see cref="RowOf"/>).</summary>
    public static Toggle ToggleRow(Component parent, string name, EnumWords word, float width)
    {
        var row = Element(parent, name, new Vector2(width, ROW_HEIGHT));
        RowLabel(row, word, width - 80f);
        var box = Place(Sliced(row, "Box", ToggleBoxSprite, new Vector2(52f)), new Vector2(1f, 0.5f), Vector2.Zero);
        var toggle = box.AddComponent<Toggle>();
        var mark = Stretched(box, "Check", 6f).GameObject.AddComponent<Image>();
        mark.Sprite = CheckMarkSprite;
        mark.PreserveAspect = true;
        toggle.Graphic = mark;
        toggle.Colors = Hover;
        return toggle;
    }

    /// <summary>
    /// A settings row of <paramref name="width"/>: the word above a slider from <paramref name="min"/> to
    /// <paramref name="max"/> with a green fill and a wooden handle (see <see cref="RowOf"/>); the word leaves
    /// <paramref name="valueWidth"/> free at the right of its line for the value to be shown there.
    /// </summary>
    public static Slider SliderRow(Component parent, string name, EnumWords word, float width, float min, float max, float valueWidth = 0f)
    {
        var row = Element(parent, name, new Vector2(width, ROW_HEIGHT + 36f));
        // The word on the row's top line, clear of the track's handle below it.
        Place(RowOf(RowLabel(row, word, width)), Vector2.Zero, Vector2.Zero).SizeDelta = new Vector2(width - valueWidth, SLIDER_LABEL_HEIGHT);
        var trackImage = Place(Sliced(row, "Track", TrackSprite, new Vector2(width - 28f, 24f)), new Vector2(0.5f, 1f), new Vector2(0f, -20f));
        var fillRect = Stretched(trackImage, "Fill", 3f);
        fillRect.AnchorMax = new Vector2(0f, 1f);
        var fillImage = fillRect.GameObject.AddComponent<Image>();
        fillImage.Sprite = FillSprite;
        fillImage.Type = ImageType.Sliced;
        var handleImage = Sliced(trackImage, "Handle", HandleSprite, new Vector2(28f, 44f));
        var slider = trackImage.AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.FillRect = fillRect;
        slider.HandleRect = handleImage.RectTransform;
        slider.TargetGraphic = handleImage;
        slider.Colors = Hover;
        return slider;
    }

    /// <summary>A slight lift under the pointer and a dip while pressed, for widgets without state sprites.</summary>
    private static ColorBlock Hover => new(Color.White, new Color(1.12f, 1.08f, 1.02f), new Color(0.82f, 0.8f, 0.78f), new Color(0.6f, 0.6f, 0.6f, 0.6f));

    private static Text RowLabel(RectTransform row, EnumWords word, float width)
    {
        var holder = Place(Element(row, "Label", new Vector2(width, ROW_HEIGHT)), new Vector2(0f, 0.5f), Vector2.Zero);
        return Label(holder, "Text", word, BODY_SIZE, TextAnchor.MiddleLeft);
    }

    private static Button LabelledButton(Component parent, string name, EnumWords word, Vector2 size, bool primary)
    {
        var button = BareButton(parent, name, size, primary);
        Label(Stretched(button, "Label", 10f), "Text", word, BUTTON_SIZE);
        Paint(button, primary);
        return button;
    }

    /// <summary>An amber button showing <paramref name="label"/> as it is (a name that is the same in every language).</summary>
    public static Button Button(Component parent, string name, string label, Vector2 size)
    {
        var button = BareButton(parent, name, size, primary: false);
        Label(Stretched(button, "Label", 10f), "Text", label, BUTTON_SIZE);
        Paint(button, primary: false);
        return button;
    }

    /// <summary>Gives a labelled button the green look of a main action (or one chosen from a set), or the amber one.</summary>
    public static void Paint(Button button, bool primary)
    {
        button.GetComponent<Image>()!.Sprite = primary ? PrimaryButtonSprite : ButtonSprite;
        button.Sprites = primary
            ? new SpriteState(PrimaryButtonHoverSprite, PrimaryButtonPressedSprite, ButtonDisabledSprite)
            : new SpriteState(ButtonHoverSprite, ButtonPressedSprite, ButtonDisabledSprite);
        if (button.GameObject.GetComponentInChildren<Text>(true) is Text label)
            label.Color = primary ? TextLight : TextDark;
    }

    private static Button BareButton(Component parent, string name, Vector2 size, bool primary)
    {
        var image = Sliced(parent, name, ButtonSprite, size);
        var button = image.AddComponent<Button>();
        button.Colors = new ColorBlock(Color.White, Color.White, Color.White, new Color(1f, 1f, 1f, 0.85f));
        Paint(button, primary);
        return button;
    }

    private static Lazy<Sprite> Sliced(int width, int height, int border, BevelLook look) =>
        Atlas.Add(() => SkinPainter.Box(width, height, look), SpriteBorder.All(border));

    /// <summary>An icon painted from <paramref name="rows"/> ('#' filled with <paramref name="colour"/>), outlined dark, in the style's texture.</summary>
    public static Lazy<Sprite> Icon(string[] rows, Color32 colour) =>
        Atlas.Add(() => SkinPainter.Icon(rows, 4, colour, new Color32(30, 18, 10)));

    /// <summary>The look with every colour but the outline lifted (or, negative, lowered) by <paramref name="amount"/> of 255.</summary>
    private static BevelLook Brighter(BevelLook look, int amount) => look with
    {
        Light = Shift(look.Light, amount), FaceTop = Shift(look.FaceTop, amount),
        FaceBottom = Shift(look.FaceBottom, amount), Shade = Shift(look.Shade, amount),
    };

    private static BevelLook Grey(BevelLook look) => look with
    {
        Outline = Desaturate(look.Outline), Light = Desaturate(look.Light), FaceTop = Desaturate(look.FaceTop),
        FaceBottom = Desaturate(look.FaceBottom), Shade = Desaturate(look.Shade),
    };

    private static Color32 Shift(Color32 c, int amount) => new(
        (byte)Math.Clamp(c.R + amount, 0, 255), (byte)Math.Clamp(c.G + amount, 0, 255), (byte)Math.Clamp(c.B + amount, 0, 255), c.A);

    private static Color32 Desaturate(Color32 c)
    {
        byte grey = (byte)((c.R * 3 + c.G * 6 + c.B) / 10);
        return new Color32(grey, grey, grey, c.A);
    }
}
