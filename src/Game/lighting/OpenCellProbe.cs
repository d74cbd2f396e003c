using Blockhaven.World;
using Blockhaven.Player;

namespace Blockhaven.Lighting;

/// <summary>
/// Answers whether cells let light through (air, cells of missing chunks and see-through kinds), keeping the
/// chunk of the last cell asked so that runs of nearby cells skip the locked chunk lookup.
/// </summary>
internal struct OpenCellProbe
{
    private readonly Map map;
    private Chunk? chunk;
    private Vector3i chunkPos;
    private bool looked;

    public OpenCellProbe(Map map) => this.map = map;

    public bool IsOpen(int x, int y, int z)
    {
        var cp = new Vector3i(x >> Chunk.SIZE_X_BITS, y >> Chunk.SIZE_Y_BITS, z >> Chunk.SIZE_Z_BITS);
        if (!looked || cp != chunkPos)
        {
            chunk = map.GetChunk(cp);
            chunkPos = cp;
            looked = true;
        }
        return chunk == null || chunk.ReadCell(x & (Chunk.SIZE_X - 1), y & (Chunk.SIZE_Y - 1), z & (Chunk.SIZE_Z - 1)).IsAlpha();
    }
}
