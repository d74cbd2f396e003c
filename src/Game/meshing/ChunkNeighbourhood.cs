using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Meshing;

/// <summary>
/// The 3 x 3 x 3 chunks around one chunk, looked up once, so that the cells the builders read around a face (its
/// neighbour, the cells that light its corners) are found by array index instead of through the map's locked chunk
/// grid. A build makes its neighbourhood the current one of its thread and first copies the light and the shape of
/// the chunk's cells and of the one-cell margin around it into flat arrays, which every face then reads: the corners
/// of a face read sixteen cells and the faces around it read most of them again. A read outside a build looks the
/// chunks up afresh around the cell, without a copy, in a neighbourhood of its own that nothing keeps: one kept for the
/// thread would hold a closed world's chunks, and with them the whole world, until that thread read again. A chunk that
/// appears during a build is seen by the next one.
/// </summary>
public sealed class ChunkNeighbourhood
{
    /// <summary>The light of a cell outside every chunk, packed as the light bytes are: no point light, full sky.</summary>
    public const uint OPEN_SKY = (uint)Chunk.MAX_LIGHT << 24;

    /// <summary>The edge of the copied block of cells: the chunk and one cell on each side.</summary>
    public const int PADDED = Chunk.SIZE + 2;

    // Shape bits of a copied cell: the faces its kind makes opaque (bits 0..5) and whether it lets light round a corner.
    private const int SEE_THROUGH_BIT = 6;
    private const byte SEE_THROUGH = 1 << SEE_THROUGH_BIT;
    // Shape bit of a kind whose builder draws no face towards an opaque, not see-through neighbour face.
    private const byte HIDDEN_BEHIND_OPAQUE = 1 << 7;
    private const byte OPAQUE_FACES = (1 << 6) - 1;

    // More than the builds ever in flight at once; the rest are left to the collector.
    private const int MAX_KEPT = 16;
    private static readonly Stack<ChunkNeighbourhood> kept = new();

    // The shape table of each kind table the catalogue has loaded, dropped with it.
    private static readonly ConditionalWeakTable<Block?[], byte[]> shapeTables = new();

    [ThreadStatic] private static ChunkNeighbourhood? current;

    private readonly Chunk?[] chunks = new Chunk?[27];
    // The world position of the centre chunk's first cell.
    private Vector3i origin;
    private bool copied;
    // The copied cells, x fastest, then y, then z, starting one cell before the chunk on every axis; made by the
    // first build, so that a neighbourhood for a read outside builds carries none.
    private uint[] lights = [];
    private byte[] shapes = [];
    // The neighbourhood this one replaced as the thread's current one: builds on the main thread can nest.
    private ChunkNeighbourhood? previous;

    /// <summary>
    /// A neighbourhood for a build of the chunk at <paramref name="centre"/>, with the cells copied, made the calling
    /// thread's; give it back with <see cref="Leave"/>.
    /// </summary>
    public static ChunkNeighbourhood Enter(Map map, Vector3i centre)
    {
        ChunkNeighbourhood? n = null;
        lock (kept)
        {
            if (kept.Count > 0)
                n = kept.Pop();
        }
        n ??= new ChunkNeighbourhood();
        n.LookUp(map, centre);
        n.Copy();
        n.previous = current;
        current = n;
        return n;
    }

    /// <summary>Ends the build that <see cref="Enter"/> began: the thread gets back the neighbourhood it had, and this one is kept for another build.</summary>
    public void Leave()
    {
        current = previous;
        previous = null;
        copied = false;
        Array.Clear(chunks);
        lock (kept)
        {
            if (kept.Count < MAX_KEPT)
                kept.Push(this);
        }
    }

    /// <summary>
    /// A neighbourhood that holds the cell at <paramref name="worldPos"/> and the cells around it: the running build's, or
    /// else a new one looked up around the cell.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ChunkNeighbourhood Around(Vector3i worldPos)
    {
        ChunkNeighbourhood? n = current;
        return n != null && n.Holds(worldPos) ? n : Apart(worldPos);
    }

    // One cell of margin: reads reach the neighbours of the cell asked about.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Holds(Vector3i worldPos)
    {
        uint x = (uint)(worldPos.x - origin.x + Chunk.SIZE_X - 1);
        uint y = (uint)(worldPos.y - origin.y + Chunk.SIZE_Y - 1);
        uint z = (uint)(worldPos.z - origin.z + Chunk.SIZE_Z - 1);
        return x < 3 * Chunk.SIZE_X - 2 && y < 3 * Chunk.SIZE_Y - 2 && z < 3 * Chunk.SIZE_Z - 2;
    }

