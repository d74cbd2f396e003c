/*
 * Drives the menu scene over a data folder that the constructor fills before the menu opens: slot
 * 1 gets readable settings and a preview, slot 2 gets settings that do not parse, and the other
 * slots get nothing. The tests call Load and Delete on the slot components or click through
 * scripted input, step the engine, then read the active scene and the setup's CurrentWorld. Scene,
 * menu and preferences are reached through static members, so the rig opens them for each test and
 * is disposed after it.
 */
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.Platform;
using Blockhaven.Engine.UI;
using Blockhaven.Game.Tests.world;
using Blockhaven.Persistence;

namespace Blockhaven.Game.Tests.game;

/// <summary>The menu scene over a data folder with an empty slot, a saved world with its preview and a damaged world.</summary>
public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// The 5 by 5 size differs from the 10 by 10 of a new world, so a test can tell whether an
    /// opened world took its size from this text.
    /// </summary>
    private const string SETTINGS = "{\"seed\":{\"x\":\"1234\", \"y\":\"4321\"}, \"sizex\":\"5\", \"sizez\":\"5\", \"mapversion\":\"0\"}";

    private readonly GameFlowRig rig = new();
    private readonly WorldSlot[] slots;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts from these same three
    /// kinds of slot, even after a test that deletes a folder.
    /// </summary>
    public MainMenuTests()
    {
        Directory.CreateDirectory(MapSaverFiles.SlotFolder(1));
        File.WriteAllText(MapSaverFiles.SlotFolder(1) + MapSaverFiles.CONFIG_FILE, SETTINGS);
        File.WriteAllBytes(MapSaverFiles.SlotFolder(1) + MapSaverFiles.PREVIEW_FILE, Jpeg.Encode(new Picture(16, 16)));
        File.WriteAllText(MapSaverFiles.SlotFolder(1) + "0_0_0.dat", "");
        Directory.CreateDirectory(MapSaverFiles.SlotFolder(2));
        // The folder and its settings file exist, but the text is not valid JSON. That makes slot
        // 2 a damaged world, neither empty nor playable.
        File.WriteAllText(MapSaverFiles.SlotFolder(2) + MapSaverFiles.CONFIG_FILE, "{ not settings");
        rig.OpenMenu();
        // Children are taken in container order, so an index into the array serves as the slot
        // number; EachSlotShowsWhatTheStoreHolds checks this against world.slot.
        slots = [.. MainMenuNew.Instance!.WorldSlotContainer.Children.Select(c => c.GameObject.GetComponent<WorldSlot>()!)];
    }

    public void Dispose() => rig.Dispose();

    private static DialogPanel Dialog => MainMenuNew.Instance!.DialogDelete;

    /// <summary>The sizes whose button the menu shows green.</summary>
    private static int[] ChosenSizes()
    {
        // The sizes and buttons arrays run in parallel: the button at index i belongs to the size
        // at index i. Returning all green ones, not the first, lets a test catch two sizes marked
        // at once, or none.
        var choice = GameObject.FindObjectOfType<WorldSizeChoice>()!;
        return [.. choice.sizes.Where((_, i) => choice.buttons[i].GetComponent<Image>()!.Sprite == UiSkin.PrimaryButtonSprite)];
    }

    /// <summary>A left click on the centre of the interface element <paramref name="path"/>, as the player's mouse gives it.</summary>
    private void Click(string path)
    {
        // Move, press and release each get a frame of their own, because input is read once a
        // frame and a press and release set within one frame could go unseen. An element that is
        // not shown throws here instead of sending the click elsewhere.
        var input = ScriptedInput.Of(rig.Engine.Backend);
        input.MoveMouseTo(InterfacePath.Centre(path) ?? throw new InvalidOperationException(path + " is not shown"));
        rig.Engine.Step();
        input.HoldMouseButton(0);
        rig.Engine.Step();
        input.ReleaseMouseButton(0);
        rig.Engine.Step();
    }

    private Persistence.World PlayedAfterTapping(int slot)
    {
        // Load only starts the change of scene, so frames must run before the play scene is
        // active. The scene is asserted first, which gives a clearer failure than a null
        // CurrentWorld.
        slots[slot].Load();
        rig.Engine.Steps(70);
        Assert.Equal(PlayScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
        return GameFlowRig.Setup.CurrentWorld!;
    }

    /// <summary>
    /// A null word means the label's word is not checked, as for slot 1, whose label is hidden.
    /// Slot 7 has no folder, like slot 0, and must look the same.
    /// </summary>
    [Theory]
    [InlineData(0, true, EnumWords.EmptySlot, false, false)]
    [InlineData(1, false, null, true, true)]
    [InlineData(2, true, EnumWords.DamagedWorld, true, false)]
    [InlineData(7, true, EnumWords.EmptySlot, false, false)]
    public void EachSlotShowsWhatTheStoreHolds(int slot, bool labelShown, EnumWords? word, bool deletable, bool preview)
    {
        WorldSlot shown = slots[slot];

        Assert.Equal(GameSetup.AmountSlot, slots.Length);
        Assert.Equal(slot, shown.world!.slot);
        Assert.Equal(labelShown, shown.label.GameObject.ActiveSelf);
        if (word != null) Assert.Equal(word, shown.label.Word);
        Assert.Equal(deletable, shown.deleteButton.ActiveSelf);
        Assert.Equal(preview, shown.image.Sprite != null);
        // Three cases: a new world is drawn at EMPTY_ALPHA, the damaged slot 2 at DAMAGED_ALPHA,
        // and the saved slot 1 at full opacity.
        Assert.Equal(shown.world.isNew ? WorldSlot.EMPTY_ALPHA : slot == 2 ? WorldSlot.DAMAGED_ALPHA : 1f, shown.image.Color.A);
    }

    [Fact]
    public void ADeletionHappensOnlyOnceConfirmedAndEmptiesTheSlotAtOnce()
    {
        slots[1].Delete();
        Assert.True(Dialog.IsShown);
        Dialog.Cancel();
        Assert.False(Dialog.IsShown);
        Assert.True(Directory.Exists(MapSaverFiles.SlotFolder(1)));

        slots[1].Delete();
        Dialog.Confirm();

        // No engine step runs between Confirm and these checks, so the slot has to refresh itself
        // within the call. Its colour is compared with slot 0, which never held a world.
        Assert.False(Dialog.IsShown);
        Assert.False(Directory.Exists(MapSaverFiles.SlotFolder(1)));
        Assert.True(slots[1].world!.isNew);
        Assert.True(slots[1].label.GameObject.ActiveSelf);
        Assert.False(slots[1].deleteButton.ActiveSelf);
        Assert.Null(slots[1].image.Sprite);
        Assert.Equal(slots[0].image.Color, slots[1].image.Color);
    }

    [Fact]
    public void ADamagedWorldIsNotOpenedButCanBeDeleted()
    {
        slots[2].Load();
        // Other tests reach the play scene within 70 frames of a tap, so 120 frames still in the
        // menu show that no load was started.
        rig.Engine.Steps(120);
        Assert.Equal(MenuScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
        Assert.Null(GameFlowRig.Setup.CurrentWorld);

        slots[2].Delete();
        Dialog.Confirm();
        Assert.False(Directory.Exists(MapSaverFiles.SlotFolder(2)));
        Assert.Equal(EnumWords.EmptySlot, slots[2].label.Word);
    }

    [Fact]
    public void TheLastSlotTappedDuringTheFadeIsPlayedAndANewOneIsTenByTen()
    {
        rig.Engine.Steps(200);
        slots[1].Load();
        rig.Engine.Steps(30);
        // The second tap comes 30 frames after the first, while the menu is still active. Slot 1
        // would give (1, false, 5, 5), so the tuple below shows that the later tap won.
        slots[0].Load();
        Assert.Equal(MenuScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);

        rig.Engine.Steps(70);

        Assert.Equal(PlayScene.BUILD_INDEX, SceneManager.ActiveSceneIndex);
        Persistence.World chosen = GameFlowRig.Setup.CurrentWorld!;
        Assert.Equal((0, true, 10, 10), (chosen.slot, chosen.isNew, chosen.sizeX, chosen.sizeZ));
    }

    [Fact]
    public void TheSizeClickedIsShownRememberedAndMakesTheNextNewWorld()
    {
        Assert.Equal([10], ChosenSizes());
        rig.Engine.Steps(200);

        Click("NewWorldSize/Size32");

        Assert.Equal([32], ChosenSizes());
        // Read back as the next launch reads it.
        Preferences.Load(Path.Combine(rig.DataDir, Preferences.FILE_NAME));
        Assert.Equal(32, NewWorldSize.Columns);
        Persistence.World made = PlayedAfterTapping(0);
        Assert.Equal((0, true, 32, 32), (made.slot, made.isNew, made.sizeX, made.sizeZ));
    }

    [Fact]
    public void ASavedWorldKeepsItsOwnSizeWhateverSizeIsChosen()
    {
        // 24 is neither the saved 5 nor the default 10, so a world opened at either wrong size
        // would be noticed.
        NewWorldSize.Columns = 24;
        rig.Engine.Steps(200);

        Persistence.World opened = PlayedAfterTapping(1);

        Assert.Equal((1, false, 5, 5), (opened.slot, opened.isNew, opened.sizeX, opened.sizeZ));
    }

    [Theory]
    [InlineData(null, 10, false)]
    [InlineData(16, 16, false)]
    [InlineData(7, 10, true)]
    // The size of the oldest worlds opens, but no new world is made at it.
    [InlineData(5, 10, true)]
    public void TheStoredSizeIsShownAndUsedAndOneTheGameDoesNotMakeFallsBackToTen(int? stored, int used, bool warned)
    {
        // The constructor has already opened the menu, so the stored size is set now and the menu
        // is opened again to read it. The log capture starts before that, or the warning would be
        // missed.
        if (stored is int size) Preferences.SetInt(NewWorldSize.PREFERENCE_KEY, size);
        using var log = new LogCapture();

        rig.OpenMenu();

        Assert.Equal([used], ChosenSizes());
        Persistence.World made = MainMenuNew.ReadWorld(0);
        Assert.Equal((used, used), (made.sizeX, made.sizeZ));
        Assert.Equal(warned, log.Warnings.Any(w => w.Contains("size of new worlds")));
    }
}
