using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;
using Blockhaven.Player;
using Blockhaven.World;
using Color = Blockhaven.Engine.Rendering.Color;
using Image = Blockhaven.Engine.UI.Image;

namespace Blockhaven.Game;

/// <summary>
/// Builds the play screen in the game's style and wires <see cref="UIControl"/> to it: the loading panel with its
/// bar, the quick-slot bar with the name of the block in hand, the key hints (or, playing by touch, the inventory,
/// pause and fly buttons), the inventory and pause panels, the ad overlay on a canvas of its own, and the hand
/// object in front of the player's camera.
/// </summary>
public static class PlayScreen
{
    public const string BUTTON_TEMPLATE = "BlockButton";

    /// <summary>The screen's canvas lies under menus; the ad overlay lies over everything of the play scene.</summary>
    public const int SORT_ORDER = 0;
    public const int AD_SORT_ORDER = 90;

    private const float SLOT_SIZE = 88f;
    private const float SLOT_GAP = 14f;
    private const float BOTTOM_MARGIN = 22f;

    /// <summary>Where the hand holds its item, seen from the eye: right of and below the view's centre.</summary>
    private static readonly Vector3 HandPosition = new(0.5f, -0.42f, 0.95f);
    private const float HAND_SCALE = 0.6f;
    private static readonly Vector3 HandTurn = new(8f, -28f, 0f);

    /// <summary>Builds the screen for <paramref name="blockSet"/> and <paramref name="player"/> and starts it.</summary>
    public static UIControl Build(BlockSet blockSet, GameObject? player)
    {
        var canvas = UiSkin.Canvas("Canvas Interface", SORT_ORDER);
        // Inactive while it is wired, so the screen's creation step finds its fields set.
        canvas.GameObject.SetActive(false);
        var control = canvas.AddComponent<UIControl>();
        control.blockSet = blockSet;
        control.previews = new BlockPreviews(blockSet);
        control.BlockButtonPrefab = Templates.Get(BUTTON_TEMPLATE) ?? Templates.Register(BUTTON_TEMPLATE, BuildBlockButton);

        // Later siblings draw over earlier ones: the quick slots over the inventory's dimmed world, so they can be
        // chosen while it is open; the pause panel over the slots; the loading panel over everything.
        InventoryPanel.Build(canvas, control);
        BuildQuickSlots(canvas, control);
        control.CanvasInterfaceControls = PlayerGate.Controller == ControllerType.Android_touch
            ? TouchButtons(canvas, control)
            : KeyHints(canvas);
        control.CanvasInterfaceControls.SetActive(false);
        PausePanel.Build(canvas, control);
        control.ProgresBar = LoadingPanel(canvas);
        control.adsBlocker = AdOverlay();
        control.HandObject = Hand(player);

        control.animator = canvas.AddComponent<Animator>();
        control.animator.Controller = PlayScreenAnimations.Screen;
        canvas.GameObject.SetActive(true);
        control.TutorialCanvas = TutorialPanel.Build(control, player?.GetComponent<CharacterInputController>());
        return control;
    }

