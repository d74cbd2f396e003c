using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Platform;
using ThreadUnity;
using Blockhaven.World;
using Blockhaven.Lighting;
using Blockhaven.Meshing;
using Blockhaven.Persistence;

namespace Blockhaven.Generation;

/// <summary>
/// The play scene's generation driver: turns the chosen world into a playable one in three phases. Terrain comes
/// first, one job per chunk column on the worker pool; then height maps, sky light, the grass pass and saved lamps in
/// one job; then the chunk meshes around the player, every column within reach built on the pool at once, after
/// which the columns that come within reach of the player are meshed every 0.5 s. The progress counters feed the
/// loading screen. Game time stands still, and frames are not held to the display's rate, while the world loads.
/// </summary>
/// <remarks>
/// The driver's state lives in the world session (<see cref="GenerationState"/>): the class-wide names read it there.
/// Its routines run on the main thread; the column and light jobs run on workers and write only cells and light,
/// column jobs each their own column.
/// </remarks>
public sealed class WorldGenerator : Component
{
    public const int SMALL = 0;
    public const int MEDIUM = 1;
    public const int LARGE = 2;
    public const int BIG = 3;
    public const int VAST = 4;
    public const int HUGE = 5;

    private const float FOLLOW_PASS_INTERVAL = 0.5f;
    // Shares of the light phase's 100 progress steps.
    private const int LIGHT_PROGRESS_TOTAL = 100;
    private const int HEIGHT_MAP_PROGRESS = 30;
    private const int SKY_LIGHT_PROGRESS = 50;
    private const int GRASS_PROGRESS = 20;
    private const string SHOW_HELP_KEY = "showHelpFirstTime";

    /// <summary>
    /// World sizes in chunk columns, by <see cref="SMALL"/> to <see cref="HUGE"/>. The small and large sizes stay
    /// for worlds made with them; a new world takes one of <see cref="newWorldSizes"/>.
    /// </summary>
    public static readonly Vector2i[] worldSizes = [new(5, 5), new(10, 10), new(15, 15), new(16, 16), new(24, 24), new(32, 32)];

    /// <summary>The sizes a new world can be made with, as indexes into <see cref="worldSizes"/>; the first is the default.</summary>
    public static readonly int[] newWorldSizes = [MEDIUM, BIG, VAST, HUGE];

    private static GenerationState Shared => WorldSession.Current.Get<GenerationState>();

    public static WorldGenerator? Instance => Shared.generator;

    /// <summary>The first meshing pass has finished; from then on cell writes update faces at once.</summary>
    public static bool worldComplete
    {
        get => WorldSession.Current.worldComplete;
        set => WorldSession.Current.worldComplete = value;
    }

    /// <summary>Keeps the meshing passes running; cleared when the player leaves to the main menu.</summary>
    public static bool ExecuteBuildingThread
    {
        get => Shared.executeBuildingThread;
        set => Shared.executeBuildingThread = value;
    }

    public static EnumEstadoWorldGeneration EstadoActual
    {
        get => Shared.estadoActual;
        set => Shared.estadoActual = value;
    }

    /// <summary>The state whose entry action ran last.</summary>
    public static EnumEstadoWorldGeneration EstadoAnterior => Shared.estadoAnterior;

    /// <summary>Progress of the current phase, out of <see cref="totalProgress"/>.</summary>
    public static int totalProgress => Volatile.Read(ref Shared.totalProgress);

    public static int currentProgress => Volatile.Read(ref Shared.currentProgress);

    /// <summary>Cells visited by the sky-light pass, for the timing log.</summary>
    public static uint blockLigthChecked => Shared.blockLigthChecked;

    /// <summary>Chunk meshes built by the first meshing pass, for the timing log.</summary>
    public static uint chunksBuilt => Shared.chunksBuilt;

    /// <summary>Lit lamps met while loading saved chunks, lit after the sky light; lock it to touch it.</summary>
    public static List<Vector3i> pointToGenerate => Shared.pointToGenerate;

    /// <summary>The placed-object cells of loaded chunks, whose objects are made when the terrain phase ends; lock it to touch it.</summary>
    public static List<(Vector3i worldPos, BlockData cell, string[] fields)> objectsToRestore => Shared.objectsToRestore;

