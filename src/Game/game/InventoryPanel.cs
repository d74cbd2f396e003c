/*
 * Lays out the inventory window once, in code, and hands its parts to the objects that run it.
 * Build walks the tab table, making a bar button and a panel for each row, then gives both arrays
 * to InventoryTabs, which the buttons call with their index, and the panels to UIControl. TabPanel
 * makes the clipped, scrolling grid and, for a row with a lock number, has LockCover put an unlock
 * button over it. Array positions tie buttons, panels and UIControl fields together, so the
 * table's order matters.
 */
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.UI;
using Color = Blockhaven.Engine.Rendering.Color;
using Image = Blockhaven.Engine.UI.Image;

namespace Blockhaven.Game;

/// <summary>
/// Builds the inventory: a panel over the dimmed world with its title, a close button and five tabs, each a
/// scrolling grid of block buttons; the four lockable tabs carry a lock cover as their last child, shown only while
/// an ads provider is present. The panel leaves the quick-slot bar below it free, so slots can be chosen while open.
/// </summary>
public static class InventoryPanel
{
    private const float WIDTH = 1024f;
    /// <summary>
    /// With TOP the window ends 630 units below the screen's top edge; raising either takes room
    /// from the quick-slot bar.
    /// </summary>
    private const float HEIGHT = 604f;
    private const float TOP = 26f;
    private const float HEADER = 66f;
    private const float TAB_HEIGHT = 58f;
    private const float INSET = 20f;

    /// <summary>The tabs in bar order: their words, and the lockable tab number of each (−1: never locked).</summary>
    private static readonly (string name, EnumWords word, int lockable)[] Tabs =
    [
        ("PanelInventoryBlocks1", EnumWords.TabBlocks1, -1),
        ("PanelInventoryBlocks2", EnumWords.TabBlocks2, 0),
        ("PanelInventoryObjects", EnumWords.TabObjects, 1),
        ("PanelInventoryFurniture", EnumWords.TabFurniture, 2),
        ("PanelInventoryPlants", EnumWords.TabPlants, 3),
    ];

    public static void Build(Canvas canvas, UIControl control)
    {
        var root = UiSkin.Backdrop(canvas, "PanelInventory");
        var panel = UiSkin.Place(UiSkin.Panel(root, "Window", new Vector2(WIDTH, HEIGHT)), new Vector2(0.5f, 0f), new Vector2(0f, TOP));
        var title = UiSkin.Place(UiSkin.Element(panel, "Title", new Vector2(600f, HEADER)), Vector2.Zero, new Vector2(INSET + 8f, 4f));
        UiSkin.Label(title, "Text", EnumWords.Inventory, UiSkin.HEADING_SIZE, TextAnchor.MiddleLeft).Color = UiSkin.Accent;
        UiSkin.Place(UiSkin.CloseButton(panel), new Vector2(1f, 0f), new Vector2(-INSET + 4f, 10f)).OnClick.AddListener(control.HideInventory);

        var tabs = panel.AddComponent<InventoryTabs>();
        // Shares out what the two insets and four gaps of 8 leave: (1024 − 40 − 32) / 5 = 190.4.
        // The last tab starts at 20 + 4 × 198.4 = 813.6 and ends at 1004, one inset from the right
        // edge.
        float tabWidth = (WIDTH - 2f * INSET - (Tabs.Length - 1) * 8f) / Tabs.Length;
        var area = UiSkin.Sliced(panel, "Area", UiSkin.TabSelectedSprite, Vector2.Zero).RectTransform;
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        area.Pivot = Vector2.Zero;
        // Starts at 66 + 58 − 6 = 118, so the area overlaps the bottom 6 units of the tabs and
        // leaves no gap. The negative size below takes that offset and the insets off the window,
        // giving 984 by 466.
        area.AnchoredPosition = new Vector2(INSET, HEADER + TAB_HEIGHT - 6f);
        area.SizeDelta = new Vector2(-2f * INSET, -(HEADER + TAB_HEIGHT - 6f) - INSET);
        area.GetComponent<Image>()!.Sprite = UiSkin.SlotSprite;
        var tabImages = new Image[Tabs.Length];
        var panels = new GameObject[Tabs.Length];
        for (int i = 0; i < Tabs.Length; i++)
        {
            var (name, word, lockable) = Tabs[i];
            var tab = UiSkin.Place(UiSkin.Sliced(panel, "Tab " + word, UiSkin.TabSprite, new Vector2(tabWidth, TAB_HEIGHT)),
                Vector2.Zero, new Vector2(INSET + i * (tabWidth + 8f), HEADER), Vector2.Zero);
            UiSkin.Label(UiSkin.Stretched(tab, "Label", 8f), "Text", word, UiSkin.BODY_SIZE);
            // A copy for each pass: the listener would otherwise capture the shared loop variable
            // and, once the loop is over, pass 5 for every tab.
            int index = i;
            var button = tab.AddComponent<Button>();
            button.Colors = new ColorBlock(Color.White, new Color(1.15f, 1.1f, 1.05f), new Color(0.85f, 0.85f, 0.85f), Color.White);
            button.OnClick.AddListener(() => tabs.Select(index));
            tabImages[i] = tab;
            panels[i] = TabPanel(area, name, lockable, control);
        }
        tabs.tabs = tabImages;
        tabs.panels = panels;
        // These fixed indexes follow the rows of Tabs; reordering or inserting a row means
        // changing them too.
        control.PanelInventoryBlocks1 = panels[0];
        control.PanelInventoryBlocks2 = panels[1];
        control.PanelInventoryObjects = panels[2];
        control.PanelInventoryFurniture = panels[3];
        control.PanelInventoryPlants = panels[4];
    }

