using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Platform;
using ThreadUnity;

namespace Blockhaven;

/// <summary>
/// The play scene's generation driver: turns the chosen world into a playable one in three phases. Terrain comes
/// first, one worker thread per chunk column; then height maps, sky light, the grass pass and saved lamps on one
/// worker thread; then the chunk meshes around the player, one column per frame, after which a low-priority
/// thread keeps meshing the columns that come within reach of the player. The progress counters feed the
/// loading screen. Game time stands still, and frames are not held to the display's rate, while the world loads.
/// </summary>
public sealed class WorldGenerator : Component
{
    public const int SMALL = 0;
    public const int MEDIUM = 1;
    public const int LARGE = 2;

    private const float COLUMN_START_INTERVAL = 0.01f;
    private const float LIGHT_POLL_INTERVAL = 0.3f;
    private const float FOLLOW_PASSES_DELAY = 1f;
    private const float FOLLOW_PASS_INTERVAL = 0.5f;
    private const int FOLLOW_COLUMN_PAUSE_MS = 100;
    // Shares of the light phase's 100 progress steps.
    private const int LIGHT_PROGRESS_TOTAL = 100;
    private const int HEIGHT_MAP_PROGRESS = 30;
    private const int SKY_LIGHT_PROGRESS = 50;
    private const int GRASS_PROGRESS = 20;
    private const string SHOW_HELP_KEY = "showHelpFirstTime";

    public static WorldGenerator? Instance;
    /// <summary>World sizes in chunk columns, by <see cref="SMALL"/>, <see cref="MEDIUM"/> and <see cref="LARGE"/>.</summary>
    public static readonly Vector2i[] worldSizes = [new(5, 5), new(10, 10), new(15, 15)];
    /// <summary>The first meshing pass has finished; from then on cell writes update faces at once.</summary>
    public static volatile bool worldComplete;
    /// <summary>Keeps the meshing passes running; cleared when the player leaves to the main menu.</summary>
    public static volatile bool ExecuteBuildingThread;
    public static volatile EnumEstadoWorldGeneration EstadoActual;
    /// <summary>The state whose entry action ran last.</summary>
    public static EnumEstadoWorldGeneration EstadoAnterior;
    /// <summary>Progress of the current phase, out of <see cref="totalProgress"/>; changed under the generator's lock.</summary>
    public static int totalProgress;
    public static int currentProgress;
    /// <summary>Cells visited by the sky-light pass, for the timing log.</summary>
    public static uint blockLigthChecked;
    /// <summary>Chunk meshes built by the current meshing pass, for the timing log.</summary>
    public static uint chunksBuilt;
    /// <summary>Lit lamps met while loading saved chunks, lit after the sky light.</summary>
    public static readonly List<Vector3i> pointToGenerate = new();

