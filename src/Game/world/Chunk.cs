using System.Diagnostics.CodeAnalysis;
using Blockhaven.Engine;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blockhaven.Player;
using ThreadUnity;

namespace Blockhaven.World;

/// <summary>
/// A cube of 16 x 16 x 16 cells at a chunk position, owned by the map's chunk grid. A world position p lies in
/// chunk (p >> 4) at local position (p &amp; 15), per component, so negative coordinates fall into negative chunks.
/// Chunks take no lock: the generation phases keep writers apart, and during play cells are written on the
/// main thread.
/// </summary>
public sealed partial class Chunk
{
    public const int SIZE_BITS = 4;
    public const int SIZE = 1 << SIZE_BITS;
    public const int SIZE_X_BITS = 4;
    public const int SIZE_Y_BITS = 4;
    public const int SIZE_Z_BITS = 4;
    public const int SIZE_X = 1 << SIZE_X_BITS;
    public const int SIZE_Y = 1 << SIZE_Y_BITS;
    public const int SIZE_Z = 1 << SIZE_Z_BITS;
    public const string EXTENSION = ".dat";
    /// <summary>Full light in a channel; the Sun level of open sky.</summary>
    public const byte MAX_LIGHT = 255;

    /// <summary>A light-emitting cell registered in the chunks its light can reach.</summary>
    public readonly struct LightSource
    {
        public readonly Vector3i worldPos;
        public readonly int radius;
        public readonly int sqrRadius;

        public LightSource(Vector3i worldPos, int radius)
        {
            this.worldPos = worldPos;
            this.radius = radius;
            sqrRadius = radius * radius;
        }
    }

    /// <summary>A pending removal of sky light: the cell, the Sun value being taken away and the carried walk state.</summary>
    public struct LightToRemove
    {
        public Vector3i localPos;
        public byte light;
        public bool[]? span;
        public bool[]? spanLight;
    }

    // The cells, [z, y, x] with x varying fastest; see Index. New storage is all air, dark. Chunks that hold the same
    // cells (most of the ground below the surface repeats from chunk to chunk up a column) may keep one array between
    // them: sharesCells then says that the next write must copy it first.
    private BlockData[] cells = new BlockData[SIZE_X * SIZE_Y * SIZE_Z];
    private volatile bool sharesCells;
    private readonly object cellsGate = new();
    public readonly Vector3i position;
    public readonly ChunkColumn chunkColumn;
    /// <summary>The world this chunk belongs to.</summary>
    public readonly WorldSession session;
    /// <summary>Run on the main thread after the chunk's mesh has been installed.</summary>
    public Action? onRenderChunk;
    /// <summary>Point lights whose light may reach this chunk, by source position.</summary>
    public readonly Dictionary<Vector3i, LightSource> pointLights = new();
    public readonly Queue<LightToRemove> toRemoveSunLight = new();
    /// <summary>Local positions whose Sun value is still to be spread.</summary>
    public readonly Queue<Vector3i> toAddSunLight = new();

    /// <summary>A chunk of air at <paramref name="position"/>, tied to its column record in the current world.</summary>
    public Chunk(Vector3i position) : this(position, WorldSession.Current)
    {
    }

    public Chunk(Vector3i position, WorldSession session)
    {
        this.position = position;
        this.session = session;
        chunkColumn = session.columnMap.GetChunkColumn(position.x, position.z);
    }

    /// <summary>
    /// The cells for writing, [z, y, x] with x varying fastest (see <see cref="Index"/>): the chunk's own array, copied
    /// first when it was shared with another chunk. Take it once for a run of writes; reads go through <see cref="Cells"/>.
    /// </summary>
    public BlockData[] blocks => sharesCells ? OwnCells() : cells;

    /// <summary>The cells for reading, in the order of <see cref="blocks"/>; never copies them.</summary>
    public ReadOnlySpan<BlockData> Cells => cells;

    /// <summary>Whether this chunk keeps its cells in one array with another chunk.</summary>
    public bool SharesCells => sharesCells;

