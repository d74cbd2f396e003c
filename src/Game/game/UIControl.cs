using Blockhaven.Engine;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.Platform;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;
using Blockhaven.Generation;
using Blockhaven.Meshing;
using Blockhaven.Objects;
using Blockhaven.Player;
using Blockhaven.World;
using Image = Blockhaven.Engine.UI.Image;

namespace Blockhaven.Game;

/// <summary>
/// The play scene's interface: the loading bar, the quick slots with the block in hand, the inventory's five tabs,
/// the pause panel and the ad overlay. It moves the game between loading, playing, the inventory and the pause, on
/// its buttons and on the named input buttons and keys, stops game time while a panel is open and saves the world
/// on each pause. Panels are shown and hidden by the animator on the same object; the code only fires its triggers.
/// Its fields are wired by <see cref="PlayScreen"/> before the object is made active. Main thread only.
/// </summary>
public sealed class UIControl : Component
{
    /// <summary>How many quick slots there are.</summary>
    public const int FAST_SLOTS = 4;

    public const string SHOW_HELP_KEY = "showHelpFirstTime";

    /// <summary>The game's flow the play screen calls into, set by whoever provides it; a restarted engine starts with none set.</summary>
    public static GameFlowHooks hooks
    {
        get
        {
            if (hooksRun != Engine.Engine.ResetCount)
            {
                currentHooks = new GameFlowHooks();
                hooksRun = Engine.Engine.ResetCount;
            }
            return currentHooks!;
        }
    }

    private static GameFlowHooks? currentHooks;
    private static int hooksRun = -1;

    private static readonly Key[] SlotKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    public BlockSet? blockSet;
    public BlockPreviews? previews;
    public Template? BlockButtonPrefab;
    public Image? ProgresBar;
    public GameObject? CanvasInterfaceControls;
    public GameObject? PanelInventoryBlocks1;
    public GameObject? PanelInventoryBlocks2;
    public GameObject? PanelInventoryObjects;
    public GameObject? PanelInventoryFurniture;
    public GameObject? PanelInventoryPlants;
    public Toggle? AlwaysDayButton;
    public GameObject? PanelFastInventory;
    public BlockFastInventoryButton[] fastInventory = [];
    public GameObject? HandObject;
    public Slider? SensitivitySlider;
    public GameObject? adsBlocker;
    public CanvasTutorial? TutorialCanvas;

    /// <summary>The pause panel's buttons to the menu and to the tutorial, usable only when there is one to go to.</summary>
    public Button? MenuButton;
    public Button? HelpButton;

    /// <summary>The name of the block in hand, over the quick slots.</summary>
    public Text? BlockName;

    public int fastInventorySelected;
    public Animator? animator;
    public float complete;

    // Wheel movement not yet turned into slot steps: a notch is 1, a touchpad scrolls in parts of one.
    private float wheel;
    // Read when the screen is made, as loading ends in the frame the generator marks the help as seen.
    private bool helpPending;
    // The ready world and the play interface have been drawn once under the loading cover.
    private bool drawnUnderCover;
    // The table whose change event renames the block in hand, so the screen leaves the same one it joined.
    private LanguageSet? listening;

    public event Action? OnSelectInventoryBlock;
    public event Action? OnInventoryShow;
    public event Action? OnInventoryHide;

    /// <summary>The play screen of the world being played, or null.</summary>
    public static UIControl? Instance => WorldSession.Current.Get<PlayScreenState>().control;

    /// <summary>The tabs in the order the visible one is looked for, the last active winning.</summary>
    private GameObject?[] TabsInVisibleOrder =>
        [PanelInventoryBlocks1, PanelInventoryBlocks2, PanelInventoryObjects, PanelInventoryFurniture, PanelInventoryPlants];

    /// <summary>The lockable tabs by tab number.</summary>
    private GameObject?[] LockableTabs => [PanelInventoryBlocks2, PanelInventoryObjects, PanelInventoryFurniture, PanelInventoryPlants];

    protected override void Awake()
    {
        WorldSession.Current.Get<PlayScreenState>().control = this;
        animator ??= GetComponent<Animator>();
        helpPending = Preferences.GetInt(SHOW_HELP_KEY, 0) == 0;
        hooks.fadeOut?.Invoke(0.00001f);
        FillInventory();
    }

    // A block picked from the world with the middle button goes into the selected quick slot. The block in hand is
    // named again here, as the language may have changed since the creation step, while not listening.
    protected override void Start()
    {
        if (Builder.Instance is Builder builder)
            builder.OnPickBlock += PutInSelectedSlot;
        listening = LanguageSet.Instance;
        listening.UpdateOnChangeLanguage += ShowHeldBlockName;
        ShowHeldBlockName();
    }

