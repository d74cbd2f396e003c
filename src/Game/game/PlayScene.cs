using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using ThreadUnity;
using Blockhaven.World;
using Blockhaven.Dynamics;
using Blockhaven.Generation;
using Blockhaven.Lighting;
using Blockhaven.Meshing;
using Blockhaven.Objects;
using Blockhaven.Persistence;
using Blockhaven.Player;

namespace Blockhaven.Game;

/// <summary>
/// The play scene: the map with its catalogue, the world generator and the chunk renderers' template, the
/// player, the play screen, the frame-rate line and the fade; it plays the world chosen in
/// <see cref="GameSetup.CurrentWorld"/>, and is left for the menu through <see cref="LeaveToMenu"/>.
/// </summary>
public static class PlayScene
{
    public const int BUILD_INDEX = 2;
    /// <summary>Seconds of the fade to black when the world is left for the menu.</summary>
    public const float LEAVE_FADE = 2f;

    /// <summary>
    /// Registers the scene to open the chosen world at the day fraction <paramref name="startTime"/> when given
    /// rather than the morning, capped at <paramref name="frameRate"/> frames per second once playing (0: uncapped),
    /// its saplings growing <paramref name="growthSpeed"/> times as fast as normal.
    /// </summary>
    public static void Register(float? startTime = null, int frameRate = 60, float growthSpeed = 1f) =>
        SceneManager.Register(BUILD_INDEX, "Play", () => Build(startTime, frameRate, growthSpeed));

    /// <summary>
    /// Leaves the world for the menu: the background meshing stops, the state becomes the menu's, and once the
    /// screen has faded to black everything is saved, the world's folder let go, the worker threads stopped and the
    /// menu loaded, which drops the world's session with the scene.
    /// </summary>
    public static void LeaveToMenu()
    {
        WorldGenerator.ExecuteBuildingThread = false;
        Singleton.Instance.gameSetup.CambiarEstado(GameState.MainMenu);
        FadeToMenu();
    }

    /// <summary>The play screen's menu button, once it has stopped the meshing and set the menu's state.</summary>
    private static void FadeToMenu()
    {
        if (FadeEffect.Instance is FadeEffect fade)
            fade.FadeOut(LEAVE_FADE, deactivateOnFinish: false, ToMenu);
        else
            ToMenu();
    }

    private static void ToMenu()
    {
        Log.Info("Start Loading MainMenu");
        Map.Instance?.GetComponent<WorldAutosave>()?.Leave();
        ThreadsManager.Exit();
        SceneManager.LoadScene(MenuScene.BUILD_INDEX);
    }

    private static void Build(float? startTime, int frameRate, float growthSpeed)
    {
        float sceneStart = Time.Realtime;
        ThreadsManager.Init();
        // Re-enable hand-over to the main thread after an earlier play scene stopped it on leaving.
        ThreadsManager.Clear();
        ChunkRenderer.RegisterTemplate();
        Map map = MakeMap(GameAssets.BlockSet);
        map.ParentItems = new GameObject("Items");
        new GameObject("TOD").AddComponent<TOD>();
        if (startTime is float time)
            TOD.CambiarHorario(time);
        // Sleeping in a bed asks the time of day whether it is night, and makes it morning.
        ObjectServices.Current.isDay = TOD.EsDeDia;
        PlayerGate.hacerDeDia = TOD.HacerDeDia;
        ExplosionEffect.RegisterTemplate();
        ObjectTemplates.Register(ObjectBehaviours.For);
        map.GameObject.AddComponent<ObjectBatches>();
        map.cellObjects = new PlacedObjectRestorer();
        map.GameObject.AddComponent<WorldAutosave>().chunkSaver = map.GameObject.AddComponent<ChunkSaver>();
        var dynamics = new GameObject("Dynamics");
        PlayerGate.startExplosion = dynamics.AddComponent<TNTExplosions>().StartExplosion;
        dynamics.AddComponent<GrowingTrees>().speed = growthSpeed;
        dynamics.AddComponent<TreeGrowingMotor>();

        RenderSettings.Fog = true;
        // The view distance is known before anything that reaches that far is made; the camera follows once it exists.
        PlaySettings.Apply();

        GameSetup setup = Singleton.Instance.gameSetup;
        TerrainGenerator.currentWorld = setup.CurrentWorld;
        setup.gameState = GameState.Loading;
        setup.BannerVisibility(true);
        FadeEffect.Create();
        var player = PlayerFactory.Create(new Vector3(0.5f, 160f, 0.5f));
        var generator = new GameObject("WorldGenerator").AddComponent<WorldGenerator>();
        generator.player = player.Transform;
        var start = new GameObject("PlayStart").AddComponent<PlayStart>();
        start.player = player;
        start.playFrameRate = frameRate;
        start.keepsStartTime = startTime != null;
        start.sceneStart = sceneStart;
        new GameObject("Status").AddComponent<StatusLine>();
        var desk = new GameObject("Desktop");
        desk.AddComponent<DesktopKeys>();
        desk.AddComponent<DebugOverlay>();
        desk.AddComponent<GhostPreview>().builder = player.GetComponent<Builder>();
        new GameObject("EdgeSea").AddComponent<EdgeSea>().seaLevel = AbstractBiome.WATER_LEVEL;
        WirePlayScreen(setup);
        PlayScreen.Build(map.blockSet, player);
        PlaySettings.Apply();
    }

    /// <summary>The play screen's calls into the game's flow: states, ads, fades and the way back to the menu.</summary>
    private static void WirePlayScreen(GameSetup setup)
    {
        GameFlowHooks hooks = UIControl.hooks;
        hooks.changeState = setup.CambiarEstado;
        hooks.onMenu = FadeToMenu;
        hooks.showInterstitial = setup.MostrarPublicidad;
        hooks.showRewardedVideo = setup.MostrarVideoReward;
        hooks.adsAvailable = () => setup.ads != null;
        hooks.fadeOut = static time => FadeEffect.Instance?.FadeOut(time, deactivateOnFinish: false);
        hooks.fadeIn = static time => FadeEffect.Instance?.FadeIn(time);
    }

    /// <summary>
    /// The map object of a new world with its catalogue, which opens the world's session: cell stores keep point
    /// lights, sky light and face bits in step, and the chunks an edit marks are rebuilt every frame.
    /// </summary>
    public static Map MakeMap(BlockSet blocks)
    {
        var mapObject = new GameObject("Map");
        Map map = mapObject.AddComponent<Map>();
        map.blockSet = blocks;
        map.light = new CellLight();
        map.faces = new FaceUpkeep();
        mapObject.AddComponent<ChunkRefresh>();
        return map;
    }

    /// <summary>The world is playing: generation and the first meshing pass are over.</summary>
    public static bool IsPlaying => WorldGenerator.Instance != null && WorldGenerator.EstadoActual == EnumEstadoWorldGeneration.Running;
}
