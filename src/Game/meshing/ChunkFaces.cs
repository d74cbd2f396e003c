using Blockhaven.World;

using static Blockhaven.World.Chunk;

namespace Blockhaven.Meshing;

/// <summary>
/// Face visibility: which faces of each cell are candidates for drawing (<see cref="BlockData.facesVisible"/>). A face is
/// a candidate when the cell it touches does not hide it; the builders' own neighbour tests decide at meshing time.
/// </summary>
public static class ChunkFaces
{
    // The bulk pass also sets bits in the border cells of the neighbouring chunks; two passes setting bits of one
    // cell at the same time could each undo the other's write, so first builds take turns.
    private static readonly object bulkFacesLock = new();

    /// <summary>
    /// The face bits of the whole chunk, for its first build: every face that a non-opaque cell looks at becomes a
    /// candidate (in this chunk or across its border), except between two water cells; and every face of a block on the
    /// chunk's boundary that looks out of it, whatever lies beyond. Bits are only ever set here, never cleared.
    /// </summary>
    internal static void ComputeFaces(this Chunk chunk)
    {
        Map map = chunk.session.map!;
        var beside = new Chunk?[6];
        for (int k = 0; k < 6; k++)
            beside[k] = map.GetChunk(chunk.position + Vector3i.directions[k]);

        lock (bulkFacesLock)
        {
            for (int index = 0; index < chunk.blocks.Length; index++)
            {
                int x = index & (SIZE_X - 1);
                int y = (index >> SIZE_X_BITS) & (SIZE_Y - 1);
                int z = index >> (SIZE_X_BITS + SIZE_Y_BITS);
                ref BlockData cell = ref chunk.blocks[index];
                Block? kind = cell.block;
                int opaque = kind?.facesNoAlpha ?? 0;
                bool water = kind != null && kind.index == (int)EnumBlocks.Water;
                for (int k = 0; k < 6; k++)
                {
                    if ((opaque & (1 << k)) != 0)
                        continue;
                    Vector3i d = Vector3i.directions[k];
                    int nx = x + d.x, ny = y + d.y, nz = z + d.z;
                    Chunk? target = chunk;
                    if (((nx | ny | nz) & ~(SIZE - 1)) != 0)
                    {
                        target = beside[k];
                        if (target == null)
                            continue;
                        nx &= SIZE_X - 1;
                        ny &= SIZE_Y - 1;
                        nz &= SIZE_Z - 1;
                    }
                    ref BlockData near = ref target.Cell(nx, ny, nz);
                    Block? nearKind = near.block;
                    if (nearKind == null || (water && nearKind.index == (int)EnumBlocks.Water))
                        continue;
                    near.facesVisible |= 1 << (5 - k);
                }
                if (kind != null)
                    cell.facesVisible |= OutwardFaces(x, y, z);
            }
        }
    }

    /// <summary>Recomputes the face bits between the cell at <paramref name="localPos"/> and each of its six neighbours.</summary>
    public static void UpdateFaces(this Chunk chunk, Vector3i localPos)
    {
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
    /// The pair of faces between cell (x, y, z) and its neighbour (xn, yn, zn) in <paramref name="chunkNeighbour"/>:
    /// <paramref name="face"/> is the cell's face towards the neighbour, <paramref name="opposite"/> the neighbour's face
    /// towards the cell. Each is a candidate unless the other side's touching face is opaque; an air cell keeps its bits.
    /// </summary>
    public static void SetFaces(this Chunk chunk, int x, int y, int z, Chunk chunkNeighbour, int xn, int yn, int zn, int face, int opposite)
    {
        ref BlockData cell = ref chunk.Cell(x, y, z);
        ref BlockData near = ref chunkNeighbour.Cell(xn, yn, zn);
        if (cell.IsNoAlpha(face))
            near.facesVisible &= ~opposite;
        else
            near.facesVisible |= opposite;
        if (cell.IsAir())
            return;
        if (near.IsAir() || !near.IsNoAlpha(opposite))
            cell.facesVisible |= face;
        else
            cell.facesVisible &= ~face;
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