    private void PutInSelectedSlot(Block block)
    {
        SlotAt(fastInventorySelected)?.SetBlock(block);
        ChangeHandBlock();
    }

    protected override void OnDestroy()
    {
        if (Builder.Instance is Builder builder)
            builder.OnPickBlock -= PutInSelectedSlot;
        if (listening != null) listening.UpdateOnChangeLanguage -= ShowHeldBlockName;
        listening = null;
        PlayScreenState state = WorldSession.Current.Get<PlayScreenState>();
        if (state.control == this)
            state.control = null;
    }

    protected override void Update()
    {
        switch (PlayerGate.gameState)
        {
            case GameState.Loading:
                ShowProgress();
                break;
            case GameState.Playing:
                if (PausePressed()) Pause();
                else if (Input.GetButtonDown("Inventory")) ShowInventory();
                else PickSlotFromKeys();
                break;
            case GameState.Inventory:
                if (Input.GetButtonDown("Inventory") || Input.GetKeyDown(Key.Escape)) HideInventory();
                break;
            case GameState.Pause:
                if (PausePressed()) Resume();
                break;
        }
    }

    public void ShowInventory()
    {
        ChangeState(GameState.Inventory);
        Time.TimeScale = 0f;
        CharacterInputController.Instance?.LockPlayer(true);
        animator?.SetTrigger("ShowInventory");
        CanvasInterfaceControls?.SetActive(false);
        OnInventoryShow?.Invoke();
    }

    public void HideInventory()
    {
        ChangeState(GameState.Playing);
        Time.TimeScale = 1f;
        CharacterInputController.Instance?.LockPlayer(false);
        animator?.SetTrigger("HideInventory");
        CanvasInterfaceControls?.SetActive(true);
        OnInventoryHide?.Invoke();
    }

    public void ToggleInventory()
    {
        if (PlayerGate.gameState == GameState.Playing) ShowInventory();
        else if (PlayerGate.gameState == GameState.Inventory) HideInventory();
    }

    public void Pause()
    {
        SensitivitySlider?.SetValueWithoutNotify(CharacterInputController.rotationSpeed.X);
        Time.TimeScale = 0f;
        hooks.showInterstitial?.Invoke();
        ChangeState(GameState.Pause);
        CharacterInputController.Instance?.LockPlayer(true);
        CanvasInterfaceControls?.SetActive(false);
        PanelFastInventory?.SetActive(false);
        ShowPlayerModel(false);
        if (MenuButton != null) MenuButton.Interactable = hooks.onMenu != null;
        if (HelpButton != null) HelpButton.Interactable = TutorialCanvas != null;
        Save();
    }

    public void Resume()
    {
        ChangeState(GameState.Playing);
        CharacterInputController.Instance?.LockPlayer(false);
        animator?.SetTrigger("HidePause");
        Time.TimeScale = 1f;
        CanvasInterfaceControls?.SetActive(true);
        PanelFastInventory?.SetActive(true);
        SlotAt(fastInventorySelected)?.animator?.SetTrigger("Pressed");
        ShowPlayerModel(true);
    }

    /// <summary>Opens the tutorial, resuming a paused game first.</summary>
    public void ShowHelp()
    {
        TutorialCanvas?.Show();
        if (PlayerGate.gameState == GameState.Pause)
            Resume();
    }

    /// <summary>Leaves for the menu: generation's building stops and the menu's own code takes over.</summary>
    public void MainMenu()
    {
        WorldGenerator.ExecuteBuildingThread = false;
        ChangeState(GameState.MainMenu);
        animator?.SetTrigger("GoToMainMenu");
        PanelFastInventory?.SetActive(false);
        hooks.onMenu?.Invoke();
    }

    public void ShowAd() => adsBlocker?.SetActive(true);

    public void CloseAd() => adsBlocker?.SetActive(false);

    /// <summary>An inventory button was clicked: its block goes into the selected quick slot and into the hand.</summary>
    public void OnClickBlock(Block block)
    {
        SlotAt(fastInventorySelected)?.SetBlock(block);
        ChangeHandBlock();
        Builder.Instance?.SetSelectedBlock(block);
        UpdateBlockSelected();
        OnSelectInventoryBlock?.Invoke();
    }