    /// <summary>
    /// Keeps one array of cells with <paramref name="other"/> when both hold the same cells (true then); each copies it
    /// again before its next write. Main thread, and only while no other thread writes the cells of either chunk: a
    /// write begun on the array being replaced would be lost.
    /// </summary>
    public bool ShareCellsWith(Chunk other)
    {
        BlockData[] theirs = other.cells;
        if (ReferenceEquals(cells, theirs))
            return true;
        if (!MemoryMarshal.AsBytes(cells.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(theirs.AsSpan())))
            return false;
        lock (other.cellsGate)
            other.sharesCells = true;
        lock (cellsGate)
        {
            cells = theirs;
            sharesCells = true;
        }
        return true;
    }

    // A writer on any thread: the first to come copies the shared array, the others then find it the chunk's own.
    private BlockData[] OwnCells()
    {
        lock (cellsGate)
        {
            if (sharesCells)
            {
                cells = (BlockData[])cells.Clone();
                sharesCells = false;
            }
            return cells;
        }
    }

    /// <summary>The index of local cell (x, y, z) in <see cref="blocks"/>; each coordinate must be 0..15.</summary>
    public static int Index(int x, int y, int z)
    {
        if ((uint)(x | y | z) >= SIZE)
            ThrowOutside(x, y, z);
        return (z << (SIZE_Y_BITS + SIZE_X_BITS)) | (y << SIZE_X_BITS) | x;
    }

    // Kept out of Index so that the hot path stays small enough to inline.
    [DoesNotReturn]
    private static void ThrowOutside(int x, int y, int z) =>
        throw new ArgumentOutOfRangeException(nameof(x), "local position (" + x + " " + y + " " + z + ") outside a chunk");

    public static int Index(Vector3i localPos) => Index(localPos.x, localPos.y, localPos.z);

    /// <summary>The cell at a local position, by reference, for writing (see <see cref="blocks"/>).</summary>
    public ref BlockData Cell(Vector3i localPos) => ref blocks[Index(localPos)];

    public ref BlockData Cell(int x, int y, int z) => ref blocks[Index(x, y, z)];

    /// <summary>The cell at a local position, by reference, for reading.</summary>
    public ref readonly BlockData ReadCell(Vector3i localPos) => ref cells[Index(localPos)];

    public ref readonly BlockData ReadCell(int x, int y, int z) => ref cells[Index(x, y, z)];

    public static Vector3i ToChunkPosition(Vector3i worldPos) =>
        new(worldPos.x >> SIZE_X_BITS, worldPos.y >> SIZE_Y_BITS, worldPos.z >> SIZE_Z_BITS);

    public static Vector3i ToLocalPosition(Vector3i worldPos) =>
        new(worldPos.x & (SIZE_X - 1), worldPos.y & (SIZE_Y - 1), worldPos.z & (SIZE_Z - 1));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3i ToWorldPosition(Vector3i chunkPosition, Vector3i localPosition) =>
        new(chunkPosition.x * SIZE_X + localPosition.x, chunkPosition.y * SIZE_Y + localPosition.y, chunkPosition.z * SIZE_Z + localPosition.z);

    /// <summary>"x_y_z": the chunk's file name without <see cref="EXTENSION"/>.</summary>
    public string GetName() => position.x + "_" + position.y + "_" + position.z;

    /// <summary>Marks the chunk for a full rebuild of its meshes.</summary>
    public void SetDirty() => session.dirtyChunks.MarkDirty(this);

    /// <summary>Marks the chunk for a light-only rebuild, unless a full one is pending.</summary>
    public void SetLightDirty() => session.dirtyChunks.MarkLightDirty(this);