    private static ChunkNeighbourhood Apart(Vector3i worldPos)
    {
        var n = new ChunkNeighbourhood();
        n.LookUp(Map.Instance, Chunk.ToChunkPosition(worldPos));
        return n;
    }

    /// <summary>The kind at a world position as the map answers it: none for air and for cells of missing chunks.</summary>
    public Block? GetBlock(Vector3i worldPos)
    {
        Chunk? chunk = ChunkOf(worldPos, out int index);
        return chunk?.Cells[index].block;
    }

    /// <summary>The <see cref="FaceVisible"/> bits of the faces that the kind at a world position makes opaque; none for air.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int OpaqueFaces(Vector3i worldPos)
    {
        int at = CopyIndex(worldPos);
        if (at >= 0)
            return shapes[at] & OPAQUE_FACES;
        return GetBlock(worldPos)?.facesNoAlpha ?? 0;
    }

    /// <summary>
    /// The light of a cell packed as its light bytes (red lowest, sky highest), with full sky above its column's
    /// height entry; and whether it lets light round a corner (air or a see-through kind).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint Light(Vector3i worldPos, out bool seeThrough)
    {
        int at = CopyIndex(worldPos);
        if (at >= 0)
        {
            seeThrough = (shapes[at] & SEE_THROUGH) != 0;
            return lights[at];
        }
        Chunk? chunk = ChunkOf(worldPos, out int index);
        if (chunk == null)
        {
            seeThrough = true;
            return OPEN_SKY;
        }
        ref readonly BlockData cell = ref chunk.Cells[index];
        seeThrough = SeeThrough(cell.block);
        return LightOf(chunk, index, worldPos.y);
    }

