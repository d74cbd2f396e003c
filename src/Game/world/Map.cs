using Blockhaven.Engine;

namespace Blockhaven.World;

/// <summary>
/// The loaded world: all chunks, the world's size and limits, the placed objects, the column records and the
/// chunks waiting to be rebuilt. One exists in the play scene, reached through <see cref="Instance"/>; every read and
/// write of a cell by world position goes through it. Reads outside every chunk yield air, and writes below the world
/// are ignored. Its state lives in the <see cref="WorldSession"/> it opens when it is made, and goes with it.
/// </summary>
/// <remarks>
/// An edit flows one way: <see cref="SetBlockAndRecompute"/> stores the cell (the light and face upkeep of the store
/// marks the chunks it touches), brings the sky light up to date (marking again), and the meshing module then
/// rebuilds each marked chunk once. Cells are written on the main thread during play.
/// </remarks>
public sealed class Map : Component
{
    /// <summary>Point-light and sky-light upkeep of cell stores and edits, given by the scene; none leaves light alone.</summary>
    public ICellLight? light;
    /// <summary>Face-bit upkeep of cell stores once the world is complete, given by the scene.</summary>
    public IFaceUpkeep? faces;
    /// <summary>Makes the objects of loaded chunks, given by the scene.</summary>
    public ICellObjects? cellObjects;

    private WorldSession session = WorldSession.Current;
    private readonly Func<Vector3i, Chunk> makeChunk;

    public static Map? Instance => WorldSession.Current.map;

    private static WorldSession Session => WorldSession.Current;

    public static int sizeX => Session.size.sizeX;
    public static int sizeZ => Session.size.sizeZ;
    public static int worldLimitMinX => Session.size.worldLimitMinX;
    public static int worldLimitMaxX => Session.size.worldLimitMaxX;
    public static int worldLimitMinZ => Session.size.worldLimitMinZ;
    public static int worldLimitMaxZ => Session.size.worldLimitMaxZ;
    public static int chunkLimitMinX => Session.size.chunkLimitMinX;
    public static int chunkLimitMaxX => Session.size.chunkLimitMaxX;
    public static int chunkLimitMinZ => Session.size.chunkLimitMinZ;
    public static int chunkLimitMaxZ => Session.size.chunkLimitMaxZ;

    /// <summary>The greatest world y ever written by a cell store.</summary>
    public static int highestBlockY => Volatile.Read(ref Session.highestBlockY);

    /// <summary>Radius, in chunk columns, of the meshing search around the player.</summary>
    public static int viewDistance
    {
        get => Session.viewDistance;
        set => Session.viewDistance = value;
    }

    /// <summary>Whether the per-frame rebuild of marked chunks runs; set by the generation driver.</summary>
    public static bool processDirtyChunk
    {
        get => Session.processDirtyChunk;
        set => Session.processDirtyChunk = value;
    }

    /// <summary>Chunks waiting to be rebuilt.</summary>
    public static ChunkMarks dirtyChunks => Session.dirtyChunks;

    public static Queue<Vector3i> chunksToSaveQueue => Session.chunksToSaveQueue;

    /// <summary>A lamp placed by the player is still waiting for its switch, at <see cref="lampPosition"/>.</summary>
    public static bool lampWithoutSwitch
    {
        get => Session.lampWithoutSwitch;
        set => Session.lampWithoutSwitch = value;
    }

    public static Vector3i lampPosition
    {
        get => Session.lampPosition;
        set => Session.lampPosition = value;
    }

    public BlockSet blockSet = new();
    public List3D<Chunk> chunks => session.chunks;
    /// <summary>The placed object of each cell that has one, by world position.</summary>
    public Dictionary<Vector3i, GameObject> prefabs => session.prefabs;
    public ColumnMap columnMap => session.columnMap;
    /// <summary>The holder under which all placed objects are made.</summary>
    public GameObject? ParentItems;
    public Template? ChunkRendererPrefab;
    /// <summary>The save-queue drain is running.</summary>
    public bool isSaving;

    /// <summary>World size along x in chunks; setting it (0 meaning 5) also sets the x limits, centred on the origin.</summary>
    public static int SizeX
    {
        get => Session.size.sizeX;
        set => Session.size = Session.size.WithX(value);
    }

    /// <summary>World size along z in chunks; setting it (0 meaning 5) also sets the z limits, centred on the origin.</summary>
    public static int SizeZ
    {
        get => Session.size.sizeZ;
        set => Session.size = Session.size.WithZ(value);
    }

    public Map() => makeChunk = pos => new Chunk(pos, session);

    /// <summary>The session of this map's world.</summary>
    public WorldSession World => session;

    /// <summary>Opens the play scene's world afresh: a new session, so every registry, queue and flag starts empty.</summary>
    protected override void Awake() => session = WorldSession.Open(this);

    protected override void OnDestroy() => session.Close();

    public Chunk? GetChunk(Vector3i chunkPos) => chunks.SafeGet(chunkPos);