    public ColumnMap? columnMap;
    public TreeGenerator[] treeGenerator = [];
    /// <summary>Column jobs still running; -1 before any has started.</summary>
    public int ColumnsToGenerated = -1;
    /// <summary>Every column job has been started.</summary>
    public volatile bool FinishInitializing;
    /// <summary>Where the player stands, given by the scene; the meshing passes start from its column (the world's centre without one).</summary>
    public Transform? player;

    public double timeBlocks;
    public double timeHeightMap;
    public double timeSkylight;
    public double totalTimeLight;
    public double timePlants;
    public double timeAnimals;
    public double timeBuilding;

    private Map map = null!;
    private GenerationState state = null!;
    private readonly Stopwatch timer = new();
    private int playFrameRate;
    private bool frameRateRestored;

    /// <summary>The chunk column of a position: each coordinate truncated toward zero, then shifted.</summary>
    internal static (int cx, int cz) PlayerColumn(Vector3 position) =>
        ((int)position.X >> Chunk.SIZE_X_BITS, (int)position.Z >> Chunk.SIZE_Z_BITS);

    /// <summary>
    /// The tree generators of a catalogue, one per pair of wood and leaf kinds: element i·|leaves| + j grows
    /// wood i with leaves j. None when either list is empty.
    /// </summary>
    internal static TreeGenerator[] MakeTreeGenerators(BlockSet blockSet)
    {
        Block[] woods = blockSet.GetBlocks(BlockCategory.Wood);
        Block[] leaves = blockSet.GetBlocks(BlockCategory.Leaf);
        var generators = new TreeGenerator[woods.Length * leaves.Length];
        for (int i = 0; i < woods.Length; i++)
        {
            for (int j = 0; j < leaves.Length; j++)
                generators[i * leaves.Length + j] = new TreeGenerator(woods[i], leaves[j]);
        }
        return generators;
    }

    protected override void Awake()
    {
        Time.TimeScale = 0;
        playFrameRate = Application.TargetFrameRate;
        Application.TargetFrameRate = 0;
        map = Map.Instance ?? throw new InvalidOperationException("the map must exist before the world generator");
        columnMap = map.columnMap;
        state = map.World.Get<GenerationState>();
        state.generator = this;
        state.totalProgress = int.MaxValue;
        state.estadoAnterior = EnumEstadoWorldGeneration.Launch;
        state.estadoActual = EnumEstadoWorldGeneration.Initializing;
        TerrainGenerator.Init();
        treeGenerator = MakeTreeGenerators(map.blockSet);
    }

    /// <summary>Runs the entry action of a new state, and ends the terrain phase once every column job is done.</summary>
    protected override void Update()
    {
        // A saved world's old files are converted before anything of it is generated.
        if (!MapVersionTransform.Complete)
            return;
        if (state.estadoActual != state.estadoAnterior)
        {
            state.estadoAnterior = state.estadoActual;
            switch (state.estadoActual)
            {
                case EnumEstadoWorldGeneration.Initializing:
                    StartRoutine(Initialize());
                    break;
                case EnumEstadoWorldGeneration.InitializingLight:
                    StartRoutine(InitializeLight());
                    break;
                case EnumEstadoWorldGeneration.Building:
                    StartRoutine(BuildingCoroutine());
                    break;
                case EnumEstadoWorldGeneration.Running:
                    EnterRunning();
                    break;
            }
        }
        if (FinishInitializing && Volatile.Read(ref ColumnsToGenerated) == 0)
        {
            timer.Stop();
            timeBlocks = timer.Elapsed.TotalMilliseconds;
            ColumnsToGenerated = -1;
            RestoreObjects();
            state.estadoActual = EnumEstadoWorldGeneration.InitializingLight;
            Volatile.Write(ref state.currentProgress, 0);
        }
    }

    /// <summary>Makes the objects of the loaded chunks with their stored state; the lit lights among them are lit after the sky light.</summary>
    private void RestoreObjects()
    {
        if (state.objectsToRestore.Count == 0)
            return;
        var lit = new List<Vector3i>();
        map.cellObjects?.Restore(state.objectsToRestore, lit);
        state.objectsToRestore.Clear();
        lock (state.pointToGenerate)
            state.pointToGenerate.AddRange(lit);
    }