    /// <summary>
    /// The lights of the cells of <paramref name="face"/> around the cell at <paramref name="worldPos"/>: p1 of the four
    /// corners (<see cref="FaceLightCells"/>) in the lanes of <paramref name="p1"/>, and so on; returns a mask with bit i
    /// set when corner i's light reaches round it, that is when either of its edge cells lets light through.
    /// </summary>
    /// <remarks>The lights stay in registers on their way to the smoothing: a round trip through memory costs the face more than its reads.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint FaceLights(Vector3i worldPos, FaceLightCells face,
        out Vector128<uint> p1, out Vector128<uint> p2, out Vector128<uint> p3, out Vector128<uint> p4)
    {
        int at = copied ? InnerIndex(worldPos) : -1;
        if (at < 0)
            return FaceLightsAnywhere(worldPos, face, out p1, out p2, out p3, out p4);
        // Every offset is at most one cell (FaceLightCells checks it), so the reads around a cell inside the chunk stay
        // in the copy: they are made unchecked.
        ref int steps = ref MemoryMarshal.GetArrayDataReference(face.copySteps);
        ref uint light = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(lights), at);
        ref byte shape = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(shapes), at);
        p1 = Four(ref light, ref steps, 0);
        p2 = Four(ref light, ref steps, 4);
        p3 = Four(ref light, ref steps, 8);
        p4 = Four(ref light, ref steps, 12);
        // Only the edge cells p2 and p3 decide whether a corner is open.
        return Open(ref shape, ref steps, 0) | Open(ref shape, ref steps, 1) << 1 | Open(ref shape, ref steps, 2) << 2
            | Open(ref shape, ref steps, 3) << 3;
    }

    // 1 when either edge cell of corner i lets light through.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Open(ref byte shape, ref int steps, int i) =>
        (uint)(Unsafe.Add(ref shape, Unsafe.Add(ref steps, 4 + i)) | Unsafe.Add(ref shape, Unsafe.Add(ref steps, 8 + i))) >> SEE_THROUGH_BIT & 1;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<uint> Four(ref uint light, ref int steps, int first) =>
        Vector128.Create(Unsafe.Add(ref light, Unsafe.Add(ref steps, first)), Unsafe.Add(ref light, Unsafe.Add(ref steps, first + 1)),
            Unsafe.Add(ref light, Unsafe.Add(ref steps, first + 2)), Unsafe.Add(ref light, Unsafe.Add(ref steps, first + 3)));

    // The same for a cell whose reads may leave the copy, or of a neighbourhood without one: each cell is looked up.
    private uint FaceLightsAnywhere(Vector3i worldPos, FaceLightCells face,
        out Vector128<uint> p1, out Vector128<uint> p2, out Vector128<uint> p3, out Vector128<uint> p4)
    {
        Span<uint> light = stackalloc uint[FaceLightCells.CELLS];
        uint seeThrough = 0;
        Vector3i[] offsets = face.cells;
        for (int i = 0; i < FaceLightCells.CELLS; i++)
        {
            light[i] = Light(worldPos + offsets[i], out bool open);
            seeThrough |= open ? 1u << i : 0;
        }
        p1 = Vector128.Create<uint>(light[..4]);
        p2 = Vector128.Create<uint>(light[4..8]);
        p3 = Vector128.Create<uint>(light[8..12]);
        p4 = Vector128.Create<uint>(light[12..]);
        // The edge cells p2 and p3 of corner i are entries 4 + i and 8 + i.
        return ((seeThrough >> 4) | (seeThrough >> 8)) & 0xF;
    }

    /// <summary>
    /// Bit x set when cell (x, <paramref name="y"/>, <paramref name="z"/>) of the centre chunk is of a kind hidden
    /// behind opaque faces and every face in its face bits (lane x of <paramref name="faces"/>) touches a neighbour that
    /// is not see-through and whose touching face is opaque: its builder would draw none of them. A whole row is tested
    /// at once, one cell a lane; without a copy no cell is.
    /// </summary>
    public uint BuriedInRow(int y, int z, Vector128<byte> faces)
    {
        // The neighbours are read unchecked below: the row must be one of the chunk's own.
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)y, (uint)Chunk.SIZE_Y, nameof(y));
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)z, (uint)Chunk.SIZE_Z, nameof(z));
        if (!copied)
            return 0;
        ref byte row = ref shapes[((z + 1) * PADDED + y + 1) * PADDED + 1];
        Vector128<byte> covered = Covering(ref row, PADDED, 0) | Covering(ref row, -1, 1) | Covering(ref row, PADDED * PADDED, 2)
            | Covering(ref row, -PADDED * PADDED, 3) | Covering(ref row, 1, 4) | Covering(ref row, -PADDED, 5);
        Vector128<byte> hidden = ~Vector128.Equals(Vector128.LoadUnsafe(ref row) & Vector128.Create(HIDDEN_BEHIND_OPAQUE), Vector128<byte>.Zero);
        return (hidden & Vector128.Equals(faces & ~covered, Vector128<byte>.Zero)).ExtractMostSignificantBits();
    }

    // Bit k in the lanes of a row whose neighbour in direction k (`step` away in the copy) is not see-through and has an
    // opaque face towards it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<byte> Covering(ref byte row, int step, int k)
    {
        Vector128<byte> near = Vector128.LoadUnsafe(ref Unsafe.Add(ref row, step));
        Vector128<byte> opaque = ~Vector128.Equals(near & Vector128.Create((byte)(1 << (5 - k))), Vector128<byte>.Zero);
        Vector128<byte> solid = Vector128.Equals(near & Vector128.Create(SEE_THROUGH), Vector128<byte>.Zero);
        return opaque & solid & Vector128.Create((byte)(1 << k));
    }

    /// <summary>
    /// The faces among <paramref name="faces"/> of the cell at <paramref name="worldPos"/> whose neighbour does not
    /// make its touching face opaque.
    /// </summary>
    public int UnhiddenFaces(Vector3i worldPos, int faces)
    {
        int at = copied ? InnerIndex(worldPos) : -1;
        if (at >= 0)
            return faces & ~HidingNeighbours(ref shapes[at]);
        int unhidden = 0;
        for (uint rest = (uint)faces & 63; rest != 0; rest &= rest - 1)
        {
            int k = BitOperations.TrailingZeroCount(rest);
            if ((OpaqueFaces(worldPos + Vector3i.directions[k]) & 1 << (5 - k)) == 0)
                unhidden |= 1 << k;
        }
        return unhidden;
    }

    // Bit k when the neighbour in direction k of a copied cell has an opaque face towards it. All six are tested
    // without branching: which faces a cell has varies from cell to cell.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int HidingNeighbours(ref byte cell) =>
        Hides(Unsafe.Add(ref cell, PADDED), 0) | Hides(Unsafe.Add(ref cell, -1), 1) | Hides(Unsafe.Add(ref cell, PADDED * PADDED), 2)
        | Hides(Unsafe.Add(ref cell, -PADDED * PADDED), 3) | Hides(Unsafe.Add(ref cell, 1), 4) | Hides(Unsafe.Add(ref cell, -PADDED), 5);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Hides(int near, int k) => ((near >> (5 - k)) & 1) << k;

    /// <summary>How far apart two cells lie in the copy, for the offset between them.</summary>
    public static int CopyStep(Vector3i offset) => (offset.z * PADDED + offset.y) * PADDED + offset.x;

    private void LookUp(Map? map, Vector3i centre)
    {
        origin = centre * Chunk.SIZE;
        copied = false;
        int i = 0;
        for (int dz = -1; dz <= 1; dz++)
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    chunks[i++] = map?.GetChunk(new Vector3i(centre.x + dx, centre.y + dy, centre.z + dz));
    }

    /// <summary>
    /// Copies the light and shape of the chunk's cells and of the margin, one neighbour chunk's part at a time: the
    /// centre, the six faces, twelve edges and eight corners of the margin.
    /// </summary>
    private void Copy()
    {
        byte[] shapeOfCode = ShapeTable();
        if (lights.Length == 0)
        {
            lights = new uint[PADDED * PADDED * PADDED];
            shapes = new byte[PADDED * PADDED * PADDED];
        }
        for (int dz = -1; dz <= 1; dz++)
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    CopyPart(dx, dy, dz, shapeOfCode);
        copied = true;
    }

    // The cells of neighbour chunk (dx, dy, dz) that fall in the copy: all of the centre, one layer of the others.
    private void CopyPart(int dx, int dy, int dz, byte[] shapeOfCode)
    {
        (int x0, int xCount) = PartRange(dx);
        (int y0, int yCount) = PartRange(dy);
        (int z0, int zCount) = PartRange(dz);
        Chunk? chunk = chunks[((dz + 1) * 3 + dy + 1) * 3 + dx + 1];
        for (int z = z0; z < z0 + zCount; z++)
        {
            if (chunk != null && xCount == 1)
            {
                CopyColumn(chunk, x0, y0, yCount, z, shapeOfCode);
                continue;
            }
            for (int y = y0; y < y0 + yCount; y++)
            {
                int at = ((z + 1) * PADDED + y + 1) * PADDED + x0 + 1;
                if (chunk == null)
                {
                    lights.AsSpan(at, xCount).Fill(OPEN_SKY);
                    shapes.AsSpan(at, xCount).Fill(SEE_THROUGH);
                    continue;
                }
                CopyRow(chunk, LocalIndex(0, y, z), origin.y + y, at, shapeOfCode);
            }
        }
    }

    // The centre chunk's local coordinates covered by the copy along one axis, for a neighbour on side d.
    private static (int from, int count) PartRange(int d) => d switch
    {
        < 0 => (-1, 1),
        0 => (0, Chunk.SIZE),
        _ => (Chunk.SIZE, 1),
    };

    // A whole row of `chunk` from cell `index`, at height `worldY`, into the copy at `at`. A cell is eight bytes with
    // its light in the upper four, so eight cells' lights are narrowed out of two vectors at once.
    private void CopyRow(Chunk chunk, int index, int worldY, int at, byte[] shapeOfCode)
    {
        ref ulong cells = ref Unsafe.As<BlockData, ulong>(ref MemoryMarshal.GetReference(chunk.Cells.Slice(index, Chunk.SIZE_X)));
        ref int heights = ref MemoryMarshal.GetReference(chunk.chunkColumn.heightMap.AsSpan(ColumnOf(index), Chunk.SIZE_X));
        ref uint lightRow = ref MemoryMarshal.GetReference(lights.AsSpan(at, Chunk.SIZE_X));
        Vector256<int> y = Vector256.Create(worldY);
        for (int i = 0; i < Chunk.SIZE_X; i += Vector256<int>.Count)
        {
            Vector256<uint> light = Vector256.Narrow(Vector256.LoadUnsafe(ref cells, (nuint)i) >> 32,
                Vector256.LoadUnsafe(ref cells, (nuint)i + 4) >> 32);
            Vector256<uint> open = Vector256.LessThan(Vector256.LoadUnsafe(ref heights, (nuint)i), y).AsUInt32();
            (light | (open & Vector256.Create(OPEN_SKY))).StoreUnsafe(ref lightRow, (nuint)i);
        }
        ref byte shapeRow = ref MemoryMarshal.GetReference(shapes.AsSpan(at, Chunk.SIZE_X));
        ref byte shapeOf = ref MemoryMarshal.GetReference(shapeOfCode.AsSpan(0, ushort.MaxValue + 1));
        for (int i = 0; i < Chunk.SIZE_X; i++)
            Unsafe.Add(ref shapeRow, i) = Unsafe.Add(ref shapeOf, (ushort)Unsafe.Add(ref cells, i));
    }

    // The cells x, y0 .. y0 + count - 1, z (centre chunk coordinates) of `chunk`: the margin's x sides are columns of
    // single cells, copied one by one.
    private void CopyColumn(Chunk chunk, int x, int y0, int count, int z, byte[] shapeOfCode)
    {
        ReadOnlySpan<BlockData> cells = chunk.Cells;
        int height = chunk.chunkColumn.heightMap[ColumnOf(LocalIndex(x, 0, z))];
        int at = ((z + 1) * PADDED + 1) * PADDED + x + 1;
        for (int y = y0; y < y0 + count; y++)
        {
            ref readonly BlockData cell = ref cells[LocalIndex(x, y, z)];
            lights[at + y * PADDED] = WithSky(cell.light, height, origin.y + y);
            shapes[at + y * PADDED] = shapeOfCode[cell.Kind + 1];
        }
    }

    /// <summary>The shape bits of every kind code a cell can store (kind number + 1, 0 for air) in the loaded catalogue, made again when it changes.</summary>
    private static byte[] ShapeTable() => shapeTables.GetValue(BlockSet.KindTable, MakeShapeTable);

    private static byte[] MakeShapeTable(Block?[] current)
    {
        // Every code a cell can store has an entry, those of kinds the catalogue lacks see-through like air, so the
        // copy looks cells up without a bound test.
        var table = new byte[ushort.MaxValue + 1];
        for (int code = 0; code < table.Length; code++)
        {
            Block? kind = code < current.Length ? current[code] : null;
            table[code] = (byte)((kind?.facesNoAlpha ?? 0) | (SeeThrough(kind) ? SEE_THROUGH : 0)
                | (kind?.HiddenBehindOpaqueFaces ?? false ? HIDDEN_BEHIND_OPAQUE : 0));
        }
        return table;
    }

    // Air, a kind the catalogue lacks and see-through kinds let light round a corner.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SeeThrough(Block? kind) => kind?.alpha ?? true;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint LightOf(Chunk chunk, int index, int worldY) =>
        WithSky(chunk.Cells[index].light, chunk.chunkColumn.heightMap[ColumnOf(index)], worldY);

    // A cell's light bytes packed, with full sky when it lies above its column's height entry.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint WithSky(BlockLight stored, int columnHeight, int worldY)
    {
        uint light = Unsafe.BitCast<BlockLight, uint>(stored);
        return columnHeight < worldY ? light | OPEN_SKY : light;
    }

    // The index in its chunk of a cell given by coordinates that may run one chunk past either side.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int LocalIndex(int x, int y, int z) =>
        ((z & (Chunk.SIZE_Z - 1)) << (Chunk.SIZE_Y_BITS + Chunk.SIZE_X_BITS)) | ((y & (Chunk.SIZE_Y - 1)) << Chunk.SIZE_X_BITS) | (x & (Chunk.SIZE_X - 1));

    // The height-map entry of a cell index: its x and z.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int ColumnOf(int index) =>
        ((index >> (Chunk.SIZE_Y_BITS + Chunk.SIZE_X_BITS)) << Chunk.SIZE_X_BITS) | (index & (Chunk.SIZE_X - 1));

    /// <summary>The cell's place in the copy, or -1 when there is no copy or the cell lies outside it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int CopyIndex(Vector3i worldPos)
    {
        uint x = (uint)(worldPos.x - origin.x + 1);
        uint y = (uint)(worldPos.y - origin.y + 1);
        uint z = (uint)(worldPos.z - origin.z + 1);
        if (!copied || x >= PADDED || y >= PADDED || z >= PADDED)
            return -1;
        return (int)((z * PADDED + y) * PADDED + x);
    }

    /// <summary>The place in the copy of a cell of the centre chunk itself, or -1 for any other cell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int InnerIndex(Vector3i worldPos)
    {
        uint x = (uint)(worldPos.x - origin.x);
        uint y = (uint)(worldPos.y - origin.y);
        uint z = (uint)(worldPos.z - origin.z);
        if (x >= Chunk.SIZE_X || y >= Chunk.SIZE_Y || z >= Chunk.SIZE_Z)
            return -1;
        return (int)(((z + 1) * PADDED + y + 1) * PADDED + x + 1);
    }

    /// <summary>The chunk holding a world position, which must lie inside the neighbourhood, and the cell's index in it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Chunk? ChunkOf(Vector3i worldPos, out int index)
    {
        int x = worldPos.x - origin.x + Chunk.SIZE_X;
        int y = worldPos.y - origin.y + Chunk.SIZE_Y;
        int z = worldPos.z - origin.z + Chunk.SIZE_Z;
        index = LocalIndex(x, y, z);
        return chunks[((z >> Chunk.SIZE_Z_BITS) * 3 + (y >> Chunk.SIZE_Y_BITS)) * 3 + (x >> Chunk.SIZE_X_BITS)];
    }
}
