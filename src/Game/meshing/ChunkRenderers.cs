using Blockhaven.Engine;
using Blockhaven.World;

namespace Blockhaven.Meshing;

/// <summary>
/// The renderer of each chunk of a world that has one, kept with the world's session so that renderers go with their
/// world. Renderers are made on the main thread; the lock lets a worker look one up while the main thread adds.
/// </summary>
public sealed class ChunkRenderers
{
    private readonly Dictionary<Chunk, ChunkRenderer> renderers = new();

    public int Count
    {
        get { lock (renderers) return renderers.Count; }
    }

    public ChunkRenderer? Get(Chunk chunk)
    {
        lock (renderers)
            return renderers.GetValueOrDefault(chunk);
    }

    /// <summary>The chunk's renderer, made on the main thread (and waited for from a worker) when missing.</summary>
    public ChunkRenderer GetOrMake(Chunk chunk)
    {
        ChunkRenderer? renderer = Get(chunk);
        if (renderer != null)
            return renderer;
        renderer = ChunkRenderer.CreateChunkRenderer(chunk.position, chunk);
        lock (renderers)
        {
            // Two workers may have asked at once: the first renderer registered is the chunk's.
            if (renderers.TryGetValue(chunk, out ChunkRenderer? first))
            {
                GameObject.Destroy(renderer.GameObject);
                return first;
            }
            renderers.Add(chunk, renderer);
        }
        return renderer;
    }

    /// <summary>Every renderer, for the world's drawing and tests.</summary>
    public List<ChunkRenderer> All()
    {
        lock (renderers)
            return [.. renderers.Values];
    }
}
