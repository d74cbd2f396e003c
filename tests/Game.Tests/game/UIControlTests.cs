/*
 * Drives the play screen with scripted keys, mouse and wheel, and reads the outcome from game
 * state, time scale, pointer lock, slots and files. The constructor builds a small stone scene,
 * the player and the screen while the game is still loading, and most tests then call
 * FinishLoading to enter play. Input counts only once the engine steps, so the helpers pair each
 * change with a frame. Screen and builder events go into one list, which tests clear before the
 * action they judge. The controller, game state and look speed are static and shared with other
 * tests.
 */
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.Platform;
using Blockhaven.Engine.UI;
using Blockhaven.Generation;
using Blockhaven.Persistence;
using Blockhaven.Player;
using Blockhaven.World;
using Cursor = Blockhaven.Engine.Input.Cursor;
using State = Blockhaven.Generation.EnumEstadoWorldGeneration;

namespace Blockhaven.Game.Tests.game;

/// <summary>
/// The play screen over a real player, builder and world store: loading's end, the inventory and pause panels with
/// time, pointer and saving, the quick slots from keys, wheel and inventory buttons, and presses the interface takes.
/// </summary>
public sealed class UIControlTests : IDisposable
{
    private readonly WorldFixture.Built world;
    private readonly ScriptedInput input;
    private readonly GameObject player;
    private readonly Builder builder;
    private readonly UIControl screen;
    private readonly List<string> events = new();

    /// <summary>
    /// xUnit creates the class through its one public constructor, anew for each case, so no world
    /// or event list is carried from case to case.
    /// </summary>
    public UIControlTests() : this(ControllerType.PC_Keyboard_mouse) { }

    private UIControlTests(ControllerType controller)
    {
        world = WorldFixture.Game().WithDataFolder().Build();
        input = ScriptedInput.Of(world.Engine.Backend);
        PlayerGate.UseController(controller);
        // A stone floor at y = 0 with the player on it, looking straight ahead at a wall two cells away.
        for (int x = -4; x <= 4; x++)
        for (int z = -4; z <= 4; z++)
            Put(EnumBlocks.Stone, x, 0, z);
        // The wall covers x -1 to 1 and y 1 to 3 at z = 2, wide and tall enough for the player's
        // straight look to meet stone.
        for (int x = -1; x <= 1; x++)
        for (int y = 1; y <= 3; y++)
            Put(EnumBlocks.Stone, x, y, 2);
        // Blocks put straight into the map get their collision from these two boxes. Cells are
        // centred on whole numbers, so the floor box spans -4.5 to 4.5 with its top at 0.5, and
        // the wall box runs from 0.5 to 3.5 in height and 1.5 to 2.5 in depth. Change the blocks
        // and the boxes together.
        Solid(new Vector3(0f, 0f, 0f), new Vector3(9f, 1f, 9f));
        Solid(new Vector3(0f, 2f, 2f), new Vector3(3f, 3f, 1f));
        world.Map.GameObject.AddComponent<WorldAutosave>().chunkSaver = world.Map.GameObject.AddComponent<ChunkSaver>();
        // Set before the player and screen exist, so that both start out waiting for the world.
        PlayerGate.gameState = GameState.Loading;
        player = PlayerFactory.Create(new Vector3(0f, 1.5f, 0f));
        builder = player.GetComponent<Builder>()!;
        screen = PlayScreen.Build(world.Blocks, player);
        // Both sources write to the same list, so a test can check the order of events as well as
        // their presence.
        screen.OnInventoryShow += () => events.Add("show");
        screen.OnInventoryHide += () => events.Add("hide");
        screen.OnSelectInventoryBlock += () => events.Add("select");
        builder.OnPutBlock += () => events.Add("put");
        builder.OnRemoveBlock += () => events.Add("dig");
        builder.OnSelectBlock += () => events.Add("block");
        world.Engine.Step();
    }