    /// <summary>The meshing passes of this scene stop when the scene goes.</summary>
    protected override void OnDestroy()
    {
        if (state.generator != this)
            return;
        state.generator = null;
        state.executeBuildingThread = false;
        RestoreFrameRate();
    }

    /// <summary>Terrain and tree of one chunk column (worker thread). A failure is logged, and the job still counts as done.</summary>
    public void GenerateColumn(Dupla dupla)
    {
        try
        {
            TerrainGenerator.Generate(dupla.x, dupla.z);
            if (treeGenerator.Length > 0)
                PlantTree(dupla.x, dupla.z);
        }
        catch (Exception e)
        {
            Log.Error("Generating chunk column (" + dupla.x + ", " + dupla.z + ") failed: " + e);
        }
        finally
        {
            Interlocked.Decrement(ref ColumnsToGenerated);
            Interlocked.Increment(ref state.currentProgress);
        }
    }

    /// <summary>
    /// Starts the rebuild of every chunk of column (cx, cz), top down, on the worker pool, making the renderers that
    /// are missing; the renderers are added to <paramref name="started"/> when given. Main thread.
    /// </summary>
    public void BuildColumn(int cx, int cz, List<ChunkRenderer>? started = null)
    {
        int minY = map.chunks.GetMin().y;
        for (int cy = map.chunks.GetMax().y - 1; cy >= minY; cy--)
        {
            Chunk? chunk = map.GetChunk(new Vector3i(cx, cy, cz));
            if (chunk == null)
                continue;
            ChunkRenderer renderer = chunk.GetChunkRendererInstance();
            renderer.Refresh(full: true);
            started?.Add(renderer);
        }
    }

    /// <summary>The timing text logged when the world is ready, one figure per line.</summary>
    public string TimingText() =>
        "\nTime Blocks\t" + timeBlocks
        + "\nTime HeightMap\t" + timeHeightMap
        + "\nTime SkyLights:" + state.blockLigthChecked + "\t" + timeSkylight
        + "\nTotal Time Lights\t" + totalTimeLight
        + "\nTime Plants\t" + timePlants
        + "\nTime Animals\t" + timeAnimals
        + "\nTime Building Chunk Mesh:" + state.chunksBuilt + "\t" + timeBuilding
        + "\nTotal Time sum\t" + (timeBlocks + timeBuilding + totalTimeLight + timePlants + timeAnimals);

    /// <summary>
    /// Starts one column job per chunk column, z outer and x inner, all at once: the pool runs as many together as
    /// there are cores. Without worker threads each job runs at once and the whole phase happens in this first step.
    /// </summary>
    private IEnumerator Initialize()
    {
        timer.Restart();
        Volatile.Write(ref state.currentProgress, 0);
        Volatile.Write(ref state.totalProgress, Map.sizeX * Map.sizeZ);
        ColumnsToGenerated = Map.sizeX * Map.sizeZ;
        for (int cz = Map.chunkLimitMinZ; cz <= Map.chunkLimitMaxZ; cz++)
        {
            for (int cx = Map.chunkLimitMinX; cx <= Map.chunkLimitMaxX; cx++)
            {
                var dupla = new Dupla(cx, cz);
                ThreadsManager.StartThread(() => GenerateColumn(dupla), ThreadPriority.Highest, false);
                columnMap!.SetBuilt(cx, cz);
            }
        }
        FinishInitializing = true;
        yield break;
    }

    private void PlantTree(int cx, int cz)
    {
        int x = cx * Chunk.SIZE_X + Chunk.SIZE_X / 2;
        int z = cz * Chunk.SIZE_Z + Chunk.SIZE_Z / 2;
        var basePos = new Vector3i(x, map.GetMaxY(x, z, false) + 1, z);
        if (MapSaverFactory.GetMapSaver().ChunkFileExists(Chunk.ToChunkPosition(basePos)))
            return;
        treeGenerator[TreeGenerator.ChooseIndex(cx, cz, treeGenerator.Length)].Generate(basePos);
    }

