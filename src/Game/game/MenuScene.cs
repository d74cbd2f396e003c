/*
 * Builds the main menu entirely in code when the scene manager loads it. Build makes the canvas
 * and adds its children from back to front, handing the repeated pieces to MakeSlot, SizeChooser,
 * SwitchRow and MakeDialog. Presses go to components such as WorldSlot, WorldSizeChoice and
 * DialogPanel, which are wired here but hold the behaviour themselves. Last comes the MainMenu
 * object, which receives the slot container, both dialogs and the animator and is activated only
 * after that. Offsets are measured with y growing downwards, so negative values lift an element
 * from the bottom edge.
 */
using System.Drawing;
using System.Numerics;
using Blockhaven.Ads;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;
using Color = Blockhaven.Engine.Rendering.Color;
using Image = Blockhaven.Engine.UI.Image;

namespace Blockhaven.Game;

/// <summary>
/// The menu scene: the game's title over a blocky landscape, the eight world slots in a panel, four to a row, under
/// a heading beside the choice of the size of new worlds, the music and effects switches, the privacy page and quit,
/// the delete dialog, the loading notice and the fade.
/// </summary>
public static class MenuScene
{
    /// <summary>
    /// PlayScene loads the menu by this index when a world is left, so it has to stay different
    /// from PlayScene.BUILD_INDEX.
    /// </summary>
    public const int BUILD_INDEX = 1;
    public const int SORT_ORDER = 10;

    private const int COLUMNS = 4;
    private const float CAPTION_HEIGHT = 40f;
    /// <summary>
    /// The size without a banner; Build takes half of the banner's room off the height when ads are
    /// enabled.
    /// </summary>
    private static readonly Vector2 FullPanelSize = new(1100f, 540f);
    /// <summary>Room kept free at the bottom edge for the banner, when advertising is on.</summary>
    private const float BANNER_ROOM = 90f;
    private static readonly Vector2 ButtonSize = new(220f, UiSkin.ROW_HEIGHT);
    private const float HEADING_HEIGHT = 50f;
    private const float SIZE_LABEL_WIDTH = 280f;
    private const float SIZE_BUTTON_GAP = 8f;
    private static readonly Vector2 SizeButtonSize = new(108f, 44f);
    // Wide enough for the longest answer a dialog gives, in every language.
    private static readonly Vector2 DialogButtonSize = new(280f, UiSkin.ROW_HEIGHT);

    /// <summary>
    /// Only hands Build over under the index; no object is made until the scene is loaded, so this
    /// has to run before any LoadScene of the menu.
    /// </summary>
    public static void Register() => SceneManager.Register(BUILD_INDEX, "Menu", Build);