    public ColumnMap? columnMap;
    public TreeGenerator[] treeGenerator = [];
    /// <summary>Column jobs still running, changed under the map's lock; -1 before any has started.</summary>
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
        Instance = this;
        totalProgress = int.MaxValue;
        currentProgress = 0;
        lock (pointToGenerate)
            pointToGenerate.Clear();
        worldComplete = false;
        ColumnsToGenerated = -1;
        FinishInitializing = false;
        EstadoAnterior = EnumEstadoWorldGeneration.Launch;
        EstadoActual = EnumEstadoWorldGeneration.Initializing;
        TerrainGenerator.Init();
        treeGenerator = MakeTreeGenerators(Map.Instance!.blockSet);
    }

    protected override void Start()
    {
        map = Map.Instance!;
        columnMap = map.columnMap;
    }

    /// <summary>Runs the entry action of a new state, and ends the terrain phase once every column job is done.</summary>
    protected override void Update()
    {
        if (!TerrainGenerator.finishSaveLoadWorld)
            return;
        if (EstadoActual != EstadoAnterior)
        {
            EstadoAnterior = EstadoActual;
            switch (EstadoActual)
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
        if (FinishInitializing && ColumnJobsRunning() == 0)
        {
            timer.Stop();
            timeBlocks = timer.Elapsed.TotalMilliseconds;
            lock (map)
                ColumnsToGenerated = -1;
            EstadoActual = EnumEstadoWorldGeneration.InitializingLight;
            lock (this)
                currentProgress = 0;
        }
    }

    /// <summary>A meshing thread of this scene stops when the scene goes.</summary>
    protected override void OnDestroy()
    {
        if (Instance != this)
            return;
        Instance = null;
        ExecuteBuildingThread = false;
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
            lock (map)
                ColumnsToGenerated--;
            lock (this)
                currentProgress++;
        }
    }

    /// <summary>Makes the meshes of every chunk of column (cx, cz), top down.</summary>
    public void BuildColumn(int cx, int cz)
    {
        int minY = map.chunks.GetMin().y;
        for (int cy = map.chunks.GetMax().y - 1; cy >= minY; cy--)
            map.GetChunk(new Vector3i(cx, cy, cz))?.GetChunkRendererInstance().Build();
    }

    /// <summary>The timing text logged when the world is ready, one figure per line.</summary>
    public string TimingText() =>
        "\nTime Blocks\t" + timeBlocks
        + "\nTime HeightMap\t" + timeHeightMap
        + "\nTime SkyLights:" + blockLigthChecked + "\t" + timeSkylight
        + "\nTotal Time Lights\t" + totalTimeLight
        + "\nTime Plants\t" + timePlants
        + "\nTime Animals\t" + timeAnimals
        + "\nTime Building Chunk Mesh:" + chunksBuilt + "\t" + timeBuilding
        + "\nTotal Time sum\t" + (timeBlocks + timeBuilding + totalTimeLight + timePlants + timeAnimals);

    /// <summary>
    /// Starts one column job per chunk column, z outer and x inner, 0.01 s of real time apart. Without worker
    /// threads each job runs at once and the whole phase happens in this first step.
    /// </summary>
    private IEnumerator Initialize()
    {
        timer.Restart();
        lock (this)
        {
            currentProgress = 0;
            totalProgress = Map.sizeX * Map.sizeZ;
        }
        for (int cz = Map.chunkLimitMinZ; cz <= Map.chunkLimitMaxZ; cz++)
        {
            for (int cx = Map.chunkLimitMinX; cx <= Map.chunkLimitMaxX; cx++)
            {
                lock (map)
                    ColumnsToGenerated = Math.Max(ColumnsToGenerated, 0) + 1;
                var dupla = new Dupla(cx, cz);
                ThreadsManager.StartThread(() => GenerateColumn(dupla), ThreadPriority.Highest, false);
                columnMap!.SetBuilt(cx, cz);
                if (ThreadsManager.useThreads)
                    yield return new WaitForSecondsRealtime(COLUMN_START_INTERVAL);
            }
        }
        FinishInitializing = true;
    }

    private int ColumnJobsRunning()
    {
        lock (map)
            return ColumnsToGenerated;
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

    /// <summary>Runs the light job on a worker thread and looks every 0.3 s of real time whether it has ended.</summary>
    private IEnumerator InitializeLight()
    {
        timer.Restart();
        blockLigthChecked = 0;
        lock (this)
        {
            currentProgress = 0;
            totalProgress = LIGHT_PROGRESS_TOTAL;
        }
        Thread? light = ThreadsManager.StartThread(LightThread, ThreadPriority.Normal, false);
        while (light is { IsAlive: true })
            yield return new WaitForSecondsRealtime(LIGHT_POLL_INTERVAL);
        timer.Restart();
        timeAnimals = timer.Elapsed.TotalMilliseconds;
        timer.Stop();
        EstadoActual = EnumEstadoWorldGeneration.Building;
        lock (this)
            currentProgress = 0;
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
            lock (this)
                currentProgress = HEIGHT_MAP_PROGRESS;
            timeHeightMap = timer.Elapsed.TotalMilliseconds;
            timer.Restart();

            int skyStep = seeded.Count == 0 ? 0 : SKY_LIGHT_PROGRESS / seeded.Count;
            foreach (Chunk chunk in seeded)
            {
                chunk.GenerateSkyLights(false, false);
                lock (this)
                    currentProgress += skyStep;
            }
            timeSkylight = timer.Elapsed.TotalMilliseconds;
            totalTimeLight = timeSkylight + timeHeightMap;
            timer.Restart();

            int grassStep = GRASS_PROGRESS / (Map.sizeX * Map.sizeZ);
            for (int cz = Map.chunkLimitMinZ; cz <= Map.chunkLimitMaxZ; cz++)
            {
                for (int cx = Map.chunkLimitMinX; cx <= Map.chunkLimitMaxX; cx++)
                {
                    TerrainGenerator.GeneratePlants(cx, cz);
                    lock (this)
                        currentProgress += grassStep;
                }
            }
            timePlants = timer.Elapsed.TotalMilliseconds;

            lock (pointToGenerate)
            {
                foreach (Vector3i position in pointToGenerate)
                    Chunk.AddPointLight(position, false);
            }
        }
        catch (Exception e)
        {
            Log.Error("The light job failed: " + e);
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
    /// The first meshing pass, one column per frame; a second later the following passes start on a low-priority
    /// worker thread, every 0.5 s. Without worker threads they run in this routine instead, since a thread body
    /// would then loop forever on the main thread.
    /// </summary>
    private IEnumerator BuildingCoroutine()
    {
        ExecuteBuildingThread = true;
        yield return Building(true);
        yield return new WaitForSecondsRealtime(FOLLOW_PASSES_DELAY);
        if (ThreadsManager.useThreads)
        {
            ThreadsManager.StartThread(FollowPlayer, ThreadPriority.Lowest, false);
            yield break;
        }
        while (KeepsBuilding())
        {
            yield return Building(true);
            yield return new WaitForSecondsRealtime(FOLLOW_PASS_INTERVAL);
        }
    }

    private void FollowPlayer()
    {
        try
        {
            while (KeepsBuilding())
            {
                IEnumerator pass = Building(false);
                while (pass.MoveNext())
                {
                }
                Thread.Sleep(TimeSpan.FromSeconds(FOLLOW_PASS_INTERVAL));
            }
        }
        catch (Exception e) when (KeepsBuilding())
        {
            Log.Error("The meshing thread failed: " + e);
        }
        catch (Exception)
        {
            // Stopped while building a column: the main thread has dropped the calls the column still waited for.
        }
    }

    // A pass of an earlier play scene's generator stops once a new generator has taken over.
    private bool KeepsBuilding() => ExecuteBuildingThread && Instance == this && !ThreadsManager.StopRequested;

    /// <summary>
    /// One meshing pass: from the player's column, the nearest column within the view distance that has no meshes
    /// yet is meshed, again and again, until none is left. With <paramref name="stopBetweenColumns"/> (on the main
    /// thread) it waits a frame after each column, else (on a worker) 100 ms. The first pass ends loading.
    /// </summary>
    private IEnumerator Building(bool stopBetweenColumns)
    {
        chunksBuilt = 0;
        bool firstPass = !worldComplete;
        if (firstPass)
        {
            timer.Restart();
            lock (this)
                totalProgress = (int)Math.Min(Map.viewDistance * 3.14 * Map.viewDistance, Map.sizeX * Map.sizeZ);
        }
        ColumnMap columns = columnMap!;
        if (ThreadsManager.ExecInMainThreadReturn(PlayerPosition, false) is Vector3 position)
        {
            (int cx, int cz) = PlayerColumn(position);
            Vector3i? next = columns.GetClosestNonRenderedColumn(cx, cz, Map.viewDistance);
            while (next is Vector3i column && KeepsBuilding())
            {
                BuildColumn(column.x, column.z);
                if (stopBetweenColumns)
                {
                    yield return null;
                    lock (this)
                        currentProgress++;
                }
                else
                {
                    Thread.Sleep(FOLLOW_COLUMN_PAUSE_MS);
                }
                columns.SetRendered(column.x, column.z);
                next = columns.GetClosestNonRenderedColumn(cx, cz, Map.viewDistance);
            }
        }
        if (Instance != this)
            yield break;
        Map.processDirtyChunk = true;
        if (firstPass)
        {
            EstadoActual = EnumEstadoWorldGeneration.Running;
            timeBuilding = timer.Elapsed.TotalMilliseconds;
            timer.Stop();
        }
        worldComplete = true;
        lock (this)
            currentProgress = 0;
    }

    private object? PlayerPosition() => player?.Position ?? Vector3.Zero;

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