    /// <summary>Runs the light job on the worker pool and looks every frame whether it has ended.</summary>
    private IEnumerator InitializeLight()
    {
        timer.Restart();
        state.blockLigthChecked = 0;
        Volatile.Write(ref state.currentProgress, 0);
        Volatile.Write(ref state.totalProgress, LIGHT_PROGRESS_TOTAL);
        WorkerJob? light = ThreadsManager.StartThread(LightThread, ThreadPriority.Normal, false);
        while (light is { IsAlive: true })
            yield return null;
        timer.Restart();
        timeAnimals = timer.Elapsed.TotalMilliseconds;
        timer.Stop();
        state.estadoActual = EnumEstadoWorldGeneration.Building;
        Volatile.Write(ref state.currentProgress, 0);
    }

    /// <summary>
    /// The light job: height maps and sun seeds, sky light, the grass pass, then the saved lamps. A failure is
    /// logged and ends the job, so that loading goes on with what was lit.
    /// </summary>
    private void LightThread()
    {
        try
        {
            List<Chunk> seeded = SeedSunLight(map);
            Volatile.Write(ref state.currentProgress, HEIGHT_MAP_PROGRESS);
            timeHeightMap = timer.Elapsed.TotalMilliseconds;
            timer.Restart();

            int skyStep = seeded.Count == 0 ? 0 : SKY_LIGHT_PROGRESS / seeded.Count;
            foreach (Chunk chunk in seeded)
            {
                state.blockLigthChecked += chunk.GenerateSkyLights(false, false);
                Interlocked.Add(ref state.currentProgress, skyStep);
            }
            ReleaseLightQueues(map);
            timeSkylight = timer.Elapsed.TotalMilliseconds;
            totalTimeLight = timeSkylight + timeHeightMap;
            timer.Restart();

            int grassStep = GRASS_PROGRESS / (Map.sizeX * Map.sizeZ);
            for (int cz = Map.chunkLimitMinZ; cz <= Map.chunkLimitMaxZ; cz++)
            {
                for (int cx = Map.chunkLimitMinX; cx <= Map.chunkLimitMaxX; cx++)
                {
                    TerrainGenerator.GeneratePlants(cx, cz);
                    Interlocked.Add(ref state.currentProgress, grassStep);
                }
            }
            timePlants = timer.Elapsed.TotalMilliseconds;

            lock (state.pointToGenerate)
            {
                foreach (Vector3i position in state.pointToGenerate)
                    ChunkPointLight.AddPointLight(position, false);
            }
        }
        catch (Exception e)
        {
            Log.Error("The light job failed: " + e);
        }
    }

    /// <summary>
    /// Gives back the room the sky light's queues grew to while the whole world was lit: emptied, they would go on
    /// holding several bytes per cell of a large world. Later edits queue a few cells at a time.
    /// </summary>
    private static void ReleaseLightQueues(Map map)
    {
        foreach (Chunk chunk in map.Chunks())
        {
            chunk.toAddSunLight.TrimExcess();
            chunk.toRemoveSunLight.TrimExcess();
        }
    }

    /// <summary>
    /// Fills every column's height map and gives the cell just above each cell column's top full sky light, queued
    /// to spread (in the chunk above, made when needed, for a top at local y 15). Returns the seeded chunks in the
    /// order they were first seeded.
    /// </summary>
    private static List<Chunk> SeedSunLight(Map map)
    {
        var seeded = new List<Chunk>();
        var known = new HashSet<Chunk>();
        for (int cz = Map.chunkLimitMinZ; cz <= Map.chunkLimitMaxZ; cz++)
        {
            for (int cx = Map.chunkLimitMinX; cx <= Map.chunkLimitMaxX; cx++)
            {
                ChunkColumn column = map.columnMap.GetChunkColumn(cx, cz);
                for (int x = 0; x < Chunk.SIZE_X; x++)
                {
                    for (int z = 0; z < Chunk.SIZE_Z; z++)
                    {
                        var open = new Vector3i(cx * Chunk.SIZE_X + x, 0, cz * Chunk.SIZE_Z + z);
                        int top = map.FindColumnTop(open.x, open.z);
                        if (top < 0)
                            continue;
                        column.heightMap[z * Chunk.SIZE_X + x] = top + 1;
                        open = new Vector3i(open.x, top + 1, open.z);
                        Chunk chunk = map.GetChunkInstance(Chunk.ToChunkPosition(open))!;
                        Vector3i local = Chunk.ToLocalPosition(open);
                        chunk.Cell(local).light[LightChannel.Sun] = Chunk.MAX_LIGHT;
                        chunk.toAddSunLight.Enqueue(local);
                        if (known.Add(chunk))
                            seeded.Add(chunk);
                    }
                }
                column.hasHeighMap = true;
            }
        }
        return seeded;
    }