    public void Dispose()
    {
        // The controller choice is static and would otherwise reach the next test class.
        PlayerGate.UseController(ControllerType.PC_Keyboard_mouse);
        world.Dispose();
    }

    private static void Solid(Vector3 centre, Vector3 size)
    {
        var box = new GameObject("Box").AddComponent<Engine.Physics.BoxCollider>();
        box.Center = centre;
        box.Size = size;
    }

    private void Put(EnumBlocks kind, int x, int y, int z) =>
        world.Map.SetBlock(new BlockData(world.Blocks.GetBlock(kind)!), new Vector3i(x, y, z));

    /// <summary>The generator reaches its running state and the screen starts play.</summary>
    private void FinishLoading()
    {
        // One frame shows the interface under the loading panel and the next starts play; the
        // third leaves a margin. Clearing the events drops those raised by filling the first slot,
        // so tests see only what they cause.
        WorldGenerator.EstadoActual = State.Running;
        world.Engine.Steps(3);
        events.Clear();
    }

    private void Press(Key key)
    {
        // One frame with the key down and one with it up. Without the second, pressing the same
        // key again would look like one long hold and not count as a new press.
        input.Hold(key);
        world.Engine.Step();
        input.Release(key);
        world.Engine.Step();
    }

    /// <summary>Presses and releases the left button over <paramref name="target"/>, at its centre.</summary>
    private void Click(Component target)
    {
        var rect = target.GetComponent<RectTransform>()!.ScreenRect;
        // The pointer gets a frame of its own to arrive over the target before the button goes
        // down, and the release comes a frame after the press. The pointer must be unlocked, so
        // callers first let the panel open.
        input.MoveMouseTo(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        world.Engine.Step();
        input.HoldMouseButton(0);
        world.Engine.Step();
        input.ReleaseMouseButton(0);
        world.Engine.Step();
    }

    private Block Slot(int i) => screen.fastInventory[i].block!;

    /// <summary>The inventory buttons under <paramref name="node"/>, shown or not, in order.</summary>
    private static IEnumerable<BlockButton> Buttons(Transform node) => node.GameObject.GetComponentsInChildren<BlockButton>(includeInactive: true);

    /// <summary>
    /// Each share is the stages already done plus this stage's part. Light at 1 of 2 in a 5-wide
    /// world gives 40 + 10 / 2 = 45 %. Building at 1 of 3 in a 10-wide one gives 50 + 16 = 66 %,
    /// the fraction of 16.67 being dropped. Building at 1 of 2 in a 16-wide one gives 60 + 20 + 10
    /// = 90 %. A total of 0 must not be divided by.
    /// </summary>
    [Theory]
    // Worlds 5 and 10 columns wide: 40 % generation, 10 % light, 50 % the first meshing.
    [InlineData(State.Initializing, 5, 10, 10, 0.20f)]
    [InlineData(State.InitializingLight, 1, 2, 5, 0.45f)]
    [InlineData(State.Building, 1, 3, 10, 0.66f)]
    // Any other size: 60 %, 20 %, 20 %.
    [InlineData(State.Initializing, 5, 10, 16, 0.30f)]
    [InlineData(State.Building, 1, 2, 16, 0.90f)]
    // Whole percents: 40 × 1 / 3 is 13.
    [InlineData(State.Initializing, 1, 3, 10, 0.13f)]
    // Nothing to count yet: the stage's share stays 0.
    [InlineData(State.Building, 0, 0, 10, 0.50f)]
    [InlineData(State.Running, 0, 0, 10, 1f)]
    public void LoadingIsWeightedByStage(State state, int current, int total, int sizeX, float share) =>
        Assert.Equal(share, UIControl.LoadingShare(state, current, total, sizeX)!.Value, 4);

    [Fact]
    public void LoadingKeepsThePlayerWaitingThenStartsPlayWithTheFirstSlotInHand()
    {
        // Launch comes before any generation stage, so the screen has to stay in loading with the
        // quick slots hidden.
        WorldGenerator.EstadoActual = State.Launch;
        world.Engine.Step();
        Assert.Equal(GameState.Loading, PlayerGate.gameState);
        Assert.False(screen.PanelFastInventory!.ActiveSelf);

        // The frame the world is ready in draws the play interface under the still opaque loading panel; play starts in the next.
        WorldGenerator.EstadoActual = State.Running;
        world.Engine.Step();
        Assert.Equal(GameState.Loading, PlayerGate.gameState);
        Assert.True(screen.PanelFastInventory.ActiveInHierarchy);
        Image cover = GameObject.Find("PanelLoading")!.GetComponent<Image>()!;
        Assert.True(cover.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, cover.Color.A);
        // Later siblings are drawn on top, so the panel hides the interface only while it is its
        // parent's last child.
        Assert.Same(cover.Transform, cover.Transform.Parent!.Children[^1]);

        FinishLoading();
        Assert.Equal(GameState.Playing, PlayerGate.gameState);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0f, screen.ProgresBar!.FillAmount);
        Assert.True(screen.PanelFastInventory.ActiveInHierarchy);
        // The slots start with the first four blocks of the catalogue, in its order.
        Assert.Equal(world.Blocks.GetBlocks()[..4], screen.fastInventory.Select(s => s.block));
        Assert.Equal(Slot(0), builder.GetSelectedBlock());
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        // The stored 1 shows that starting play has marked the help as seen.
        Assert.Equal(1, Preferences.GetInt(UIControl.SHOW_HELP_KEY, 0));
    }