    private static void Build()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.Black;
        FadeEffect.Create();
        var canvas = UiSkin.Canvas("Menu", SORT_ORDER);
        // The first child of the canvas, because later siblings draw over earlier ones.
        var backdrop = UiSkin.Stretched(canvas, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.Sprite = MenuArt.BackdropSprite;

        var title = UiSkin.Place(UiSkin.Element(canvas, "Title", new Vector2(900f, 70f)), new Vector2(0.5f, 0f), new Vector2(0f, 28f));
        UiSkin.Label(title, "Text", EnumWords.GameTitle, UiSkin.TITLE_SIZE * 1.4f).Color = UiSkin.Accent;

        // With advertising on, the banner takes the bottom edge: the slots shrink and everything moves up out of its way.
        float bannerRoom = AdsSettings.Current.Enabled ? BANNER_ROOM : 0f;
        // The panel loses half the banner's room in height and its centre rises by the other half.
        // With 90 units of room it becomes 495 high at offset -49, so its bottom edge rises 67.5
        // and its top edge 22.5.
        Vector2 panelSize = FullPanelSize - new Vector2(0f, bannerRoom / 2f);
        var panel = UiSkin.Place(UiSkin.Panel(canvas, "Worlds", panelSize), new Vector2(0.5f, 0.5f), new Vector2(0f, -4f - bannerRoom / 2f));
        // At full size this is 1060 by 450, standing 20 above the panel's bottom. The 70 left at
        // the top hold the heading row, which starts 14 down and is 50 high.
        var container = UiSkin.Place(UiSkin.Element(panel, "WorldSlotContainer", panelSize - new Vector2(40f, 90f)), new Vector2(0.5f, 1f), new Vector2(0f, -20f));
        // The heading's row spans the slots' frames: the words on the left, the size of new worlds on the right.
        var heading = UiSkin.Place(UiSkin.Element(panel, "Heading", new Vector2(container.SizeDelta.X - UiSkin.SPACING, HEADING_HEIGHT)),
            new Vector2(0.5f, 0f), new Vector2(0f, 14f));
        // Built before the heading's words, since they get whatever width the chooser leaves.
        float chooserWidth = SizeChooser(heading);
        var headingText = UiSkin.Place(UiSkin.Element(heading, "Title", new Vector2(heading.SizeDelta.X - chooserWidth - UiSkin.SPACING, HEADING_HEIGHT)),
            new Vector2(0f, 0.5f), Vector2.Zero);
        UiSkin.Label(headingText, "Text", EnumWords.SelectWorld, UiSkin.HEADING_SIZE, TextAnchor.MiddleLeft);
        var size = container.SizeDelta;
        // The row count is a whole-number division, so the number of slots must be a multiple of
        // COLUMNS: 8 / 4 gives two rows, and 10 / 4 would give two as well.
        RectangleF[] cells = GUIUtils.Separate(new RectangleF(0f, 0f, size.X, size.Y), COLUMNS, GameSetup.AmountSlot / COLUMNS);
        for (int slot = 0; slot < GameSetup.AmountSlot; slot++)
            MakeSlot(container, slot, cells[slot]);

        // The extra 24 is the 12 inset on each side of the stretched child below, which leaves
        // exactly one row height for the buttons. The bar rises by the banner's full room.
        var bar = UiSkin.Place(UiSkin.Panel(canvas, "BottomBar", new Vector2(panelSize.X, UiSkin.ROW_HEIGHT + 24f)), new Vector2(0.5f, 1f), new Vector2(0f, -16f - bannerRoom));
        var bottom = UiSkin.Stretched(bar, "Bottom", 12f);
        var quit = ButtonSound.Wire(UiSkin.Button(bottom, "Quit", EnumWords.Quit, ButtonSize), MainMenuNew.Quit);
        UiSkin.Place(quit, new Vector2(0f, 0.5f), Vector2.Zero);
        var sfx = SfxPlayer.Instance;
        // The two switches are 200 wide and centred 130 to either side of the middle, which leaves
        // 60 between them.
        SwitchRow(bottom, "Music", EnumWords.Music, new Vector2(-130f, 0f), () => sfx.MusicActive, on => sfx.MusicActive = on);
        SwitchRow(bottom, "Effects", EnumWords.Effects, new Vector2(130f, 0f), () => sfx.SoundActive, on => sfx.SoundActive = on);
        var privacy = UiSkin.Place(UiSkin.Button(bottom, "Privacy", EnumWords.PrivacyPolicy, ButtonSize), new Vector2(1f, 0.5f), Vector2.Zero);
        // The wired action is empty because OpenLink adds the listener that opens the page. Its
        // button must be set before its Start runs, as Start skips a null button.
        privacy.AddComponent<OpenLink>().button = ButtonSound.Wire(privacy, static () => { });

        var loading = UiSkin.Place(UiSkin.Element(canvas, "LoadingNotice", new Vector2(600f, 60f)), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f));
        UiSkin.Label(loading, "Text", EnumWords.Loading, UiSkin.HEADING_SIZE).Color = UiSkin.TextLight;
        loading.AddComponent<CanvasGroup>().Alpha = 0f;
        var animator = canvas.AddComponent<Animator>();
        // The target paths are names of children of the canvas, so renaming "Worlds" or
        // "LoadingNotice" means changing them here too. The "Loading" trigger works from any
        // state, and no transition leads back to "Menu".
        animator.Controller = AnimatorController.FromJson("""
            { "defaultState": "Menu",
              "states": [ { "name": "Menu", "targets": [ { "path": "LoadingNotice", "alpha": 0 } ] },
                          { "name": "Loading", "duration": 0.3, "targets": [ { "path": "Worlds", "alpha": 0.3 }, { "path": "LoadingNotice", "alpha": 1 } ] } ],
              "transitions": [ { "from": "Any", "to": "Loading", "conditions": [ { "trigger": "Loading" } ] } ] }
            """, "the menu's animator");

