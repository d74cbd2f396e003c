using System.Drawing;
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.UI;
using Blockhaven.Player;
using Image = Blockhaven.Engine.UI.Image;

namespace Blockhaven.Game;

/// <summary>
/// Builds the tutorial's overlay on a canvas of its own, over the play screen and under the ad overlay: the
/// instruction panel near the top (with, for keyboard and mouse, the keys of each step at its left, and the check
/// mark at its right), the skip button under it, the arrow, and the rectangles of the touch pads for the arrow to
/// point at. It starts hidden; <see cref="CanvasTutorial.Show"/> opens it.
/// </summary>
public static class TutorialPanel
{
    public const int SORT_ORDER = 20;

    /// <summary>The panel's top while playing, below the key hints; its bottom while the inventory is open, above the quick slots.</summary>
    public const float PLAYING_TOP = 72f;
    public const float INVENTORY_BOTTOM = 146f;

    private const float WIDTH = 800f;
    private const float HEIGHT = 96f;
    private const float KEYS_WIDTH = 236f;
    private const float CHECK_SIZE = 56f;
    private const float INSET = 16f;
    private const float KEY_HEIGHT = 44f;
    private const float KEY_GAP = 6f;
    private static readonly Vector2 SkipSize = new(220f, 48f);
    private static readonly Vector2 ArrowSize = new(48f, 44f);

    /// <summary>One key cap (a fixed label or a word of the table) or mouse picture, and its width.</summary>
    private readonly record struct Cap(float Width, string? Label = null, EnumWords? Word = null, Sprite? Icon = null);

    private static Cap Letter(string label) => new(KEY_HEIGHT, label);
    private static Cap Space => new(110f, Word: EnumWords.KeySpace);
    private static Cap Mouse(Sprite icon, float width = 40f) => new(width, Icon: icon);

    /// <summary>The keys and buttons of each step, for keyboard and mouse.</summary>
    private static Cap[] CapsOf(CanvasTutorial.TutorialPhase phase) => phase switch
    {
        CanvasTutorial.TutorialPhase.Walk => [Letter("W"), Letter("A"), Letter("S"), Letter("D")],
        CanvasTutorial.TutorialPhase.Jump => [Space],
        CanvasTutorial.TutorialPhase.Fly => [Space, Space],
        CanvasTutorial.TutorialPhase.PutBlock => [Mouse(TutorialArt.MouseRightSprite)],
        CanvasTutorial.TutorialPhase.RemoveBlock => [Mouse(TutorialArt.MouseLeftHeldSprite, 54f)],
        CanvasTutorial.TutorialPhase.SelectBlock => [new Cap(64f, "1-4"), Mouse(TutorialArt.MouseWheelSprite)],
        CanvasTutorial.TutorialPhase.OpenInventory => [Letter("E")],
        CanvasTutorial.TutorialPhase.SelectInventoryBlock => [Mouse(TutorialArt.MouseLeftSprite)],
        _ => [],
    };