    /// <summary>Selects quick slot <paramref name="selected"/> (clamped to the slots there are); the selected one again changes nothing.</summary>
    public void ChangeFastInventorySelected(int selected)
    {
        selected = Math.Clamp(selected, 0, FAST_SLOTS - 1);
        if (selected == fastInventorySelected)
            return;
        SlotAt(fastInventorySelected)?.animator?.SetTrigger("Deselected");
        fastInventorySelected = selected;
        BlockFastInventoryButton? slot = SlotAt(selected);
        slot?.animator?.SetTrigger("Pressed");
        Builder.Instance?.SetSelectedBlock(slot?.block);
        if (PlayerGate.gameState == GameState.Inventory)
            UpdateBlockSelected();
        ChangeHandBlock();
    }

    /// <summary>Marks, in the visible inventory tab, the button of the selected quick slot's block.</summary>
    public void UpdateBlockSelected()
    {
        GameObject? visible = TabsInVisibleOrder.LastOrDefault(static tab => tab is { ActiveInHierarchy: true });
        if (visible == null)
            return;
        int? selectedIndex = SlotAt(fastInventorySelected)?.block?.index;
        foreach (BlockButton button in visible.GetComponentsInChildren<BlockButton>(includeInactive: true))
        {
            bool selected = button.block != null && button.block.index == selectedIndex;
            button.animator?.SetBool("Deselected", !selected);
            button.animator?.SetBool("Selected", selected);
        }
    }

    /// <summary>The selected quick slot's block number, −1 for none.</summary>
    public int GetBlockActive() => SlotAt(fastInventorySelected)?.block?.index ?? -1;

    public void AlwaysDay(bool value) => TOD.alwaysDay = value;

    /// <summary>Asks for the video that unlocks tab <paramref name="index"/>.</summary>
    public void UnlockTab(int index) => hooks.showRewardedVideo?.Invoke(index);

    /// <summary>The video was watched: the cover of lockable tab <paramref name="index"/> goes until the scene is loaded again.</summary>
    public void UnlockTabCorrect(int index)
    {
        if (index < 0 || index >= LockableTabs.Length || LockableTabs[index] is not GameObject tab || tab.Transform.Children.Count == 0)
            return;
        GameObject.Destroy(tab.Transform.Children[^1].GameObject);
    }

    /// <summary>Sets the look speed, the vertical one 0.7 times the horizontal, and remembers it.</summary>
    public void SetSensitivity(float value)
    {
        CharacterInputController.rotationSpeed = new System.Numerics.Vector2(value, 0.7f * value);
        Preferences.SetFloat(CharacterInputController.ROTATION_SPEED_KEY, value);
    }

    /// <summary>
    /// The share of loading done, 0 to 1, when the generator is in <paramref name="state"/> with
    /// <paramref name="current"/> of <paramref name="total"/> steps done in it, for a world <paramref name="sizeX"/>
    /// columns wide; null in a state that keeps the last value. Each stage's share advances in whole percents.
    /// </summary>
    public static float? LoadingShare(EnumEstadoWorldGeneration state, int current, int total, int sizeX)
    {
        // Generation, light and the first meshing pass: meshing takes longest on the sizes a phone makes.
        (int c, int b, int a) = sizeX is 5 or 10 ? (40, 10, 50) : (60, 20, 20);
        int Q(int weight) => total == 0 ? 0 : (int)((long)weight * current / total);
        return state switch
        {
            EnumEstadoWorldGeneration.Initializing => Q(c) / 100f,
            EnumEstadoWorldGeneration.InitializingLight => c / 100f + Q(b) / 100f,
            EnumEstadoWorldGeneration.Building => (c + b) / 100f + Q(a) / 100f,
            EnumEstadoWorldGeneration.Running => 1f,
            _ => null,
        };
    }

    private void ShowProgress()
    {
        EnumEstadoWorldGeneration state = WorldGenerator.EstadoActual;
        if (LoadingShare(state, WorldGenerator.currentProgress, WorldGenerator.totalProgress, Map.sizeX) is float share)
            complete = share;
        if (state == EnumEstadoWorldGeneration.Running)
        {
            if (drawnUnderCover) EndLoading();
            else ShowUnderCover();
        }
        complete = MathF.Min(complete, 1f);
        if (ProgresBar != null)
            ProgresBar.FillAmount = 1f - complete;
    }

    /// <summary>
    /// The frame the world is ready in draws it from where the player stands, with the play interface, while the
    /// loading cover still hides them: the first uploads of the meshes in view, of the interface's pictures and glyphs
    /// and of its block models are paid under the cover rather than in the first frame of play.
    /// </summary>
    private void ShowUnderCover()
    {
        drawnUnderCover = true;
        CanvasInterfaceControls?.SetActive(true);
        PanelFastInventory?.SetActive(true);
        ShowPlayerModel(true);
    }