    [Theory]
    [InlineData(Key.E)]
    [InlineData(Key.Escape)]
    [InlineData(null)]   // the panel's close button
    public void TheInventoryOpensWithEAndClosesByKeyOrButtonStoppingTimeMeanwhile(Key? close)
    {
        FinishLoading();
        Press(Key.E);
        Assert.Equal(GameState.Inventory, PlayerGate.gameState);
        Assert.Equal(0f, Time.TimeScale);
        // Time stands still but frames go on. These let the panel open and the pointer come free,
        // which the click on the close button depends on.
        world.Engine.Steps(20);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        Assert.True(screen.PanelInventoryBlocks1!.ActiveInHierarchy);

        // A null case stands for the mouse: the click lands on the object named Close.
        if (close is Key key) Press(key);
        else Click(GameObject.Find("Close")!.GetComponent<Button>()!);
        world.Engine.Step();
        Assert.Equal(GameState.Playing, PlayerGate.gameState);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
        // Exactly one of each: a key read twice, once to close and once to reopen, would add more
        // entries.
        Assert.Equal(["show", "hide"], events);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.P)]
    public void EachPauseStopsTimeAndSavesAndTheSameKeyResumes(Key key)
    {
        FinishLoading();
        // The slider is expected to take up the horizontal 7 when the pause panel opens; 4.9 is
        // the matching vertical speed, 7 × 0.7.
        CharacterInputController.rotationSpeed = new Vector2(7f, 4.9f);
        var pending = new Vector3i(0, 0, 0);
        var saver = world.Map.GetComponent<ChunkSaver>()!;
        // The world's folder exists once the world has been opened and its settings saved.
        Directory.CreateDirectory(world.World!.storeID);
        string file = world.World.storeID + "0_0_0" + Chunk.EXTENSION;
        // Marks the chunk as changed. With nothing marked, a pause would have no chunk to write
        // and the file check would prove nothing.
        saver.CheckForSave(pending);

        Press(key);
        Assert.Equal(GameState.Pause, PlayerGate.gameState);
        Assert.Equal(0f, Time.TimeScale);
        // Flush finishes the queued writing, so the file can be looked for at once instead of
        // after some unknown delay.
        saver.Flush();
        Assert.True(File.Exists(file));
        Assert.Equal(7f, screen.SensitivitySlider!.Value);
        world.Engine.Steps(20);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        Assert.False(screen.PanelFastInventory!.ActiveSelf);

        Press(key);
        Assert.Equal(GameState.Playing, PlayerGate.gameState);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(screen.PanelFastInventory.ActiveSelf);

        // A second pause writes again what changed since.
        File.Delete(file);
        // The file was deleted, so only a fresh write can bring it back, and the chunk has to be
        // marked again for that.
        saver.CheckForSave(pending);
        Press(key);
        saver.Flush();
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void ThePauseSliderSetsBothLookSpeedsAndRemembersTheHorizontal()
    {
        FinishLoading();
        Press(Key.Escape);
        screen.SensitivitySlider!.Value = 10f;
        // The vertical speed is 0.7 of the slider's value: 10 gives 7. Only the horizontal one is
        // stored, since the other follows from it.
        Assert.Equal(new Vector2(10f, 7f), CharacterInputController.rotationSpeed);
        Assert.Equal(10f, Preferences.GetFloat(CharacterInputController.ROTATION_SPEED_KEY, 0f));

        screen.AlwaysDayButton!.IsOn = true;
        Assert.True(TOD.alwaysDay);
        // alwaysDay is static; left on, it would hold noon in other tests.
        screen.AlwaysDayButton.IsOn = false;
    }

    /// <summary>
    /// Slots count from 0, so key 3 picks slot 2. Scrolling down moves forward and up moves back,
    /// with 0 wrapping to 3. Small scrolls add up across frames: three of -0.4 make -1.2, one whole
    /// notch, while two make -0.8 and move nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3f }, new float[0], 2)]                 // key 3
    [InlineData(new float[0], new[] { -1f }, 1)]                 // a notch down: the next slot
    [InlineData(new float[0], new[] { 1f }, 3)]                  // up from the first wraps round to the last
    [InlineData(new float[0], new[] { -2f }, 2)]                 // two notches in a frame step twice
    [InlineData(new float[0], new[] { -0.4f, -0.4f, -0.4f }, 1)] // a touchpad's small scrolls step once a whole notch
    [InlineData(new float[0], new[] { -0.4f, -0.4f }, 0)]
    public void KeysAndTheWheelPickQuickSlots(float[] keys, float[] scrolls, int slot)
    {
        FinishLoading();
        foreach (float k in keys) Press(Key.Digit0 + (int)k);
        foreach (float scroll in scrolls)
        {
            // Each scroll gets its own frame, so the part of a notch left over has to be kept
            // between frames.
            input.Scroll(new Vector2(0f, scroll));
            world.Engine.Step();
        }
        Assert.Equal(slot, screen.fastInventorySelected);
        Assert.Equal(Slot(slot), builder.GetSelectedBlock());
        Assert.Equal(Slot(slot).index, screen.GetBlockActive());
    }

    [Fact]
    public void ASlotNumberBeyondTheLastSelectsTheLastAndTheSelectedOneAgainChangesNothing()
    {
        FinishLoading();
        // There are four slots, 0 to 3, so 7 is brought down to 3.
        screen.ChangeFastInventorySelected(7);
        Assert.Equal(3, screen.fastInventorySelected);
        events.Clear();
        screen.ChangeFastInventorySelected(3);
        Assert.Empty(events);
    }

    [Fact]
    public void AnInventoryButtonPutsItsBlockIntoTheSelectedSlotAndMarksItself()
    {
        FinishLoading();
        // Moves to slot 1, so the test also shows that the block goes into the selected slot and
        // not simply the first.
        Press(Key.Digit2);
        Press(Key.E);
        world.Engine.Steps(20);
        // The tab follows catalogue order, so its eighth button cannot be one of the first four
        // blocks already in the slots, and the click makes a real change.
        BlockButton chosen = Buttons(screen.PanelInventoryBlocks1!.Transform).ElementAt(7);
        events.Clear();

        Click(chosen);
        Assert.Equal(chosen.block, Slot(1));
        Assert.Equal(chosen.block, builder.GetSelectedBlock());
        Assert.Contains("select", events);
        Assert.True(chosen.animator!.GetBool("Selected"));
        Assert.False(chosen.animator.GetBool("Deselected"));
        // Looks over the whole tab: the mark must have left the button that had it before.
        Assert.Single(Buttons(screen.PanelInventoryBlocks1.Transform), b => b.animator!.GetBool("Selected"));
        Assert.NotEmpty(screen.HandObject!.Transform.Children);
    }

    [Fact]
    public void AMiddleClickPicksTheAimedBlockIntoTheSelectedSlot()
    {
        FinishLoading();
        Press(Key.Digit3);

        // The mouse has not moved, so the player still looks straight at the stone wall.
        input.HoldMouseButton(2);
        world.Engine.Step();
        input.ReleaseMouseButton(2);
        world.Engine.Step();

        Block stone = world.Blocks.GetBlock(EnumBlocks.Stone)!;
        Assert.Equal(stone, Slot(2));
        Assert.Equal(stone, builder.GetSelectedBlock());
        Assert.DoesNotContain("dig", events);
    }

    [Fact]
    public void TheTabsHoldTheCatalogueInOrderAndTheLockCoversStayOpenWithoutAds()
    {
        Block[] blocks = world.Blocks.GetBlocks();
        (GameObject? panel, BlockPestania tab)[] tabs =
        [
            (screen.PanelInventoryBlocks1, BlockPestania.Blocks1), (screen.PanelInventoryBlocks2, BlockPestania.Block2),
            (screen.PanelInventoryObjects, BlockPestania.Object), (screen.PanelInventoryFurniture, BlockPestania.Furniture),
            (screen.PanelInventoryPlants, BlockPestania.Plants),
        ];
        foreach (var (panel, tab) in tabs)
        {
            var shown = Buttons(panel!.Transform).Select(b => b.block);
            // Compares as sequences, so a missing, extra or misplaced button fails alike.
            Assert.Equal(blocks.Where(b => b.pestania == (int)tab), shown);
        }
        // The first tab is skipped: only the other four are expected to carry a cover.
        foreach (var (panel, _) in tabs[1..])
        {
            Transform cover = panel!.Transform.Children[^1];
            Assert.Equal("Lock", cover.GameObject.Name);
            Assert.False(cover.GameObject.ActiveSelf);
        }
        // Id 2 is the furniture tab, third of those with a cover. The check waits a frame for the
        // cover to leave the panel, after which the last child is something else.
        screen.UnlockTabCorrect(2);
        world.Engine.Step();
        Assert.NotEqual("Lock", screen.PanelInventoryFurniture!.Transform.Children[^1].GameObject.Name);
    }

    [Fact]
    public void APressThatLandsOnTheInterfaceNeverDigsEvenWhenPlayResumesUnderIt()
    {
        FinishLoading();
        // The same press on the world digs the wall in front of the player.
        input.HoldMouseButton(0);
        world.Engine.Steps(2);
        input.ReleaseMouseButton(0);
        world.Engine.Steps(2);
        Assert.Contains("dig", events);

        events.Clear();
        Press(Key.E);
        world.Engine.Steps(20);
        var button = Buttons(screen.PanelInventoryBlocks1!.Transform).First();
        // The press is made by hand because Click would release the button, and here it must stay
        // down while the inventory closes.
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        input.MoveMouseTo(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        world.Engine.Step();
        input.HoldMouseButton(0);
        world.Engine.Step();
        // Closed while the button is still held: play resumes with the press still the interface's.
        Press(Key.E);
        // Ten frames of running play with the button held give the builder ample chance to take
        // the press for its own, aimed at the wall it dug before.
        world.Engine.Steps(10);
        input.ReleaseMouseButton(0);
        world.Engine.Steps(2);
        Assert.Equal(GameState.Playing, PlayerGate.gameState);
        Assert.DoesNotContain("dig", events);
        Assert.DoesNotContain("put", events);
    }
}
