using Blockhaven.Engine;
using ThreadUnity;

namespace Blockhaven;

/// <summary>
/// The component that draws one chunk, on a scene object of its own. This holds what the map and the chunks
/// call; the meshing code fills in the rebuilds and the making of the renderer from its template.
/// </summary>
public sealed class ChunkRenderer : Component
{
    public Chunk? chunk;

    /// <summary>Makes the chunk's renderer object on the main thread, named "(x y z)", and waits for it.</summary>
    public static ChunkRenderer CreateChunkRenderer(Vector3i chunkPos, Chunk chunk) =>
        (ChunkRenderer)ThreadsManager.ExecInMainThreadReturn(() =>
        {
            var holder = new GameObject("(" + chunkPos.x + " " + chunkPos.y + " " + chunkPos.z + ")");
            holder.Transform.SetParent(Map.Instance?.Transform);
            holder.Transform.Position = chunkPos * (float)Chunk.SIZE;
            ChunkRenderer renderer = holder.AddComponent<ChunkRenderer>();
            renderer.chunk = chunk;
            return renderer;
        }, false)!;

    /// <summary>Starts the pending rebuild on a worker thread, if any.</summary>
    public void Refresh()
    {
    }

    /// <summary>Full rebuild on the calling thread.</summary>
    public void Build()
    {
    }

    /// <summary>Requests a light-only rebuild.</summary>
    public void SetLightDirty()
    {
    }
}
