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
/// player, the play screen, and the frame-rate line.
/// </summary>
public static class PlayScene
{
    public const int BUILD_INDEX = 2;

    /// <summary>
    /// Registers the scene to open world slot <paramref name="slot"/> (a new world when the slot is empty), at the day
    /// fraction <paramref name="startTime"/> when given rather than the morning, capped at <paramref name="frameRate"/>
    /// frames per second once playing (0: uncapped).
    /// </summary>
    public static void Register(int slot, float? startTime = null, int frameRate = 60) =>
        SceneManager.Register(BUILD_INDEX, "Play", () => Build(slot, startTime, frameRate));

    private static void Build(int slot, float? startTime, int frameRate)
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
        dynamics.AddComponent<GrowingTrees>();
        dynamics.AddComponent<TreeGrowingMotor>();

        RenderSettings.Fog = true;
        // Columns are meshed out to viewDistance columns from the player's column, so the nearest unmeshed ground
        // can be one column closer than that: fog hides everything from there on into the sky.
        float meshed = (Map.viewDistance - 1) * Chunk.SIZE;
        RenderSettings.FogStart = meshed * 0.5f;
        RenderSettings.FogEnd = meshed;

        TerrainGenerator.currentWorld = WorldSlots.Open(slot);

        PlayerGate.gameState = GameState.Loading;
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
        PlayScreen.Build(map.blockSet, player);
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