    /// <summary>Builds the overlay for <paramref name="control"/>'s screen and the player's <paramref name="controller"/>.</summary>
    public static CanvasTutorial Build(UIControl control, CharacterInputController? controller)
    {
        bool keysAndMouse = PlayerGate.Controller != ControllerType.Android_touch;
        var canvas = UiSkin.Canvas("Canvas Tutorial", SORT_ORDER);
        canvas.GameObject.SetActive(false);
        var tutorial = canvas.AddComponent<CanvasTutorial>();
        tutorial.keysAndMouse = keysAndMouse;
        tutorial.canvasInventario = control;
        tutorial.charInputController = controller;
        tutorial.builder = controller?.builder;

        var group = UiSkin.Place(UiSkin.Element(canvas, "Tutorial", new Vector2(WIDTH, HEIGHT + KEY_GAP + SkipSize.Y)),
            new Vector2(0.5f, 0f), new Vector2(0f, PLAYING_TOP));
        tutorial.panelGroup = group;
        // No press is taken from the world behind: the touch pads and the look keep working under the panel.
        var panel = UiSkin.Place(UiSkin.Sliced(group, "Panel", UiSkin.PanelSprite, new Vector2(WIDTH, HEIGHT)), new Vector2(0.5f, 0f), Vector2.Zero);
        tutorial.textContainer = panel.GameObject;

        float keys = keysAndMouse ? KEYS_WIDTH : 0f;
        var words = UiSkin.Place(UiSkin.Element(panel.RectTransform, "Instruction", new Vector2(WIDTH - 2f * INSET - keys - CHECK_SIZE - 2f * KEY_GAP, HEIGHT - 2f * INSET)),
            new Vector2(0f, 0.5f), new Vector2(INSET + keys + KEY_GAP, 0f));
        var text = UiSkin.Label(words, "Text", EnumWords.TutorialWalk, UiSkin.BODY_SIZE, keysAndMouse ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter);
        text.WordWrap = true;
        tutorial.text = text.GetComponent<LanguageUpdater>();
        if (keysAndMouse)
            tutorial.keyRows = [.. Enum.GetValues<CanvasTutorial.TutorialPhase>().Select(phase => KeyRow(panel.RectTransform, phase))];

        var check = UiSkin.Place(UiSkin.Element(panel, "Check", new Vector2(CHECK_SIZE)), new Vector2(1f, 0.5f), new Vector2(-INSET, 0f));
        var mark = check.AddComponent<Image>();
        mark.Sprite = UiSkin.CheckMarkSprite;
        mark.PreserveAspect = true;
        tutorial.checkMark = check;

        var skip = UiSkin.Place(UiSkin.Button(group, "Skip", EnumWords.TutorialSkipButton, SkipSize), new Vector2(1f, 1f), Vector2.Zero);
        if (keysAndMouse)
            skip.GameObject.GetComponentInChildren<LanguageUpdater>(true)!.PreText = CanvasTutorial.SKIP_KEY + "  ";
        skip.OnClick.AddListener(tutorial.Hide);

        var arrow = UiSkin.Element(canvas, "Arrow", ArrowSize).GameObject.AddComponent<Image>();
        arrow.PreserveAspect = true;
        tutorial.helperArrow = arrow;
        tutorial.QuickInventoryRect = control.PanelFastInventory?.GetComponent<RectTransform>();
        tutorial.InventoryBlockRect = control.CanvasInterfaceControls?.Transform.Children
            .FirstOrDefault(static c => c.GameObject.Name == "Inventory")?.GameObject.GetComponent<RectTransform>();
        if (!keysAndMouse && controller != null)
        {
            tutorial.GamePadRect = PadTarget(canvas, "GamePad", controller.joystickPad);
            tutorial.JumpButtonRect = PadTarget(canvas, "JumpButton", controller.jumpPad);
        }
        return tutorial;
    }

    /// <summary>The caps of <paramref name="phase"/>, side by side in the middle of the panel's key area; hidden until its step.</summary>
    private static GameObject? KeyRow(RectTransform panel, CanvasTutorial.TutorialPhase phase)
    {
        Cap[] caps = CapsOf(phase);
        if (caps.Length == 0) return null;
        var row = UiSkin.Place(UiSkin.Element(panel, "Keys " + phase, new Vector2(KEYS_WIDTH, KEY_HEIGHT + 8f)), new Vector2(0f, 0.5f), new Vector2(INSET, 0f));
        float x = (KEYS_WIDTH - caps.Sum(static c => c.Width) - (caps.Length - 1) * KEY_GAP) / 2f;
        foreach (Cap cap in caps)
        {
            var place = new Vector2(x, 0f);
            x += cap.Width + KEY_GAP;
            if (cap.Icon is Sprite icon)
            {
                var picture = UiSkin.Place(UiSkin.Element(row, "Mouse", new Vector2(cap.Width, KEY_HEIGHT + 8f)), new Vector2(0f, 0.5f), place).GameObject.AddComponent<Image>();
                picture.Sprite = icon;
                picture.PreserveAspect = true;
                continue;
            }
            var key = UiSkin.Place(UiSkin.Sliced(row, "Key", TutorialArt.KeyCapSprite, new Vector2(cap.Width, KEY_HEIGHT)), new Vector2(0f, 0.5f), place);
            var label = UiSkin.Stretched(key, "Label", 5f);
            var shown = cap.Word is EnumWords word
                ? UiSkin.Label(label, "Text", word, UiSkin.SMALL_SIZE)
                : UiSkin.Label(label, "Text", cap.Label!, UiSkin.SMALL_SIZE);
            shown.Color = UiSkin.TextDark;
            shown.MinFontSize = 14f;
        }
        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    /// <summary>A rectangle over a touch pad's zone (reference units from the bottom-left), held to the nearer bottom corner.</summary>
    private static RectTransform? PadTarget(Canvas canvas, string name, TouchScroll? pad)
    {
        if (pad == null) return null;
        RectangleF zone = pad.touchZone;
        bool right = zone.X + zone.Width / 2f > TouchScroll.REFERENCE_WIDTH / 2f;
        float x = right ? zone.Right - TouchScroll.REFERENCE_WIDTH : zone.X;
        return UiSkin.Place(UiSkin.Element(canvas, name, new Vector2(zone.Width, zone.Height)),
            new Vector2(right ? 1f : 0f, 1f), new Vector2(x, -zone.Y));
    }
}
