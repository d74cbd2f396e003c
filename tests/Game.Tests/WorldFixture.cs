using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Platform;
using Blockhaven.Game;
using Blockhaven.Generation;
using Blockhaven.Meshing;
using Blockhaven.Persistence;
using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Game.Tests;

/// <summary>
/// Builds the headless world every game test starts from, as the play scene makes it: a fresh engine, the thread
/// manager draining, a catalogue, and a map (so a fresh world session) of the given size with the light and face
/// upkeep of cell stores and the per-frame rebuild of marked chunks. Optionally a data folder of its own with slot 0
/// as the world being played. Everything per world is in the session the map opens, so nothing from an earlier
/// test's world is left to reset.
/// </summary>
internal sealed class WorldFixture
{
    public const string GAME_CATALOGUE = "";

    private string catalogue = GAME_CATALOGUE;
    private int size = 5;
    private bool dataFolder;
    private bool useThreads = true;

    /// <summary>A world with the game's own catalogue, 5 x 5 chunk columns, worker threads on.</summary>
    public static WorldFixture Game() => new();

    /// <summary>A world with the catalogue file at <paramref name="path"/>.</summary>
    public static WorldFixture WithCatalogueFile(string path) => new() { catalogue = path };

    /// <summary>A world with a catalogue given as JSON text.</summary>
    public static WorldFixture WithCatalogueJson(string json)
    {
        string path = Path.Combine(Path.GetTempPath(), "blockhaven-catalogue-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        return new WorldFixture { catalogue = path, deleteCatalogue = true };
    }

    private bool deleteCatalogue;

    public WorldFixture Size(int chunkColumns)
    {
        size = chunkColumns;
        return this;
    }

    /// <summary>A data folder of its own, with slot 0 (a new world) as the world being played.</summary>
    public WorldFixture WithDataFolder()
    {
        dataFolder = true;
        return this;
    }

    public WorldFixture Threads(bool on)
    {
        useThreads = on;
        return this;
    }

    public Built Build()
    {
        HeadlessEngine engine = HeadlessEngine.Create();
        string? dataDir = null;
        if (dataFolder)
        {
            dataDir = Directory.CreateTempSubdirectory("blockhaven-test-").FullName;
            DataFolder.Use(dataDir);
            Preferences.Load(Path.Combine(dataDir, Preferences.FILE_NAME));
        }
        ThreadsManager.Init();
        // Work an earlier world left waiting on the pool is dropped with that world.
        ThreadsManager.Exit();
        ThreadsManager.Clear();
        ThreadsManager.useThreads = useThreads;
        ChunkRenderer.RegisterTemplate();
        BlockSet blocks = LoadCatalogue();
        Map map = PlayScene.MakeMap(blocks);
        Map.SizeX = size;
        Map.SizeZ = size;
        Persistence.World? world = null;
        if (dataFolder)
        {
            world = new Persistence.World(0, true, size, size, MapSaverFiles.SlotFolder(0), null);
            TerrainGenerator.currentWorld = world;
        }
        return new Built(engine, map, blocks, world, dataDir);
    }

    private BlockSet LoadCatalogue()
    {
        var blocks = new BlockSet();
        try
        {
            Assert.True(catalogue == GAME_CATALOGUE ? blocks.Import() : blocks.Import(catalogue), "the catalogue did not load");
        }
        finally
        {
            if (deleteCatalogue)
                File.Delete(catalogue);
        }
        return blocks;
    }

    /// <summary>What <see cref="Build"/> made. Disposing stops the workers and removes the data folder.</summary>
    internal sealed record Built(HeadlessEngine Engine, Map Map, BlockSet Blocks, Persistence.World? World, string? DataDir) : IDisposable
    {
        public void Dispose()
        {
            // A pause hands its files to the chunk saver's writer: they must be on disk before the folder goes.
            Blockhaven.Engine.GameObject.FindObjectOfType<ChunkSaver>()?.Flush();
            ThreadsManager.Exit();
            ThreadsManager.useThreads = true;
            if (DataDir != null)
                Directory.Delete(DataDir, true);
        }
    }
}