    /// <summary>One tab's scrolling grid, with its lock cover last when the tab can be locked.</summary>
    private static GameObject TabPanel(RectTransform area, string name, int lockable, UIControl control)
    {
        var rect = UiSkin.Stretched(area, name, 6f);
        rect.AddComponent<RectMask>();
        var content = UiSkin.Element(rect, "Content", Vector2.Zero);
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        // Pinned to the tab's top edge at full width with no height yet, so any height given later
        // extends downward.
        content.Pivot = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        var scroll = rect.AddComponent<ScrollPanel>();
        scroll.Content = content;
        var grid = rect.AddComponent<BlockGrid>();
        grid.content = content;
        rect.AddComponent<UpdateAnimatorInventory>();
        // Added after the content and beside it, not inside it, so the cover lies last and does
        // not scroll with the blocks.
        if (lockable >= 0)
            LockCover(rect, lockable, control);
        return rect.GameObject;
    }

    private static void LockCover(RectTransform tab, int lockable, UIControl control)
    {
        var cover = UiSkin.Backdrop(tab, "Lock");
        cover.Color = new Color(0.10f, 0.07f, 0.05f, 0.9f);
        var icon = UiSkin.Place(UiSkin.Element(cover, "Icon", new Vector2(96f)), new Vector2(0.5f, 0.5f), new Vector2(0f, -90f));
        icon.AddComponent<Image>().Sprite = UiSkin.LockIconSprite;
        var text = UiSkin.Place(UiSkin.Element(cover, "Text", new Vector2(640f, 70f)), new Vector2(0.5f, 0.5f), new Vector2(0f, 10f));
        UiSkin.Label(text, "Text", EnumWords.TextLockedTab, UiSkin.BODY_SIZE);
        var unlock = UiSkin.Place(UiSkin.PrimaryAction(cover, "Unlock", EnumWords.Unlock, new Vector2(300f, UiSkin.ROW_HEIGHT)),
            new Vector2(0.5f, 0.5f), new Vector2(0f, 100f));
        // Set up inactive, as a template is, so that its creation step finds its button.
        unlock.GameObject.SetActive(false);
        var countdown = unlock.AddComponent<UnlockButton>();
        countdown.tabId = lockable;
        countdown.button = unlock;
        // The button was just deactivated, so a search that skips inactive objects would not find
        // its label.
        countdown.text = unlock.GameObject.GetComponentInChildren<LanguageUpdater>(includeInactive: true)!;
        countdown.unlockTab = control.UnlockTab;
        // Routines get a host other than the button, which turns inactive whenever its cover or
        // tab is hidden.
        countdown.routineHost = Singleton.Instance;
        unlock.GameObject.SetActive(true);
        // Read once, while building. A missing hook gives null, which is not true, so the cover is
        // hidden and the tab is open.
        cover.GameObject.SetActive(UIControl.hooks.adsAvailable?.Invoke() == true);
    }
}
