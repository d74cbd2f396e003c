using System.Runtime.CompilerServices;

namespace Blockhaven;

/// <summary>
/// The 3 x 3 x 3 chunks around one chunk, looked up once, so that the cells the builders read around a face (its
/// neighbour, the cells that light its corners) are found by array index instead of through the map's locked chunk
/// grid. A build makes its neighbourhood the current one of its thread; a read outside a build looks the chunks up
/// afresh around the cell. A chunk that appears during a build is seen by the next one.
/// </summary>
public sealed class ChunkNeighbourhood
{
    /// <summary>The light of a cell outside every chunk, packed as the light bytes are: no point light, full sky.</summary>
    public const uint OPEN_SKY = (uint)Chunk.MAX_LIGHT << 24;

    [ThreadStatic] private static ChunkNeighbourhood? current;
    [ThreadStatic] private static ChunkNeighbourhood? scratch;

    private readonly Chunk?[] chunks = new Chunk?[27];
    // The world position of the centre chunk's first cell.
    private Vector3i origin;

    /// <summary>
    /// Looks up the chunks around <paramref name="centre"/> and makes this the neighbourhood of the calling thread's
    /// reads; returns the one it replaces, for <see cref="Leave"/>.
    /// </summary>
    public ChunkNeighbourhood? Enter(Map map, Vector3i centre)
    {
        LookUp(map, centre);
        ChunkNeighbourhood? previous = current;
        current = this;
        return previous;
    }

    /// <summary>Gives the calling thread back the neighbourhood <see cref="Enter"/> replaced.</summary>
    public static void Leave(ChunkNeighbourhood? previous) => current = previous;

    /// <summary>
    /// A neighbourhood that holds the cell at <paramref name="worldPos"/> and the cells around it: the running build's, or
    /// else the thread's own spare one looked up afresh, which serves until the thread's next call.
    /// </summary>
    public static ChunkNeighbourhood Around(Vector3i worldPos)
    {
        ChunkNeighbourhood? n = current;
        if (n != null)
        {
            // One cell of margin: reads reach the neighbours of the cell asked about.
            uint x = (uint)(worldPos.x - n.origin.x + Chunk.SIZE_X - 1);
            uint y = (uint)(worldPos.y - n.origin.y + Chunk.SIZE_Y - 1);
            uint z = (uint)(worldPos.z - n.origin.z + Chunk.SIZE_Z - 1);
            if (x < 3 * Chunk.SIZE_X - 2 && y < 3 * Chunk.SIZE_Y - 2 && z < 3 * Chunk.SIZE_Z - 2)
                return n;
        }
        n = scratch ??= new ChunkNeighbourhood();
        n.LookUp(Map.Instance, Chunk.ToChunkPosition(worldPos));
        return n;
    }

    /// <summary>The kind at a world position as the map answers it: none for air and for cells of missing chunks.</summary>
    public Block? GetBlock(Vector3i worldPos)
    {
        Chunk? chunk = ChunkOf(worldPos, out int index);
        return chunk?.blocks[index].block;
    }

    /// <summary>
    /// The light of a cell packed as its light bytes (red lowest, sky highest), with full sky above its column's
    /// height entry; and whether it lets light round a corner (air or a see-through kind).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint Light(Vector3i worldPos, out bool seeThrough)
    {
        Chunk? chunk = ChunkOf(worldPos, out int index);
        if (chunk == null)
        {
            seeThrough = true;
            return OPEN_SKY;
        }
        ref BlockData cell = ref chunk.blocks[index];
        // Most cells read for light are air, which needs no catalogue lookup.
        seeThrough = cell.Kind < 0 || (cell.block?.alpha ?? true);
        uint light = Unsafe.BitCast<BlockLight, uint>(cell.light);
        int column = ((index >> (Chunk.SIZE_Y_BITS + Chunk.SIZE_X_BITS)) << Chunk.SIZE_X_BITS) | (index & (Chunk.SIZE_X - 1));
        return chunk.chunkColumn.heightMap[column] < worldPos.y ? light | OPEN_SKY : light;
    }

    private void LookUp(Map? map, Vector3i centre)
    {
        origin = centre * Chunk.SIZE;
        int i = 0;
        for (int dz = -1; dz <= 1; dz++)
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                    chunks[i++] = map?.GetChunk(new Vector3i(centre.x + dx, centre.y + dy, centre.z + dz));
    }

    /// <summary>The chunk holding a world position, which must lie inside the neighbourhood, and the cell's index in it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Chunk? ChunkOf(Vector3i worldPos, out int index)
    {
        int x = worldPos.x - origin.x + Chunk.SIZE_X;
        int y = worldPos.y - origin.y + Chunk.SIZE_Y;
        int z = worldPos.z - origin.z + Chunk.SIZE_Z;
        index = ((z & (Chunk.SIZE_Z - 1)) << (Chunk.SIZE_Y_BITS + Chunk.SIZE_X_BITS))
            | ((y & (Chunk.SIZE_Y - 1)) << Chunk.SIZE_X_BITS) | (x & (Chunk.SIZE_X - 1));
        return chunks[((z >> Chunk.SIZE_Z_BITS) * 3 + (y >> Chunk.SIZE_Y_BITS)) * 3 + (x >> Chunk.SIZE_X_BITS)];
    }
}