    /// <summary>Every chunk of the map, z outermost, then y, then x. Main thread, or while no chunk is added or dropped.</summary>
    public IEnumerable<Chunk> Chunks()
    {
        Vector3i min = chunks.GetMin(), max = chunks.GetMax();
        for (int z = min.z; z < max.z; z++)
            for (int y = min.y; y < max.y; y++)
                for (int x = min.x; x < max.x; x++)
                {
                    if (GetChunk(new Vector3i(x, y, z)) is Chunk chunk)
                        yield return chunk;
                }
    }

    /// <summary>The chunk, made when missing; none below chunk y 0. x and z are not held to the world's limits.</summary>
    public Chunk? GetChunkInstance(Vector3i chunkPos) =>
        chunkPos.y < 0 ? null : chunks.GetInstance(chunkPos, makeChunk);

    /// <summary>Stores (or, with null, drops) the chunk at a chunk position.</summary>
    public void SetChunk(Chunk? chunk, Vector3i chunkPos) => chunks.AddOrReplace(chunk, chunkPos);

    /// <summary>A copy of the cell; air in the dark when its chunk does not exist.</summary>
    public BlockData GetBlockData(Vector3i worldPos)
    {
        Chunk? chunk = GetChunk(Chunk.ToChunkPosition(worldPos));
        return chunk == null ? BlockData.air : chunk.ReadCell(Chunk.ToLocalPosition(worldPos));
    }

    public void GetBlockData(Vector3i worldPos, out BlockData block) => block = GetBlockData(worldPos);

    /// <summary>The kind in the cell, or null for air and for cells of missing chunks.</summary>
    public Block? GetBlock(Vector3i worldPos) => GetBlockData(worldPos).block;

    /// <summary>Writes a cell, making its chunk when needed; nothing below the world.</summary>
    public void SetBlock(BlockData block, Vector3i worldPos) =>
        GetChunkInstance(Chunk.ToChunkPosition(worldPos))?.SetBlock(block, Chunk.ToLocalPosition(worldPos));

    /// <summary>
    /// The editing entry of building, placed objects and growing trees: stores the cell (a hole next to water
    /// fills with water, unless <paramref name="fillWithWater"/> is false, as when an edit is undone), marks its chunk and each neighbour chunk whose border the cell touches for a full rebuild,
    /// and brings the sky light up to date around the cell, which marks the chunks whose light changed. The marked
    /// chunks are rebuilt once each, off the main thread, by the meshing module's per-frame drain.
    /// </summary>
    public void SetBlockAndRecompute(BlockData block, Vector3i worldPos, bool fillWithWater = true)
    {
        bool placing = !block.IsAir();
        BlockData value = fillWithWater && !placing && BlockData.IsWaterAround(worldPos) ? BlockData.water : block;
        Vector3i c = Chunk.ToChunkPosition(worldPos);
        Chunk? chunk = GetChunkInstance(c);
        if (chunk == null)
            return;
        Vector3i l = Chunk.ToLocalPosition(worldPos);
        chunk.SetBlock(value, l);

        // The cell's own chunk, and each neighbour whose border cells face it, show its faces.
        chunk.SetDirty();
        const int last = Chunk.SIZE - 1;
        if (l.x == 0) SetDirty(c + Vector3i.left);
        if (l.y == 0) SetDirty(c + Vector3i.down);
        if (l.z == 0) SetDirty(c + Vector3i.back);
        if (l.x == last) SetDirty(c + Vector3i.right);
        if (l.y == last) SetDirty(c + Vector3i.up);
        if (l.z == last) SetDirty(c + Vector3i.forward);

        List<Vector3i> changed = [l];
        if (placing)
            light?.RemoveLigthAtPosition(chunk, changed);
        else
            light?.RecomputeLightAtPosition(chunk, changed);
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
                if (!chunk.ReadCell(lx, ly, lz).IsAir())
                    return cy * Chunk.SIZE_Y + ly;
            }
        }
        return -1;
    }

    /// <summary>The exclusive upper bound of chunk y.</summary>
    public int GetMaxChunkY() => chunks.GetMax().y;

    /// <summary>Marks the chunk, when it exists, for a full rebuild.</summary>
    public void SetDirty(Vector3i chunkPos) => GetChunk(chunkPos)?.SetDirty();

    /// <summary>Marks the chunk, when it exists, for a light-only rebuild.</summary>
    public void SetLightDirty(Vector3i chunkPos) => GetChunk(chunkPos)?.SetLightDirty();

    /// <summary>Raises <see cref="highestBlockY"/> to <paramref name="y"/>; safe when generation threads write at once.</summary>
    internal void RaiseHighestBlockY(int y)
    {
        ref int highest = ref session.highestBlockY;
        int seen = Volatile.Read(ref highest);
        while (y > seen)
        {
            int previous = Interlocked.CompareExchange(ref highest, y, seen);
            if (previous == seen)
                return;
            seen = previous;
        }
    }
}
