using Blockhaven.Engine;

namespace Blockhaven;

/// <summary>
/// The loaded world: all chunks, the world's size and limits, the placed objects, the column records and the
/// renderers waiting to be refreshed. One exists in the play scene, reached through <see cref="Instance"/>;
/// every read and write of a cell by world position goes through it. Reads outside every chunk yield air, and
/// writes below the world are ignored.
/// </summary>
public sealed class Map : Component
{
    public static Map? Instance;

    public static int sizeX;
    public static int sizeZ;
    public static int worldLimitMinX;
    public static int worldLimitMaxX;
    public static int worldLimitMinZ;
    public static int worldLimitMaxZ;
    public static int chunkLimitMinX;
    public static int chunkLimitMaxX;
    public static int chunkLimitMinZ;
    public static int chunkLimitMaxZ;
    /// <summary>The greatest world y ever written by a cell store.</summary>
    public static int highestBlockY;
    /// <summary>Radius, in chunk columns, of the meshing search around the player.</summary>
    public static int viewDistance = 5;
    /// <summary>Whether the per-frame refresh of dirty renderers runs; set by the generation driver.</summary>
    public static volatile bool processDirtyChunk;
    /// <summary>Renderers waiting to be refreshed; lock the set itself to touch it.</summary>
    public static readonly HashSet<ChunkRenderer> dirtyChunks = new();
    private static readonly List<ChunkRenderer> refreshing = new();
    public static readonly Queue<Vector3i> chunksToSaveQueue = new();
    /// <summary>A lamp placed by the player is still waiting for its switch, at <see cref="lampPosition"/>.</summary>
    public static bool lampWithoutSwitch;
    public static Vector3i lampPosition;

    public BlockSet blockSet = new();
    public readonly List3D<Chunk> chunks = new();
    /// <summary>The placed object of each cell that has one, by world position.</summary>
    public readonly Dictionary<Vector3i, GameObject> prefabs = new();
    public readonly ColumnMap columnMap = new();
    /// <summary>The holder under which all placed objects are made.</summary>
    public GameObject? ParentItems;
    public Template? ChunkRendererPrefab;
    /// <summary>The save-queue drain is running.</summary>
    public bool isSaving;

    /// <summary>World size along x in chunks; setting it (0 meaning 5) also sets the x limits, centred on the origin.</summary>
    public static int SizeX
    {
        get => sizeX;
        set
        {
            sizeX = EffectiveSize(value);
            (worldLimitMinX, worldLimitMaxX, chunkLimitMinX, chunkLimitMaxX) = Limits(sizeX);
        }
    }

    /// <summary>World size along z in chunks; setting it (0 meaning 5) also sets the z limits, centred on the origin.</summary>
    public static int SizeZ
    {
        get => sizeZ;
        set
        {
            sizeZ = EffectiveSize(value);
            (worldLimitMinZ, worldLimitMaxZ, chunkLimitMinZ, chunkLimitMaxZ) = Limits(sizeZ);
        }
    }

    /// <summary>Starts the play scene's world afresh: empty registries and queues, nothing complete yet.</summary>
    protected override void Awake()
    {
        Instance = this;
        processDirtyChunk = false;
        lampWithoutSwitch = false;
        lampPosition = Vector3i.zero;
        highestBlockY = 0;
        lock (dirtyChunks)
            dirtyChunks.Clear();
        chunksToSaveQueue.Clear();
        prefabs.Clear();
        WorldGenerator.worldComplete = false;
    }