        // Both dialogs are made after the panels so that their covers draw over them.
        var dialog = MakeDialog(canvas, "DialogDelete", EnumWords.DeleteMensaje, EnumWords.Delete);
        var restoreDialog = MakeDialog(canvas, "DialogRestore", EnumWords.RestorePreviousSaveQuestion, EnumWords.RestorePreviousSave);
        var menuObject = new GameObject("MainMenu");
        // Kept inactive while the fields are assigned, so that MainMenuNew does not start up with
        // them still null.
        menuObject.SetActive(false);
        var menu = menuObject.AddComponent<MainMenuNew>();
        menu.WorldSlotContainer = container.Transform;
        menu.DialogDelete = dialog;
        menu.DialogRestore = restoreDialog;
        menu.animator = animator;
        menuObject.SetActive(true);
    }

    /// <summary>One slot button in its grid cell: its picture over a caption "World n", the label of an empty or damaged slot, and the delete button.</summary>
    private static void MakeSlot(RectTransform container, int slot, RectangleF cell)
    {
        // One spacing less than the cell and centred in it, so half a spacing stays free on each
        // side. That is why the heading row is one spacing narrower than the container.
        var frame = UiSkin.Sliced(container, "Slot" + slot, UiSkin.SlotSprite, new Vector2(cell.Width - UiSkin.SPACING, cell.Height - UiSkin.SPACING));
        UiSkin.Place(frame, Vector2.Zero, new Vector2(cell.X + cell.Width / 2f, cell.Y + cell.Height / 2f), new Vector2(0.5f, 0.5f));
        // The component is not given the slot's index, which serves only the name and caption
        // here. MainMenuNew receives the container, whose frames are added in slot order.
        var worldSlot = frame.AddComponent<WorldSlot>();
        var button = ButtonSound.Wire(frame.AddComponent<Button>(), worldSlot.Load);
        button.TargetGraphic = frame;
        button.Sprites = new SpriteState(UiSkin.SlotSelectedSprite, UiSkin.SlotSelectedSprite, UiSkin.SlotSprite);

        var picture = UiSkin.Stretched(frame, "Picture", 10f);
        // Taking 40 off the height and moving the centre up by 20 keeps the top edge in place and
        // lifts the bottom edge by 40, clear of the caption.
        picture.SizeDelta -= new Vector2(0f, CAPTION_HEIGHT);
        picture.AnchoredPosition = new Vector2(0f, -CAPTION_HEIGHT / 2f);
        worldSlot.image = picture.GameObject.AddComponent<Image>();
        worldSlot.pictureColour = UiSkin.TextMuted;
        worldSlot.image.PreserveAspect = true;

        var caption = UiSkin.Place(UiSkin.Element(frame, "Caption", new Vector2(frame.RectTransform.SizeDelta.X - 20f, CAPTION_HEIGHT)), new Vector2(0.5f, 1f), new Vector2(0f, -6f));
        // The number is set as the updater's trailing text, apart from the translated word. It
        // counts from one: slot 0 ends in " 1".
        UiSkin.Label(caption, "Text", EnumWords.World, UiSkin.BODY_SIZE).GetComponent<LanguageUpdater>()!.PostText = " " + (slot + 1);

        var label = UiSkin.Stretched(picture, "Label", 10f);
        var empty = UiSkin.Place(UiSkin.Element(label, "Plus", new Vector2(40f)), new Vector2(0.5f, 0.5f), new Vector2(0f, -18f)).GameObject.AddComponent<Image>();
        empty.Sprite = MenuArt.PlusSprite;
        empty.Color = UiSkin.Accent;
        empty.PreserveAspect = true;
        // Anchored across the full width, so a width of 0 means as wide as the label. The words
        // span 10 to 50 below the centre, and the plus ends 2 below it, so the two do not touch.
        var labelText = UiSkin.Element(label, "Words", new Vector2(0f, 40f));
        labelText.AnchorMin = new Vector2(0f, 0.5f);
        labelText.AnchorMax = new Vector2(1f, 0.5f);
        labelText.AnchoredPosition = new Vector2(0f, 30f);
        worldSlot.label = UiSkin.Label(labelText, "Text", EnumWords.EmptySlot, UiSkin.BODY_SIZE).GetComponent<LanguageUpdater>()!;
        worldSlot.emptyMark = empty.GameObject;

        var delete = UiSkin.IconButton(frame, "Delete", MenuArt.BinSprite, 46f);
        delete.GetComponent<Image>()!.Color = new Color(1f, 0.55f, 0.45f);
        UiSkin.Place(delete, new Vector2(1f, 0f), new Vector2(-8f, 8f));
        ButtonSound.Wire(delete, worldSlot.Delete);
        worldSlot.deleteButton = delete.GameObject;
        var restore = UiSkin.IconButton(frame, "Restore", MenuArt.RestoreSprite, 46f);
        // The 62 is the delete button's margin of 8, its width of 46 and a gap of 8.
        UiSkin.Place(restore, new Vector2(1f, 0f), new Vector2(-62f, 8f));
        ButtonSound.Wire(restore, worldSlot.Restore);
        worldSlot.restoreButton = restore.GameObject;
    }

    /// <summary>
    /// At the right of the heading's row: the words "New world size" and a button per size a new world can take,
    /// named "Size" and the size ("Size32"); the chosen one is green. Returns the width the row takes.
    /// </summary>
    private static float SizeChooser(RectTransform heading)
    {
        IReadOnlyList<int> sizes = NewWorldSize.Offered;
        // One gap fewer than there are buttons: three sizes would take 3 * 108 + 2 * 8 = 340.
        float buttonsWidth = sizes.Count * SizeButtonSize.X + (sizes.Count - 1) * SIZE_BUTTON_GAP;
        float width = SIZE_LABEL_WIDTH + UiSkin.SPACING + buttonsWidth;
        var row = UiSkin.Place(UiSkin.Element(heading, "NewWorldSize", new Vector2(width, HEADING_HEIGHT)), new Vector2(1f, 0.5f), Vector2.Zero);
        var label = UiSkin.Place(UiSkin.Element(row, "Label", new Vector2(SIZE_LABEL_WIDTH, HEADING_HEIGHT)), new Vector2(0f, 0.5f), Vector2.Zero);
        var words = UiSkin.Label(label, "Text", EnumWords.NewWorldSize, UiSkin.BODY_SIZE, TextAnchor.MiddleRight);
        words.Color = UiSkin.TextMuted;
        // On one line, smaller where it is long, level with the buttons.
        words.WordWrap = false;
        var buttons = new Button[sizes.Count];
        // Inactive until the choice has both its arrays, so that it does not start up without
        // them.
        row.GameObject.SetActive(false);
        var choice = row.AddComponent<WorldSizeChoice>();
        // Buttons are placed from the right edge, the last size at 0. With three sizes the offsets
        // are -232, -116 and 0, which keeps the smallest on the left.
        for (int i = 0; i < sizes.Count; i++)
        {
            // A local of its own for each pass, because the click handler captures it; capturing i
            // would give all handlers its final value.
            int size = sizes[i];
            // A size reads the same in every language.
            buttons[i] = UiSkin.Place(UiSkin.Button(row, "Size" + size, size + " × " + size, SizeButtonSize),
                new Vector2(1f, 0.5f), new Vector2(-(sizes.Count - 1 - i) * (SizeButtonSize.X + SIZE_BUTTON_GAP), 0f));
            ButtonSound.Wire(buttons[i], () => choice.Choose(size));
        }
        // The arrays run in parallel: buttons[i] stands for sizes[i].
        choice.buttons = buttons;
        choice.sizes = [.. sizes];
        row.GameObject.SetActive(true);
        return width;
    }

    private static void SwitchRow(RectTransform parent, string name, EnumWords word, Vector2 position, Func<bool> get, Action<bool> set)
    {
        var toggle = UiSkin.ToggleRow(parent, name, word, 200f);
        // ToggleRow returns the toggle inside the row, so its parent is what has to be placed.
        var row = toggle.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        UiSkin.Place(row, new Vector2(0.5f, 0.5f), position);
        // Shows the current setting without raising the change event, so building the menu neither
        // writes the setting nor plays a click.
        toggle.SetIsOnWithoutNotify(get());
        toggle.OnValueChanged.AddListener(on =>
        {
            set(on);
            // Played after the setting is stored, so the click of the effects switch already falls
            // under its new value.
            SfxPlayer.Instance.PlaySfx(ButtonSound.CLICK);
        });
    }

    /// <summary>A question over the dimmed menu, with its confirming button and cancel; hidden until asked.</summary>
    private static DialogPanel MakeDialog(Canvas canvas, string name, EnumWords question, EnumWords confirm)
    {
        var cover = UiSkin.Backdrop(canvas, name);
        var dialog = cover.AddComponent<DialogPanel>();
        var box = UiSkin.Place(UiSkin.Panel(cover, "Box", new Vector2(640f, 300f)), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var message = UiSkin.Place(UiSkin.Element(box, "Message", new Vector2(580f, 140f)), new Vector2(0.5f, 0f), new Vector2(0f, 30f));
        var text = UiSkin.Label(message, "Text", question, UiSkin.BUTTON_SIZE);
        text.WordWrap = true;
        // The confirming button of either dialog, restoring included, despite the local's name.
        var delete = ButtonSound.Wire(UiSkin.Button(box, "Confirm", confirm, DialogButtonSize), dialog.Confirm);
        delete.GetComponent<Image>()!.Color = new Color(1f, 0.6f, 0.5f);
        // With buttons 280 wide, centres 150 to either side of the middle leave a gap of 20.
        UiSkin.Place(delete, new Vector2(0.5f, 1f), new Vector2(-150f, -30f));
        var cancel = ButtonSound.Wire(UiSkin.PrimaryAction(box, "Cancel", EnumWords.Cancel, DialogButtonSize), dialog.Cancel);
        UiSkin.Place(cancel, new Vector2(0.5f, 1f), new Vector2(150f, -30f));
        cover.GameObject.SetActive(false);
        return dialog;
    }
}
