using Blockhaven.Engine;
using Blockhaven.Engine.UI;
using Blockhaven.Persistence;
using Blockhaven.Player;
using ThreadUnity;

namespace Blockhaven.Game;

/// <summary>
/// The menu's controller: it fades the menu in, lets the thread manager run again after a world was left, and
/// shows the eight world slots as the world store lists them. A chosen world goes to the play scene through
/// <see cref="GameSetup.CurrentWorld"/>. One per menu scene; main thread only.
/// </summary>
public sealed class MainMenuNew : Component
{
    /// <summary>Seconds the menu takes to come out of black.</summary>
    public const float FADE_IN = 3f;
    /// <summary>A fade this short makes the screen black in the next frame.</summary>
    public const float BLACK_AT_ONCE = 0.00001f;

    public static MainMenuNew? Instance { get; private set; }

    /// <summary>The parent of the slot buttons, in slot order.</summary>
    public Transform WorldSlotContainer = null!;
    public DialogPanel DialogDelete = null!;
    public DialogPanel DialogRestore = null!;
    public List<Persistence.World> worlds = new();
    /// <summary>The menu's animator, whose trigger "Loading" fires when a world is chosen.</summary>
    public Animator? animator;

    protected override void Awake()
    {
        Instance = this;
        GameSetup setup = Singleton.Instance.gameSetup;
        setup.gameState = GameState.MainMenu;
        setup.BannerVisibility(true);
        FadeEffect.Instance?.FadeOut(BLACK_AT_ONCE, deactivateOnFinish: false);
        worlds = new List<Persistence.World>();
        LoadWorldsList();
    }

    protected override void Start()
    {
        Log.Info("Loading Main Menu");
        FadeEffect.Instance?.FadeIn(FADE_IN);
        ThreadsManager.Clear();
        // A world left from its pause panel stopped game time.
        Time.TimeScale = 1f;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Reads the slots from the world store and gives each slot button its world.</summary>
    public void LoadWorldsList()
    {
        worlds.Clear();
        MapSaverFactory.GetMapSaver().GetWorlds(worlds);
        for (int i = 0; i < worlds.Count && i < WorldSlotContainer.Children.Count; i++)
            WorldSlotContainer.Children[i].GameObject.GetComponent<WorldSlot>()?.SetWorld(worlds[i]);
    }

    /// <summary>Plays <paramref name="world"/>: it becomes the current world and the play scene replaces the menu.</summary>
    public void LoadWorld(Persistence.World world)
    {
        Singleton.Instance.gameSetup.CurrentWorld = world;
        SceneManager.LoadScene(PlayScene.BUILD_INDEX);
    }

    /// <summary>The world of slot <paramref name="slot"/> as the store lists it, ready to play (an empty slot at the chosen size of new worlds).</summary>
    public static Persistence.World ReadWorld(int slot)
    {
        var list = new List<Persistence.World>();
        MapSaverFactory.GetMapSaver().GetWorlds(list);
        Persistence.World world = list[slot];
        WorldSlot.PrepareForPlay(world);
        return world;
    }

    /// <summary>Deletes the world's folder; true when it is gone and the record shows the slot as new.</summary>
    public static bool DeleteWorld(Persistence.World world) => MapSaverFactory.GetMapSaver().DeleteWorld(world);

    public void ShowDialogDelete(ConfirmAction confirmAction) => DialogDelete.Show(confirmAction);

    public void ShowDialogRestore(ConfirmAction confirmAction) => DialogRestore.Show(confirmAction);

    public static void Quit() => Application.Quit();
}