    private void EndLoading()
    {
        hooks.fadeIn?.Invoke(3f);
        animator?.SetTrigger("LoadingFadeOut");
        ChangeState(GameState.Playing);
        CharacterInputController.Instance?.LockPlayer(false);
        Time.TimeScale = 1f;
        AlwaysDayButton?.SetIsOnWithoutNotify(TOD.alwaysDay);
        SlotAt(0)?.animator?.SetTrigger("Pressed");
        if (!helpPending)
            return;
        helpPending = false;
        Preferences.SetInt(SHOW_HELP_KEY, 1);
        Preferences.Save();
        ShowHelp();
    }

    /// <summary>Takes the preview picture, writes the pending chunks and the player's state, and shows the pause panel.</summary>
    private void Save()
    {
        WorldSession.Current.map?.GetComponent<WorldAutosave>()?.SaveOnPause();
        animator?.SetTrigger("ShowPause");
    }

    private static bool PausePressed() => Input.GetButtonDown("Pause") || Input.GetKeyDown(Key.Escape);

    /// <summary>Keys 1 to 4 pick their slot; the wheel steps through the slots, wrapping round (down goes on, up back).</summary>
    private void PickSlotFromKeys()
    {
        for (int i = 0; i < SlotKeys.Length; i++)
            if (Input.GetKeyDown(SlotKeys[i]))
                ChangeFastInventorySelected(i);
        wheel += Input.MouseScrollDelta.Y;
        int notches = (int)wheel;
        if (notches == 0)
            return;
        wheel -= notches;
        ChangeFastInventorySelected(((fastInventorySelected - notches) % FAST_SLOTS + FAST_SLOTS) % FAST_SLOTS);
    }

    private static void ChangeState(GameState state)
    {
        if (hooks.changeState != null) hooks.changeState(state);
        else PlayerGate.gameState = state;
    }

    private static void ShowPlayerModel(bool show) => CharacterInputController.Instance?.PlayerMesh?.SetActive(show);

    private BlockFastInventoryButton? SlotAt(int index) =>
        index >= 0 && index < fastInventory.Length ? fastInventory[index] : null;

    private void FillInventory()
    {
        Block[] blocks = blockSet?.GetBlocks() ?? [];
        for (int k = 0; k < fastInventory.Length && k < blocks.Length; k++)
            fastInventory[k].SetBlock(blocks[k]);
        ChangeHandBlock();
        if (BlockButtonPrefab == null)
            return;
        foreach (Block block in blocks)
        {
            if (TabOf(block) is not GameObject tab)
                continue;
            GameObject made = GameObject.Instantiate(BlockButtonPrefab);
            // Named after its block, so that scripts and tests can point at it.
            made.Name = block.name;
            made.GetComponent<BlockButton>()?.SetBlock(block);
            tab.GetComponent<BlockGrid>()?.Add(made);
        }
    }

    private GameObject? TabOf(Block block) => (BlockPestania)block.pestania switch
    {
        BlockPestania.Blocks1 => PanelInventoryBlocks1,
        BlockPestania.Object => PanelInventoryObjects,
        BlockPestania.Plants => PanelInventoryPlants,
        BlockPestania.Block2 => PanelInventoryBlocks2,
        BlockPestania.Furniture => PanelInventoryFurniture,
        _ => null,
    };

    /// <summary>Shows the selected slot's block in the hand, lit like the player.</summary>
    private void ChangeHandBlock()
    {
        Block? held = SlotAt(fastInventorySelected)?.block;
        ShowHeldBlockName();
        if (HandObject == null)
            return;
        foreach (Transform child in HandObject.Transform.Children.ToArray())
            GameObject.Destroy(child.GameObject);
        switch (held)
        {
            case PrefabBlock prefab:
                BlockPreviews.MakeHandObject(prefab, HandObject.Transform);
                break;
            case Block block when blockSet != null && block.Build(Color32.White) is MeshBuilder built:
                var cube = new GameObject("Cube");
                cube.Transform.SetParent(HandObject.Transform, false);
                // A mesh of its own: the player's light is written into its colours.
                Mesh mesh = built.ToMesh(null);
                cube.Transform.LocalPosition = -mesh.Bounds.Center * ObjectModels.HAND_SIZE;
                cube.Transform.LocalScale = new System.Numerics.Vector3(ObjectModels.HAND_SIZE);
                var renderer = cube.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.Materials = blockSet.GetMaterials(mesh.SubMeshCount).OfType<Material>().ToArray();
                break;
        }
        CharacterInputController.Instance?.CalculoLuzPersonaje(true);
    }

    /// <summary>Names the selected slot's block over the quick slots, in the selected language.</summary>
    private void ShowHeldBlockName()
    {
        if (BlockName != null) BlockName.Value = BlockNames.Of(SlotAt(fastInventorySelected)?.block);
    }
}
