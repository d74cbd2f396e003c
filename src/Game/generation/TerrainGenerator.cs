using Blockhaven.Engine;
using Blockhaven.World;
using Blockhaven.Persistence;
using ThreadUnity;

namespace Blockhaven.Generation;

/// <summary>
/// Fills the chunk columns of the current world with terrain, and later turns sunlit dirt into grass. All noise
/// uses one fixed seed; a world is its random offset into that noise, drawn when the world is created and stored
/// with it, so any chunk the player never changed can be generated again, identically, whenever the world opens.
/// One world at a time: the state is class-wide.
/// </summary>
public static class TerrainGenerator
{
    /// <summary>The lowest world y that the grass pass reaches.</summary>
    public const int WATER_LEVEL = 119;
    public const int CURRENT_VERSION = MapSaverFiles.CURRENT_VERSION;
    // How many chunks up a column may hold saved chunks: 512 cells, far above any terrain.
    private const int SAVED_CHUNKS_HIGH = 32;

    // Offsets are drawn from [1000, 5000) on both axes until the world's centre lies on low land near a coast.
    private const int OFFSET_MIN = 1000;
    private const int OFFSET_MAX = 5000;
    private const float CENTRE_CONTINENT_MIN = 0.1f;
    private const float CENTRE_CONTINENT_MAX = 0.2f;
    // Dirt turns into grass only under a cell lit more than this by the sky.
    private const int GRASS_SUN_MIN = 110;

    /// <summary>The world being played; the store reads and writes its folder.</summary>
    public static Persistence.World? currentWorld
    {
        get => WorldSession.Current.Get<PlayedWorld>().world;
        set => WorldSession.Current.Get<PlayedWorld>().world = value;
    }

    /// <summary>World column (X, Z) is generated from noise position (noiseOffset.x + X, noiseOffset.y + Z).</summary>
    public static Vector2i noiseOffset
    {
        get => WorldSession.Current.noiseOffset;
        set => WorldSession.Current.noiseOffset = value;
    }

    /// <summary>noiseOffset.x · noiseOffset.y, which picks the trees.</summary>
    public static float noiseRandomValue
    {
        get => WorldSession.Current.noiseRandomValue;
        set => WorldSession.Current.noiseRandomValue = value;
    }

    /// <summary>Format version of the loaded world.</summary>
    public static int Version
    {
        get => WorldSession.Current.version;
        set => WorldSession.Current.version = value;
    }

    /// <summary>The store has saved or loaded the current world's settings; generation waits for it.</summary>
    public static bool finishSaveLoadWorld
    {
        get => WorldSession.Current.settingsReady;
        set => WorldSession.Current.settingsReady = value;
    }

    /// <summary>
    /// Prepares the current world on the main thread, before any column is generated: a saved world gets its
    /// offset and size from its settings; a new one takes its size from the slot, draws an offset and saves it. A
    /// saved world whose settings cannot be read or are damaged is left as it is on disk, since new settings would
    /// put its chunk files on other terrain: a new world that keeps nothing is played in its place, and the player
    /// is told so.
    /// </summary>
    public static void Init()
    {
        Version = 0;
        finishSaveLoadWorld = false;
        MapVersionTransform.Complete = false;
        Persistence.World world = currentWorld ?? throw new InvalidOperationException("no world has been chosen to play");
        Map map = Map.Instance ?? throw new InvalidOperationException("the map must exist before the world is prepared");
        IMapSaver saver = MapSaverFactory.GetMapSaver();
        if (!world.isNew)
        {
            map.StartRoutine(saver.LoadWorld());
            // A folder whose first save never finished holds nothing to keep: the store turns it back into a new world.
            if (!finishSaveLoadWorld && !world.isNew)
            {
                Log.Error("The world in " + world.storeID + " cannot be opened and is left as it is; a new world that is not saved is played instead");
                WorldSession.Current.Get<PlayedWorld>().saveProblem ??= SaveProblem.Damaged;
                MapSaverFactory.KeepNothing();
                saver = MapSaverFactory.GetMapSaver();
            }
        }
        if (!finishSaveLoadWorld)
        {
            Map.SizeX = world.sizeX;
            Map.SizeZ = world.sizeZ;
            noiseOffset = world.seed ?? DrawNoiseOffset();
            map.StartRoutine(saver.SaveWorld(noiseOffset));
        }
        // In float, so that a large offset in a hand-edited settings file cannot overflow.
        noiseRandomValue = (float)noiseOffset.y * noiseOffset.x;
    }

    /// <summary>Generates the chunks of column (cx, cz) from the bottom up, ending with its first chunk that holds no block.</summary>
    public static void Generate(int cx, int cz)
    {
        var offset = new Vector3i(noiseOffset.x + cx * Chunk.SIZE_X, 0, noiseOffset.y + cz * Chunk.SIZE_Z);
        var column = new ColumnNoise(offset.x, offset.z);
        int cy = 0;
        while (GenerateChunk(new Vector3i(cx, cy, cz), offset, column))
            cy++;
        // What the player built above the terrain's top has files of its own.
        Map map = Map.Instance!;
        for (cy++; cy < SAVED_CHUNKS_HIGH; cy++)
        {
            if (HasSavedFile(new Vector3i(cx, cy, cz)))
                LoadChunk(map, map.GetChunkInstance(new Vector3i(cx, cy, cz))!);
        }
    }

