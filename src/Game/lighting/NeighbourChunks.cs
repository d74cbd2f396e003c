using System.Runtime.CompilerServices;
using Blockhaven.World;
using Blockhaven.Player;

namespace Blockhaven.Lighting;

/// <summary>
/// The five chunks a sky-light walk may write into besides its own: [0] -x, [1] +z, [2] -z, [3] +x, [4] below.
/// A slot beyond the world's chunk limits or below chunk y 0 stays empty, so light never leaves the world.
/// </summary>
[InlineArray(COUNT)]
internal struct NeighbourChunks
{
    public const int COUNT = 5;
    public const int BELOW = 4;

    private Chunk? slot;

    /// <summary>The neighbours of <paramref name="chunk"/>, made when missing.</summary>
    public static NeighbourChunks Of(Chunk chunk)
    {
        Map map = chunk.session.map!;
        WorldSize size = chunk.session.size;
        Vector3i p = chunk.position;
        NeighbourChunks slots = default;
        if (size.chunkLimitMinX < p.x)
            slots[0] = map.GetChunkInstance(p + Vector3i.left);
        if (p.z < size.chunkLimitMaxZ)
            slots[1] = map.GetChunkInstance(p + Vector3i.forward);
        if (size.chunkLimitMinZ < p.z)
            slots[2] = map.GetChunkInstance(p + Vector3i.back);
        if (p.x < size.chunkLimitMaxX)
            slots[3] = map.GetChunkInstance(p + Vector3i.right);
        if (p.y > 0)
            slots[BELOW] = map.GetChunkInstance(p + Vector3i.down);
        return slots;
    }
}
