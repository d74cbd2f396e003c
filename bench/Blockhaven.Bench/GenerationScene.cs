using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Platform;
using ThreadUnity;
using Blockhaven.World;
using Blockhaven.Generation;
using Blockhaven.Persistence;
using Blockhaven.Game;

namespace Blockhaven.Bench;

/// <summary>
/// A windowless play scene for generation: the headless engine, the shipped block catalogue, a map of the given
/// size and slot 0 of a throw-away data folder as the world being played. Disposing stops the threads and removes
/// the folder.
/// </summary>
internal sealed class GenerationScene : IDisposable
{
    public HeadlessEngine Engine { get; }
    public Map Map { get; private set; }
    public Persistence.World World { get; }

    private readonly string dataDir;
    private readonly BlockSet blocks;

    public GenerationScene(int size)
    {
        Engine = HeadlessEngine.Create();
        dataDir = Directory.CreateTempSubdirectory("blockhaven-worldgen-").FullName;
        DataFolder.Use(dataDir);
        Preferences.Load(Path.Combine(dataDir, Preferences.FILE_NAME));
        ThreadsManager.Init();
        ThreadsManager.Clear();
        var blocks = new BlockSet();
        if (!blocks.Import())
            throw new InvalidOperationException("the block catalogue " + BlockSet.DefaultPath + " did not load");
        this.blocks = blocks;
        Map = PlayScene.MakeMap(blocks);
        Map.SizeX = size;
        Map.SizeZ = size;
        World = new Persistence.World(0, true, size, size, MapSaverFiles.SlotFolder(0), null);
        TerrainGenerator.currentWorld = World;
    }

    /// <summary>A new map and session on the same world, as when the player opens it again: what was saved is loaded.</summary>
    public void Reopen()
    {
        Map = PlayScene.MakeMap(blocks);
        Map.SizeX = World.sizeX;
        Map.SizeZ = World.sizeZ;
        TerrainGenerator.currentWorld = World;
    }

    /// <summary>Saves the world's settings with this noise offset and opens it as a saved world, so that runs repeat.</summary>
    public void UseSeed(Vector2i seed)
    {
        Map.StartRoutine(MapSaverFactory.GetMapSaver().SaveWorld(seed));
        World.isNew = false;
    }

    /// <summary>
    /// Generates the saved world of <paramref name="seed"/> through the generation driver, frame by frame, until it
    /// plays; the later meshing passes are stopped, and game time runs again as when the play scene's loading ends.
    /// </summary>
    public void GenerateWorld(Vector2i seed)
    {
        UseSeed(seed);
        new GameObject("WorldGenerator").AddComponent<WorldGenerator>();
        while (WorldGenerator.EstadoAnterior != EnumEstadoWorldGeneration.Running)
            Engine.Step(1f / 60f);
        WorldGenerator.ExecuteBuildingThread = false;
        Time.TimeScale = 1f;
    }

    public void Dispose()
    {
        WorldGenerator.ExecuteBuildingThread = false;
        ThreadsManager.Exit();
        TerrainGenerator.currentWorld = null;
        Directory.Delete(dataDir, true);
    }
}