    /// <summary>
    /// The grass pass of column (cx, cz), once the whole world has its sky light: walking down each cell column from
    /// its first air cell to <see cref="WATER_LEVEL"/>, dirt right under a cell lit more than 110 by the sky
    /// becomes grass. Other ground (sand, stone, wet dirt) stays as it is.
    /// </summary>
    public static void GeneratePlants(int cx, int cz)
    {
        Map map = Map.Instance!;
        ChunkColumn column = map.columnMap.GetChunkColumn(cx, cz);
        for (int z = 0; z < Chunk.SIZE_Z; z++)
        {
            for (int x = 0; x < Chunk.SIZE_X; x++)
            {
                int previousSun = Chunk.MAX_LIGHT;
                for (int y = column.heightMap[z * Chunk.SIZE_X + x]; y >= WATER_LEVEL; y--)
                {
                    Chunk? chunk = map.GetChunk(new Vector3i(cx, y >> Chunk.SIZE_Y_BITS, cz));
                    if (chunk == null)
                        continue;
                    ref BlockData cell = ref chunk.Cell(x, y & (Chunk.SIZE_Y - 1), z);
                    int sun = cell.light[LightChannel.Sun];
                    if (previousSun > GRASS_SUN_MIN && cell.Kind == (int)EnumBlocks.Dirt)
                        cell = BlockData.grass;
                    previousSun = sun;
                }
            }
        }
    }

    /// <summary>
    /// Fills the chunk at <paramref name="chunkPos"/> from the noise, writing the cells straight into its storage
    /// (light, heights and faces are computed for the whole world afterwards). A chunk left without any block is
    /// dropped again and ends the column: false.
    /// </summary>
    private static bool GenerateChunk(Vector3i chunkPos, Vector3i offset, ColumnNoise column)
    {
        Map map = Map.Instance!;
        Chunk chunk = map.GetChunkInstance(chunkPos)!;
        if (HasSavedFile(chunkPos) && LoadChunk(map, chunk))
            return true;
        var generator = new BlockGeneratorMk2(new Vector3i(offset.x, chunkPos.y * Chunk.SIZE_Y, offset.z), column);
        bool anyBlock = generator.Fill(chunk.blocks);
        if (anyBlock)
            return true;
        map.SetChunk(null, chunkPos);
        return false;
    }

    [ThreadStatic]
    private static BlockData[]? loadBuffer;

    private static bool HasSavedFile(Vector3i chunkPos) =>
        currentWorld is { isNew: false } && MapSaverFactory.GetMapSaver().ChunkFileExists(chunkPos);

    /// <summary>
    /// Fills the chunk from its saved file (worker thread): its cells and the impassable floor in the lowest layer of
    /// the world; its placed-object cells are listed for the generator to make their objects. A file that does not read
    /// whole is moved aside and the chunk is generated instead: false.
    /// </summary>
    private static bool LoadChunk(Map map, Chunk chunk)
    {
        IMapSaver saver = MapSaverFactory.GetMapSaver();
        string name = chunk.GetName() + Chunk.EXTENSION;
        // Each worker reads into its own buffer: while a world opens every worker loads chunks, and fresh arrays
        // would keep the collector stopping them all.
        BlockData[] cells = loadBuffer ??= new BlockData[ChunkFile.LINES];
        Array.Clear(cells);
        var objects = new List<(Vector3i local, string[] fields)>();
        byte[]? data = saver.LoadChunk(name);
        string? problem = "unreadable";
        if (data == null || !ChunkFile.TryRead(data, map.blockSet, cells, objects, out problem))
        {
            Log.Error("The saved chunk " + name + " cannot be loaded (" + problem
                + "); it is kept as " + name + ".corrupt and made again from the world's seed");
            saver.SetChunkAside(name);
            WorldSession.Current.Get<PlayedWorld>().partMadeAgain = true;
            return false;
        }
        if (chunk.position.y == 0)
        {
            for (int z = 0; z < Chunk.SIZE_Z; z++)
                for (int x = 0; x < Chunk.SIZE_X; x++)
                    cells[Chunk.Index(x, 0, z)] = BlockData.notpass;
        }
        cells.CopyTo(chunk.blocks, 0);
        if (objects.Count == 0)
            return true;
        // The objects are made once every column is filled, so that no later chunk fill covers their other cells.
        List<(Vector3i, BlockData, string[])> pending = WorldGenerator.objectsToRestore;
        lock (pending)
        {
            foreach ((Vector3i local, string[] fields) in objects)
                pending.Add((Chunk.ToWorldPosition(chunk.position, local), chunk.ReadCell(local), fields));
        }
        return true;
    }

    private static Vector2i DrawNoiseOffset()
    {
        BiomeSelector selector = BiomeSelector.Instance;
        while (true)
        {
            var offset = new Vector2i(Random.Shared.Next(OFFSET_MIN, OFFSET_MAX), Random.Shared.Next(OFFSET_MIN, OFFSET_MAX));
            selector.GetClimate(offset.x, offset.y, out _, out _, out float continent);
            if (continent >= CENTRE_CONTINENT_MIN && continent <= CENTRE_CONTINENT_MAX)
                return offset;
        }
    }
}
