using System.Runtime.CompilerServices;

namespace Blockhaven;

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
        Map map = Map.Instance!;
        Vector3i p = chunk.position;
        NeighbourChunks slots = default;
        if (Map.chunkLimitMinX < p.x)
            slots[0] = map.GetChunkInstance(p + Vector3i.left);
        if (p.z < Map.chunkLimitMaxZ)
            slots[1] = map.GetChunkInstance(p + Vector3i.forward);
        if (Map.chunkLimitMinZ < p.z)
            slots[2] = map.GetChunkInstance(p + Vector3i.back);
        if (p.x < Map.chunkLimitMaxX)
            slots[3] = map.GetChunkInstance(p + Vector3i.right);
        if (p.y > 0)
            slots[BELOW] = map.GetChunkInstance(p + Vector3i.down);
        return slots;
    }
}
