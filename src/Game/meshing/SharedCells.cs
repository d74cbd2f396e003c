using Blockhaven.World;

namespace Blockhaven.Meshing;

/// <summary>
/// Lets chunks that hold the same cells keep one array of them (<see cref="Chunk.ShareCellsWith"/>): below the surface
/// a column's chunks mostly repeat one another, and a large world is most of its memory. It is done once, when the world
/// has been generated, lit and first meshed: then no worker writes cells (light jobs start again only with edits), and a
/// chunk takes part only while it has no renderer (renderers are made on the main thread, and only their builds write
/// cells off it) or once its renderer has computed its face bits, the last cell write a build makes. During play a
/// worker may write any chunk's light at any time, so nothing is shared then. Main thread.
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

    private static void TryShare(Chunk chunk, Chunk other)
    {
        if (Settled(chunk) && Settled(other))
            chunk.ShareCellsWith(other);
    }

    private static bool Settled(Chunk chunk) => chunk.GetChunkRenderer() is not { facesInitilized: false };
}