    /// <summary>
    /// The first meshing pass, then every 0.5 s of real time a following pass for the columns that have come within
    /// reach of the player, while the meshing passes are to run.
    /// </summary>
    private IEnumerator BuildingCoroutine()
    {
        state.executeBuildingThread = true;
        yield return Building(true);
        while (KeepsBuilding())
        {
            yield return new WaitForSecondsRealtime(FOLLOW_PASS_INTERVAL);
            if (KeepsBuilding())
                yield return Building(false);
        }
    }

    // A pass of an earlier play scene's generator stops once a new generator has taken over.
    private bool KeepsBuilding() => state.executeBuildingThread && state.generator == this && !ThreadsManager.StopRequested;

    /// <summary>
    /// One meshing pass: from the player's column, every column within the view distance that has no meshes yet is
    /// handed to the worker pool, nearest first. The first pass (<paramref name="firstPass"/>) then waits, a frame at
    /// a time, until every mesh it asked for is installed, counting the columns done for the loading screen, and ends
    /// loading. A following pass only asks: the meshes appear as the pool delivers them.
    /// </summary>
    private IEnumerator Building(bool firstPass)
    {
        if (firstPass)
        {
            timer.Restart();
            Volatile.Write(ref state.totalProgress, (int)Math.Min(Map.viewDistance * 3.14 * Map.viewDistance, Map.sizeX * Map.sizeZ));
        }
        (int cx, int cz) = PlayerColumn(player?.Position ?? Vector3.Zero);
        var columns = new List<(int first, int end)>();
        var started = new List<ChunkRenderer>();
        Vector3i? next = columnMap!.GetClosestNonRenderedColumn(cx, cz, Map.viewDistance);
        while (next is Vector3i column && KeepsBuilding())
        {
            int first = started.Count;
            BuildColumn(column.x, column.z, started);
            columns.Add((first, started.Count));
            columnMap.SetRendered(column.x, column.z);
            next = columnMap.GetClosestNonRenderedColumn(cx, cz, Map.viewDistance);
        }
        if (firstPass)
        {
            state.chunksBuilt = (uint)started.Count;
            int done = 0;
            while (done < columns.Count && KeepsBuilding())
            {
                while (done < columns.Count && AllInstalled(started, columns[done]))
                    done++;
                Volatile.Write(ref state.currentProgress, done);
                if (done < columns.Count)
                    yield return null;
            }
        }
        if (state.generator != this)
            yield break;
        map.World.processDirtyChunk = true;
        if (firstPass)
        {
            // The chunks beyond the first meshing pass take part too, now that no job writes cells any more.
            SharedCells.ShareColumns(map);
            state.estadoActual = EnumEstadoWorldGeneration.Running;
            timeBuilding = timer.Elapsed.TotalMilliseconds;
            timer.Stop();
        }
        map.World.worldComplete = true;
        Volatile.Write(ref state.currentProgress, 0);
    }

    private static bool AllInstalled(List<ChunkRenderer> renderers, (int first, int end) column)
    {
        for (int i = column.first; i < column.end; i++)
        {
            if (!renderers[i].HasMesh)
                return false;
        }
        return true;
    }

    private void EnterRunning()
    {
        timer.Stop();
        Log.Info(TimingText());
        if (Preferences.GetInt(SHOW_HELP_KEY, 0) == 0)
        {
            Preferences.SetInt(SHOW_HELP_KEY, 1);
            Preferences.Save();
        }
        RestoreFrameRate();
    }

    private void RestoreFrameRate()
    {
        if (frameRateRestored)
            return;
        frameRateRestored = true;
        Application.TargetFrameRate = playFrameRate;
    }
}