    /// <summary>
    /// Writes one cell and keeps in step what depends on it: the point lights around it are cleared and drawn
    /// again, the column's height and the sky light of column tops follow, and once the world is complete the
    /// face bits of the cell and its neighbours are updated. The cell keeps its own Sun value: the incoming Sun
    /// byte is ignored, since sky light is owned by the light code.
    /// </summary>
    public void SetBlock(BlockData block, Vector3i localPos)
    {
        Vector3i worldPos = ToWorldPosition(position, localPos);
        session.edits.BeforeWrite(worldPos);
        int index = Index(localPos);
        Map map = session.map!;
        ICellLight? light = map.light;

        List<Vector3i>? lightsAround = null;
        foreach (LightSource source in pointLights.Values)
        {
            if (Vector3i.DistanceSquared(source.worldPos, worldPos) < source.sqrRadius)
                (lightsAround ??= []).Add(source.worldPos);
        }
        if (lightsAround != null)
        {
            foreach (Vector3i source in lightsAround)
                light?.ClearPointLight(source);
        }

        map.RaiseHighestBlockY(worldPos.y);

        int heightIndex = localPos.z * SIZE_X + localPos.x;
        int height = chunkColumn.heightMap[heightIndex];
        bool columnTopRemoved = false;
        if (!block.IsAir())
        {
            if (height < worldPos.y + 1)
            {
                LightColumn(localPos.x, localPos.z, worldPos.y + 1, height + 1);
                chunkColumn.heightMap[heightIndex] = worldPos.y + 1;
            }
        }
        else
        {
            Block? old = cells[index].block;
            if (old is { isPointLight: true } && (old.index != (int)EnumBlocks.Lamp || IsLampSwitchedOn(worldPos)))
            {
                light?.RemovePointLight(worldPos);
                lightsAround?.Remove(worldPos);
            }
            if (height == worldPos.y + 1)
            {
                StoreKeepingSun(block, index);
                LowerColumnTop(worldPos, heightIndex);
                columnTopRemoved = true;
            }
        }

        StoreKeepingSun(block, index);
        if (columnTopRemoved)
            blocks[index].light[LightChannel.Sun] = MAX_LIGHT;

        if (session.worldComplete)
            map.faces?.UpdateFaces(this, localPos);

        if (lightsAround != null)
        {
            foreach (Vector3i source in lightsAround)
                light?.RenderPointLight(source);
        }

        if (block.block is { isPointLight: true })
            light?.AddPointLight(worldPos);
    }

    private void StoreKeepingSun(BlockData block, int index)
    {
        BlockData[] own = blocks;
        block.light[LightChannel.Sun] = own[index].light[LightChannel.Sun];
        own[index] = block;
    }

    /// <summary>
    /// Full sky light for the cells of cell column (x, z) from world y <paramref name="fromY"/> down to
    /// <paramref name="toY"/>, crossing into the chunks above and below (made when missing).
    /// </summary>
    private void LightColumn(int x, int z, int fromY, int toY)
    {
        Chunk? chunk = null;
        for (int y = fromY; y >= Math.Max(toY, 0); y--)
        {
            int chunkY = y >> SIZE_Y_BITS;
            if (chunk == null || chunk.position.y != chunkY)
                chunk = chunkY == position.y ? this : session.map!.GetChunkInstance(new Vector3i(position.x, chunkY, position.z))!;
            chunk.Cell(x, y & (SIZE_Y - 1), z).light[LightChannel.Sun] = MAX_LIGHT;
        }
    }

    /// <summary>
    /// After the top cell of a column has become air: finds the new top, stores the column's height (0 when no
    /// block is left) and gives the cell above the new top full sky light.
    /// </summary>
    private void LowerColumnTop(Vector3i worldPos, int heightIndex)
    {
        Map map = session.map!;
        int top = map.FindColumnTop(worldPos.x, worldPos.z);
        chunkColumn.heightMap[heightIndex] = top + 1;
        Vector3i open = new(worldPos.x, top + 1, worldPos.z);
        map.GetChunkInstance(ToChunkPosition(open))!.Cell(ToLocalPosition(open)).light[LightChannel.Sun] = MAX_LIGHT;
    }

    /// <summary>
    /// Whether the lamp at <paramref name="worldPos"/> is lit, so that its light is registered and must be removed
    /// with it: its placed object answers, and a lamp without one counts as lit.
    /// </summary>
    private bool IsLampSwitchedOn(Vector3i worldPos) =>
        !session.prefabs.TryGetValue(worldPos, out GameObject? placed) || placed.GetComponent<ISwitchedLight>() is not { IsSwitchedOn: false };
}
