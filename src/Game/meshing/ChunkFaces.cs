using Blockhaven.World;

using static Blockhaven.World.Chunk;

namespace Blockhaven.Meshing;

/// <summary>
/// Face visibility: which faces of each cell are candidates for drawing (<see cref="BlockData.facesVisible"/>), by
/// <see cref="FaceRule"/>. The bulk pass of a chunk's first build and the incremental update after a cell store give
/// the same bits, except that the bulk pass also makes every outward face of the chunk's boundary cells a candidate,
/// whatever lies beyond, since the chunk beyond may not exist yet.
/// </summary>
public static class ChunkFaces
{
    /// <summary>
    /// The face bits of the whole chunk, for its first build: each face of a block that <see cref="FaceRule"/> shows
    /// towards its neighbour (in this chunk or across its border), and every face of a block on the chunk's boundary
    /// that looks out of it. Bits are only ever set here, never cleared, and only in this chunk's cells, so the first
    /// builds of neighbouring chunks can run at once. A cell is written only when it gains a bit, so a chunk whose bits
    /// are all there already keeps cells it shares with another chunk.
    /// </summary>
    internal static void ComputeFaces(this Chunk chunk)
    {
        Map map = chunk.session.map!;
        var beside = new Chunk?[6];
        for (int k = 0; k < 6; k++)
            beside[k] = map.GetChunk(chunk.position + Vector3i.directions[k]);

        ReadOnlySpan<BlockData> blocks = chunk.Cells;
        BlockData[]? written = null;
        for (int index = 0; index < blocks.Length; index++)
        {
            Block? kind = blocks[index].block;
            if (kind == null)
                continue;
            int x = index & (SIZE_X - 1);
            int y = (index >> SIZE_X_BITS) & (SIZE_Y - 1);
            int z = index >> (SIZE_X_BITS + SIZE_Y_BITS);
            int faces = OutwardFaces(x, y, z);
            for (int k = 0; k < 6; k++)
            {
                Vector3i d = Vector3i.directions[k];
                int nx = x + d.x, ny = y + d.y, nz = z + d.z;
                Block? near;
                if (((nx | ny | nz) & ~(SIZE - 1)) == 0)
                    near = blocks[Index(nx, ny, nz)].block;
                else if (beside[k] is Chunk target)
                    near = target.ReadCell(nx & (SIZE_X - 1), ny & (SIZE_Y - 1), nz & (SIZE_Z - 1)).block;
                else
                    continue;
                if (FaceRule.Shows(kind, near, k))
                    faces |= 1 << k;
            }
            int held = blocks[index].facesVisible;
            if ((held | faces) == held)
                continue;
            // The first change makes the cells the chunk's own; the reads go on in them, which are the same cells.
            written ??= chunk.blocks;
            blocks = written;
            written[index].facesVisible = held | faces;
        }
    }

    /// <summary>
    /// Recomputes the face bits between the cell at <paramref name="localPos"/> and each of its six neighbours, and marks
    /// the chunk for a full rebuild (with each neighbour chunk whose bits changed).
    /// </summary>
    public static void UpdateFaces(this Chunk chunk, Vector3i localPos)
    {
        chunk.SetDirty();
        for (int k = 0; k < 6; k++)
        {
            Vector3i d = Vector3i.directions[k];
            Vector3i near = localPos + d;
            Chunk? nearChunk = chunk;
            if (((near.x | near.y | near.z) & ~(SIZE - 1)) != 0)
            {
                nearChunk = chunk.session.map!.GetChunk(chunk.position + d);
                if (nearChunk == null)
                    continue;
                near -= SIZE * d;
            }
            chunk.SetFaces(localPos.x, localPos.y, localPos.z, nearChunk, near.x, near.y, near.z, 1 << k, 1 << (5 - k));
        }
    }

    /// <summary>
    /// The pair of faces between cell (x, y, z) and its neighbour (xn, yn, zn) in <paramref name="chunkNeighbour"/>, by
    /// <see cref="FaceRule"/>: <paramref name="face"/> is the cell's face towards the neighbour, <paramref name="opposite"/>
    /// the neighbour's face towards the cell. Each bit is set when the rule shows the face and cleared otherwise. The
    /// neighbour's chunk is marked for a full rebuild when its bit changed.
    /// </summary>
    public static void SetFaces(this Chunk chunk, int x, int y, int z, Chunk chunkNeighbour, int xn, int yn, int zn, int face, int opposite)
    {
        ref BlockData cell = ref chunk.Cell(x, y, z);
        ref BlockData near = ref chunkNeighbour.Cell(xn, yn, zn);
        Block? kind = cell.block, nearKind = near.block;
        int k = System.Numerics.BitOperations.TrailingZeroCount(face);
        cell.facesVisible = FaceRule.Shows(kind, nearKind, k) ? cell.facesVisible | face : cell.facesVisible & ~face;
        int nearBefore = near.facesVisible;
        near.facesVisible = FaceRule.Shows(nearKind, kind, 5 - k) ? nearBefore | opposite : nearBefore & ~opposite;
        if (chunkNeighbour != chunk && near.facesVisible != nearBefore)
            chunkNeighbour.SetDirty();
    }

    /// <summary>The bits of the faces of a boundary cell that look out of the chunk.</summary>
    private static int OutwardFaces(int x, int y, int z)
    {
        int faces = 0;
        if (z == 0) faces |= (int)FaceVisible.Back;
        if (z == SIZE_Z - 1) faces |= (int)FaceVisible.Forward;
        if (y == 0) faces |= (int)FaceVisible.Bottom;
        if (y == SIZE_Y - 1) faces |= (int)FaceVisible.Top;
        if (x == 0) faces |= (int)FaceVisible.Left;
        if (x == SIZE_X - 1) faces |= (int)FaceVisible.Right;
        return faces;
    }
}