    private static Image LoadingPanel(Canvas canvas)
    {
        var panel = UiSkin.Stretched(canvas, "PanelLoading");
        var ground = panel.GameObject.AddComponent<Image>();
        ground.Color = new Color(0.13f, 0.09f, 0.06f);
        ground.RaycastTarget = true;
        var title = UiSkin.Place(UiSkin.Element(panel, "Title", new Vector2(800f, 70f)), new Vector2(0.5f, 0.5f), new Vector2(0f, -70f));
        UiSkin.Label(title, "Text", EnumWords.Loading, UiSkin.TITLE_SIZE).Color = UiSkin.Accent;
        var track = UiSkin.Place(UiSkin.Sliced(panel, "Bar", UiSkin.TrackSprite, new Vector2(640f, 44f)), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f));
        var fill = UiSkin.Stretched(track, "Fill", 5f).GameObject.AddComponent<Image>();
        fill.Sprite = UiSkin.FillSprite;
        fill.Type = ImageType.Sliced;
        // The bar is a cover over the green fill that shrinks from the left as loading goes on.
        var cover = UiSkin.Stretched(track, "Remaining", 5f).GameObject.AddComponent<Image>();
        cover.Color = new Color(0.10f, 0.07f, 0.05f);
        cover.Type = ImageType.Filled;
        cover.FillMethod = FillMethod.Horizontal;
        cover.FillReversed = true;
        return cover;
    }

    private static void BuildQuickSlots(Canvas canvas, UIControl control)
    {
        float width = UIControl.FAST_SLOTS * SLOT_SIZE + (UIControl.FAST_SLOTS + 1) * SLOT_GAP;
        var bar = UiSkin.Place(UiSkin.Panel(canvas, "PanelFastInventory", new Vector2(width, SLOT_SIZE + 2f * SLOT_GAP)),
            new Vector2(0.5f, 1f), new Vector2(0f, -BOTTOM_MARGIN));
        var slots = new BlockFastInventoryButton[UIControl.FAST_SLOTS];
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = UiSkin.Place(UiSkin.Sliced(bar, "Slot " + (i + 1), UiSkin.SlotSprite, new Vector2(SLOT_SIZE)),
                new Vector2(0f, 0.5f), new Vector2(SLOT_GAP + i * (SLOT_SIZE + SLOT_GAP), 0f), new Vector2(0f, 0.5f));
            MarkAndCube(slot.RectTransform, out ModelView cube);
            var number = UiSkin.Place(UiSkin.Element(slot, "Key", new Vector2(26f)), Vector2.Zero, new Vector2(6f, 3f));
            UiSkin.Label(number, "Text", (i + 1).ToString(), UiSkin.SMALL_SIZE, TextAnchor.UpperLeft).Color = UiSkin.TextMuted;
            var quick = slot.AddComponent<BlockFastInventoryButton>();
            quick.Cube = cube;
            quick.animator = slot.AddComponent<Animator>();
            quick.animator.Controller = PlayScreenAnimations.Slot;
            int own = i;
            slot.AddComponent<Button>().OnClick.AddListener(() => quick.OnClick(own));
            slots[i] = quick;
        }
        control.fastInventory = slots;
        control.PanelFastInventory = bar.GameObject;
        var name = UiSkin.Place(UiSkin.Element(bar, "BlockName", new Vector2(width + 200f, 34f)), new Vector2(0.5f, 0f), new Vector2(0f, -8f), new Vector2(0.5f, 1f));
        control.BlockName = UiSkin.Label(name, "Text", "", UiSkin.BODY_SIZE);
        bar.GameObject.SetActive(false);
    }

    /// <summary>The desktop's reminder of the keys that open the panels, in the top-right corner.</summary>
    private static GameObject KeyHints(Canvas canvas)
    {
        var hints = UiSkin.Place(UiSkin.Element(canvas, "CanvasInterfaceControls", new Vector2(420f, 44f)),
            new Vector2(1f, 0f), new Vector2(-UiSkin.SPACING, UiSkin.SPACING));
        var plate = hints.GameObject.AddComponent<Image>();
        plate.Sprite = UiSkin.PanelSprite;
        plate.Type = ImageType.Sliced;
        plate.Color = new Color(1f, 1f, 1f, 0.85f);
        Hint(hints, "Inventory", "E", EnumWords.Inventory, 0f);
        Hint(hints, "Pause", "Esc", EnumWords.Pause, 0.5f);
        return hints.GameObject;
    }

    private static void Hint(RectTransform hints, string name, string key, EnumWords word, float left)
    {
        var half = UiSkin.Element(hints, name, Vector2.Zero);
        half.AnchorMin = new Vector2(left, 0f);
        half.AnchorMax = new Vector2(left + 0.5f, 1f);
        half.SizeDelta = Vector2.Zero;
        var text = UiSkin.Label(half, "Text", word, UiSkin.SMALL_SIZE);
        text.GetComponent<LanguageUpdater>()!.PreText = key + "  ";
    }

    /// <summary>The touch scheme's buttons: inventory and pause at the top right, fly above the jump pad.</summary>
    private static GameObject TouchButtons(Canvas canvas, UIControl control)
    {
        var controls = UiSkin.Stretched(canvas, "CanvasInterfaceControls");
        var inventory = UiSkin.Place(UiSkin.IconButton(controls, "Inventory", UiSkin.InventoryIconSprite, 84f),
            new Vector2(1f, 0f), new Vector2(-118f, UiSkin.SPACING));
        inventory.OnClick.AddListener(control.ShowInventory);
        var pause = UiSkin.Place(UiSkin.IconButton(controls, "Pause", UiSkin.PauseIconSprite, 84f),
            new Vector2(1f, 0f), new Vector2(-UiSkin.SPACING, UiSkin.SPACING));
        pause.OnClick.AddListener(control.Pause);
        var fly = UiSkin.Place(UiSkin.IconButton(controls, "Fly", UiSkin.FlyIconSprite, 84f),
            new Vector2(1f, 1f), new Vector2(-58f, -236f), new Vector2(0.5f, 1f));
        fly.OnClick.AddListener(() => CharacterInputController.Instance?.ChangeFlyMode(false));
        return controls.GameObject;
    }

    /// <summary>A full-screen cover that takes every press while an advertisement is on its way; hidden until asked for.</summary>
    private static GameObject AdOverlay()
    {
        var canvas = UiSkin.Canvas("Canvas Ads", AD_SORT_ORDER);
        var blocker = UiSkin.Backdrop(canvas, "adsBlocker");
        blocker.Color = new Color(0f, 0f, 0f, 0.75f);
        var label = UiSkin.Place(UiSkin.Element(blocker, "Text", new Vector2(600f, 60f)), new Vector2(0.5f, 0.5f), Vector2.Zero);
        UiSkin.Label(label, "Text", EnumWords.Advertisement, UiSkin.HEADING_SIZE);
        blocker.GameObject.SetActive(false);
        return blocker.GameObject;
    }

    /// <summary>
    /// The player's model under the camera, holding the hand object, so that it turns with the view and takes the
    /// light of the player's cell; null without a player.
    /// </summary>
    private static GameObject? Hand(GameObject? player)
    {
        if (player?.GetComponent<CharacterInputController>() is not CharacterInputController controller || controller.camara == null)
            return null;
        var model = new GameObject("PlayerMesh");
        model.Transform.SetParent(controller.camara.Transform, false);
        var hand = new GameObject("HandObject");
        hand.Transform.SetParent(model.Transform, false);
        hand.Transform.LocalPosition = HandPosition;
        hand.Transform.LocalRotation = Transform.FromEuler(HandTurn);
        hand.Transform.LocalScale = new Vector3(HAND_SCALE);
        controller.PlayerMesh = model;
        return hand;
    }

    /// <summary>The inventory button template: a recessed square with a gold rim while selected, and the block turned in 3D.</summary>
    private static void BuildBlockButton(GameObject obj)
    {
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(96f);
        var image = obj.AddComponent<Image>();
        image.Sprite = UiSkin.SlotSprite;
        image.Type = ImageType.Sliced;
        MarkAndCube(image.RectTransform, out ModelView cube);
        var button = obj.AddComponent<BlockButton>();
        button.Cube = cube;
        button.animator = obj.AddComponent<Animator>();
        button.animator.Controller = PlayScreenAnimations.InventoryButton;
        var click = obj.AddComponent<Button>();
        click.Colors = new ColorBlock(Color.White, new Color(1.25f, 1.2f, 1.1f), new Color(0.8f, 0.8f, 0.8f), Color.White);
        click.OnClick.AddListener(button.OnClick);
    }

    /// <summary>The gold rim shown while selected, and over it the block's 3D preview.</summary>
    private static void MarkAndCube(RectTransform slot, out ModelView cube)
    {
        var mark = UiSkin.Stretched(slot, "Mark").GameObject.AddComponent<Image>();
        mark.Sprite = UiSkin.SlotSelectedSprite;
        mark.Type = ImageType.Sliced;
        cube = UiSkin.Stretched(slot, "Cube", 12f).GameObject.AddComponent<ModelView>();
        cube.Zoom = 1.2f;
    }
}
