/*
 * Runs the whole WorldGenerator in a headless world, from launch through terrain, light and
 * meshing to the running state. Each test creates a GenerationWorld, starts the generator and
 * steps frames until the static state fields show the wanted phase, then reads progress counters,
 * column flags or cells. Several tests run with and without worker threads, because both modes
 * must give the same outcome. Preparations such as a saved seed or a failing store have to come
 * after the world is created and before the generator starts.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Platform;
using Blockhaven.Game.Tests.world;
using State = Blockhaven.Generation.EnumEstadoWorldGeneration;
using Blockhaven.World;
using Blockhaven.Generation;
using Blockhaven.Persistence;
using ThreadUnity;

namespace Blockhaven.Game.Tests.generation;

public class WorldGeneratorTests
{
    private static readonly Vector2i Seed = new(2417, 3170);

    [Fact]
    public void DriverRunsItsPhasesInOrderAndEndsLoading()
    {
        using GenerationWorld world = GenerationWorld.Create(size: 5);
        var info = new List<string>();
        // Log messages may come from worker threads, so adding to the list is locked.
        Action<LogLevel, string> onLog = (level, message) => { if (level == LogLevel.Info) lock (info) info.Add(message); };
        Log.Written += onLog;
        // A known rate set beforehand lets the test see it drop to 0 during loading and return to
        // 60 at the end.
        Application.TargetFrameRate = 60;
        WorldGenerator generator = world.StartGenerator();
        Assert.Equal((0, 0f), (Application.TargetFrameRate, Time.TimeScale));

        var totals = new List<(State state, int total)>();
        bool terrainCompleteAtLight = false;
        // The callback runs before the state is tested in each poll, so the poll that finds
        // Running is recorded too.
        world.StepUntilEntered(State.Running, () =>
        {
            totals.Add((WorldGenerator.EstadoAnterior, WorldGenerator.totalProgress));
            // This pair of states marks the moment when light is next but terrain was the last
            // phase entered. By then the counter must stand at -1 and each column must be built;
            // if that moment is never seen, the flag stays false and the test fails.
            if (WorldGenerator.EstadoActual == State.InitializingLight && WorldGenerator.EstadoAnterior == State.Initializing)
                terrainCompleteAtLight = generator.ColumnsToGenerated == -1 && AllColumns(5).All(c =>
                    world.Map.columnMap.IsBuilt(c.x, c.y) && world.Map.GetChunk(new Vector3i(c.x, 0, c.y)) != null);
        });
        Log.Written -= onLog;

        // Many frames fall into one phase; Distinct reduces them to one entry each, in order of
        // first appearance.
        Assert.Equal([State.Launch, State.Initializing, State.InitializingLight, State.Building, State.Running],
            totals.Select(t => t.state).Distinct());
        // One total per phase is expected: 25 is the 5 × 5 columns, while the light phase counts
        // to 100.
        Assert.Equal([(State.Initializing, 25), (State.InitializingLight, 100), (State.Building, 25), (State.Running, 25)],
            totals.Where(t => t.state != State.Launch).Distinct());
        Assert.True(terrainCompleteAtLight, "the light phase began before every column job had finished");
        Assert.All(AllColumns(5), c => Assert.True(world.Map.columnMap.IsRendered(c.x, c.y)));
        Assert.True(WorldGenerator.worldComplete && Map.processDirtyChunk);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(1, Preferences.GetInt("showHelpFirstTime"));
        Assert.Contains(info, line => line.StartsWith("\nTime Blocks\t") && line.Contains("\nTotal Time sum\t"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FailingColumnJobIsLoggedAndCountedAsDone(bool useThreads)
    {
        using GenerationWorld world = GenerationWorld.Create(size: 5, useThreads);
        using var log = new LogCapture();
        // Create resets the saver to null, so the failing store has to be installed after it, yet
        // before the generator starts.
        MapSaverFactory.mapSaver = new StoreFailingAtColumn(new MapSaverFiles(), new Vector2i(1, -1));
        WorldGenerator generator = world.StartGenerator();

        world.StepUntilEntered(State.InitializingLight);

        Assert.Single(log.Errors, e => e.Contains("(1, -1)"));
        // If a failed job were not counted, the counter would not reach its end value and the
        // light phase would not begin.
        Assert.Equal(-1, generator.ColumnsToGenerated);
        // The column keeps the terrain made before its tree failed.
        Assert.NotNull(world.Map.GetChunk(new Vector3i(1, 0, -1)));
    }

    [Fact]
    public void SameWorldGivesTheSameCellsWithOrWithoutWorkerThreads()
    {
        // The two worlds run one after the other, since they share static state. Each is disposed
        // before its cells are compared, which works because a snapshot holds copies.
        Dictionary<Vector3i, byte[]> threaded = GenerateSavedWorld(Seed, useThreads: true);
        Dictionary<Vector3i, byte[]> single = GenerateSavedWorld(Seed, useThreads: false);

        // Dictionary order may differ between the runs, so the positions are sorted before they
        // are compared.
        Assert.Equal(threaded.Keys.Order(ChunkOrder.Instance), single.Keys.Order(ChunkOrder.Instance));
        foreach ((Vector3i position, byte[] cells) in threaded)
            Assert.True(cells.AsSpan().SequenceEqual(single[position]), "chunk " + position + " differs");
    }

    /// <summary>
    /// A world of size 5 is meshed whole, 5 × 5 = 25 columns. Size 15 has 225, of which the first
    /// pass takes just the 78 within view.
    /// </summary>
    [Theory]
    [InlineData(5, 25)]
    [InlineData(15, 78)]
    public void FirstMeshingPassCountsTheColumnsWithinViewOrTheWholeWorld(int size, int total)
    {
        using GenerationWorld world = GenerationWorld.Create(size, useThreads: false);
        world.StartGenerator();

        world.StepUntilEntered(State.Building);

        Assert.Equal(total, WorldGenerator.totalProgress);
    }

    /// <summary>
    /// Truncation applies to the block coordinate, before the division into chunks: -0.5 becomes
    /// block 0 in column 0, and -16.5 becomes block -16 in column -1. Block -17 already belongs to
    /// column -2, so the division itself rounds down.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 40.2f, 0, 2)]
    [InlineData(-16.5f, 15.9f, -1, 0)]
    [InlineData(-17f, 16f, -2, 1)]
    public void MeshingStartsFromThePlayersColumnTruncatedTowardZero(float x, float z, int cx, int cz)
    {
        Assert.Equal((cx, cz), WorldGenerator.PlayerColumn(new Vector3(x, 70, z)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LaterPassesFollowThePlayerUntilBuildingIsStopped(bool useThreads)
    {
        using GenerationWorld world = GenerationWorld.Create(size: 15, useThreads);
        var player = new GameObject("Player");
        WorldGenerator generator = world.StartGenerator();
        generator.player = player.Transform;
        world.StepUntilEntered(State.Running);
        // Columns run from -7 to 7, and this corner is too far from the player at the origin for
        // the first pass.
        Assert.False(world.Map.columnMap.IsRendered(-7, -7));

        player.Transform.Position = new Vector3(-7 * 16, 100, -7 * 16);
        Assert.True(StepFor(world, () => world.Map.columnMap.IsRendered(-7, -7), TimeSpan.FromSeconds(20)));

        // The flag is cleared before the player moves, so that no new pass can start from the
        // opposite corner.
        WorldGenerator.ExecuteBuildingThread = false;
        player.Transform.Position = new Vector3(7 * 16, 100, 7 * 16);
        // The condition is never true, so this steps for the full second and gives an unwanted
        // pass time to show itself.
        StepFor(world, () => false, TimeSpan.FromSeconds(1));
        Assert.False(world.Map.columnMap.IsRendered(7, 7));
    }

    /// <summary>Steps frames, with a pause for the worker threads after each, until the condition holds or the time is up.</summary>
    private static bool StepFor(GenerationWorld world, Func<bool> condition, TimeSpan limit)
    {
        // The limit is in real time rather than frames, because worker threads advance
        // independently of the stepping.
        var clock = Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < limit)
        {
            world.Engine.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    private static Dictionary<Vector3i, byte[]> GenerateSavedWorld(Vector2i seed, bool useThreads)
    {
        using GenerationWorld world = GenerationWorld.Create(size: 5, useThreads);
        // The settings must be on disk before the generator starts; the seed check below proves
        // that they were read.
        world.SaveSettings(seed);
        world.StartGenerator();
        world.StepUntilEntered(State.Running);
        Assert.Equal(seed, TerrainGenerator.noiseOffset);
        // A world worth comparing: it has trees and grass.
        Assert.True(world.CountKind(EnumBlocks.Leaves) + world.CountKind(EnumBlocks.DarkLeaves) > 0, "no tree grew");
        Assert.True(world.CountKind(EnumBlocks.Grass) > 0, "no grass grew");
        return world.Snapshot();
    }

    /// <summary>
    /// Integer division centres the range on 0: size 5 starts at -5 / 2 = -2 and ends at 2, size 15
    /// runs from -7 to 7.
    /// </summary>
    private static IEnumerable<Vector2i> AllColumns(int size) =>
        from cz in Enumerable.Range(-size / 2, size) from cx in Enumerable.Range(-size / 2, size) select new Vector2i(cx, cz);

    private sealed class ChunkOrder : IComparer<Vector3i>
    {
        public static readonly ChunkOrder Instance = new();

        /// <summary>
        /// Gives chunk positions a total order by z, then y, then x.
        /// </summary>
        public int Compare(Vector3i a, Vector3i b) => (a.z, a.y, a.x).CompareTo((b.z, b.y, b.x));
    }

    /// <summary>The file store, except that asking about a chunk of one column fails as a broken disk would.</summary>
    private sealed class StoreFailingAtColumn(IMapSaver store, Vector2i column) : persistence.ForwardingStore(store)
    {
        /// <summary>
        /// Only x and z are compared, with column.y holding the z, so a chunk at any height of that
        /// column fails; the rest go to the real store.
        /// </summary>
        public override bool ChunkFileExists(Vector3i chunkPos) =>
            chunkPos.x == column.x && chunkPos.z == column.y ? throw new IOException("the disk is gone") : base.ChunkFileExists(chunkPos);
    }
}
