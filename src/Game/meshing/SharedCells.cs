using Blockhaven.World;

namespace Blockhaven.Meshing;

/// <summary>
/// Lets chunks that hold the same cells keep one array of them (<see cref="Chunk.ShareCellsWith"/>): below the surface
/// a column's chunks mostly repeat one another, and a large world is most of its memory. A chunk takes part only once no
/// worker can write its cells any more: while it has no renderer (renderers are made on the main thread, and only their
/// builds write cells off it), or once its renderer has computed its face bits, the last cell write a build makes. Main
/// thread, once the world's cells are generated and lit.
/// </summary>
public static class SharedCells
{
    /// <summary>Every chunk of the map with the chunk below it, from the bottom up, so that a run of equal chunks keeps one array.</summary>
    public static void ShareColumns(Map map)
    {
        foreach (Chunk chunk in map.Chunks())
        {
            if (map.GetChunk(chunk.position + Vector3i.down) is Chunk below)
                TryShare(chunk, below);
        }
    }

    /// <summary>A chunk just meshed with the chunks above and below it.</summary>
    public static void ShareAround(Chunk chunk)
    {
        Map? map = chunk.session.map;
        if (map == null)
            return;
        foreach (Vector3i step in (ReadOnlySpan<Vector3i>)[Vector3i.down, Vector3i.up])
        {
            if (map.GetChunk(chunk.position + step) is Chunk near)
                TryShare(chunk, near);
        }
    }

    private static void TryShare(Chunk chunk, Chunk other)
    {
        if (Settled(chunk) && Settled(other))
            chunk.ShareCellsWith(other);
    }

    private static bool Settled(Chunk chunk) => chunk.GetChunkRenderer() is not { facesInitilized: false };
}