    /// <summary>Refreshes every renderer marked dirty since the last frame, once the world has been meshed.</summary>
    protected override void Update()
    {
        if (!processDirtyChunk)
            return;
        lock (dirtyChunks)
        {
            // A refresh may mark its renderer again (a rebuild that asks for another): that joins next frame's set.
            refreshing.AddRange(dirtyChunks);
            dirtyChunks.Clear();
            foreach (ChunkRenderer renderer in refreshing)
                renderer.Refresh();
        }
        refreshing.Clear();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    public Chunk? GetChunk(Vector3i chunkPos) => chunks.SafeGet(chunkPos);

    /// <summary>The chunk, made when missing; none below chunk y 0. x and z are not held to the world's limits.</summary>
    public Chunk? GetChunkInstance(Vector3i chunkPos) =>
        chunkPos.y < 0 ? null : chunks.GetInstance(chunkPos, static pos => new Chunk(pos));

    /// <summary>Stores (or, with null, drops) the chunk at a chunk position.</summary>
    public void SetChunk(Chunk? chunk, Vector3i chunkPos) => chunks.AddOrReplace(chunk, chunkPos);

    /// <summary>A copy of the cell; air in the dark when its chunk does not exist.</summary>
    public BlockData GetBlockData(Vector3i worldPos)
    {
        Chunk? chunk = GetChunk(Chunk.ToChunkPosition(worldPos));
        return chunk == null ? BlockData.air : chunk.Cell(Chunk.ToLocalPosition(worldPos));
    }

    public void GetBlockData(Vector3i worldPos, out BlockData block) => block = GetBlockData(worldPos);

    /// <summary>The kind in the cell, or null for air and for cells of missing chunks.</summary>
    public Block? GetBlock(Vector3i worldPos) => GetBlockData(worldPos).block;

    /// <summary>Writes a cell, making its chunk when needed; nothing below the world.</summary>
    public void SetBlock(BlockData block, Vector3i worldPos) =>
        GetChunkInstance(Chunk.ToChunkPosition(worldPos))?.SetBlock(block, Chunk.ToLocalPosition(worldPos));

    /// <summary>
    /// The editing entry of building, placed objects and growing trees: stores the cell (a hole next to water
    /// fills with water), rebuilds at once each neighbour chunk whose border the cell touches, brings the sky
    /// light up to date around the cell and rebuilds the cell's own chunk.
    /// </summary>
    public void SetBlockAndRecompute(BlockData block, Vector3i worldPos)
    {
        bool placing = !block.IsAir();
        BlockData value = !placing && BlockData.IsWaterAround(worldPos) ? BlockData.water : block;
        SetBlock(value, worldPos);

        Vector3i c = Chunk.ToChunkPosition(worldPos);
        Vector3i l = Chunk.ToLocalPosition(worldPos);
        const int last = Chunk.SIZE - 1;
        if (l.x == 0) SetDirty(c + Vector3i.left);
        if (l.y == 0) SetDirty(c + Vector3i.down);
        if (l.z == 0) SetDirty(c + Vector3i.back);
        if (l.x == last) SetDirty(c + Vector3i.right);
        if (l.y == last) SetDirty(c + Vector3i.up);
        if (l.z == last) SetDirty(c + Vector3i.forward);

        Chunk? chunk = GetChunkInstance(c);
        if (chunk == null)
            return;
        List<Vector3i> changed = [l];
        if (placing)
            chunk.RemoveLigthAtPosition(changed);
        else
            chunk.RecomputeLightAtPosition(changed, false);
        chunk.Build();
    }

    public bool BlockIsAlpha(Vector3i worldPos) => GetBlock(worldPos)?.alpha ?? true;

    public bool BlockIsSolid(Vector3i worldPos) => GetBlock(worldPos)?.IsSolid() ?? false;

    /// <summary>
    /// The world y of the highest non-air cell of cell column (x, z). Unless <paramref name="recalculate"/>, a valid
    /// height map answers; otherwise the chunks are searched and the height map entry updated. 0 (entry untouched)
    /// when the column holds no block.
    /// </summary>
    public int GetMaxY(int x, int z, bool recalculate)
    {
        ChunkColumn column = columnMap.GetChunkColumn(x >> Chunk.SIZE_X_BITS, z >> Chunk.SIZE_Z_BITS);
        int index = (z & (Chunk.SIZE_Z - 1)) * Chunk.SIZE_X + (x & (Chunk.SIZE_X - 1));
        if (!recalculate && column.hasHeighMap)
            return column.heightMap[index] - 1;
        int top = FindColumnTop(x, z);
        if (top < 0)
            return 0;
        column.heightMap[index] = top + 1;
        return top;
    }

    /// <summary>The world y of the highest non-air cell of cell column (x, z) in the existing chunks, or -1.</summary>
    internal int FindColumnTop(int x, int z)
    {
        int lx = x & (Chunk.SIZE_X - 1), lz = z & (Chunk.SIZE_Z - 1);
        int cx = x >> Chunk.SIZE_X_BITS, cz = z >> Chunk.SIZE_Z_BITS;
        for (int cy = GetMaxChunkY() - 1; cy >= 0; cy--)
        {
            Chunk? chunk = GetChunk(new Vector3i(cx, cy, cz));
            if (chunk == null)
                continue;
            for (int ly = Chunk.SIZE_Y - 1; ly >= 0; ly--)
            {
                if (!chunk.Cell(lx, ly, lz).IsAir())
                    return cy * Chunk.SIZE_Y + ly;
            }
        }
        return -1;
    }

    /// <summary>The exclusive upper bound of chunk y.</summary>
    public int GetMaxChunkY() => chunks.GetMax().y;

    /// <summary>Rebuilds the chunk's mesh at once, making its renderer when needed.</summary>
    public void SetDirty(Vector3i chunkPos) => GetChunkInstance(chunkPos)?.GetChunkRendererInstance().Build();

    /// <summary>Marks the chunk's renderer (made when needed) for a light-only rebuild.</summary>
    public void SetLightDirty(Vector3i chunkPos) => GetChunkInstance(chunkPos)?.GetChunkRendererInstance().SetLightDirty();

    /// <summary>Raises <see cref="highestBlockY"/> to <paramref name="y"/>; safe when generation threads write at once.</summary>
    internal static void RaiseHighestBlockY(int y)
    {
        int seen = Volatile.Read(ref highestBlockY);
        while (y > seen)
        {
            int previous = Interlocked.CompareExchange(ref highestBlockY, y, seen);
            if (previous == seen)
                return;
            seen = previous;
        }
    }

    // A size below 1 cannot make a world; 0 is the documented stand-in for the default of 5.
    private static int EffectiveSize(int size) => size < 1 ? 5 : size;

    /// <summary>World and chunk bounds (inclusive) of a world <paramref name="size"/> chunks wide, centred on the origin.</summary>
    private static (int worldMin, int worldMax, int chunkMin, int chunkMax) Limits(int size)
    {
        int below = size / 2;
        int above = size - below;
        return (-Chunk.SIZE * below, Chunk.SIZE * above - 1, -below, size - below - 1);
    }
}
