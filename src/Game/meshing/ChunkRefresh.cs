using Blockhaven.Engine;
using Blockhaven.World;

namespace Blockhaven.Meshing;

/// <summary>
/// The play scene's per-frame rebuild of the chunks marked since the last frame, once the world has been meshed: each
/// marked chunk is rebuilt once, fully (its renderer made when missing) or, when only its light changed and it has a
/// mesh, for its colours alone. The rebuilds run on the worker pool; their results come back through the install queue.
/// </summary>
public sealed class ChunkRefresh : Component
{
    private readonly List<(Chunk chunk, bool full)> marked = new();

    protected override void Update() => Drain();

    /// <summary>Starts the rebuild of every chunk marked since the last drain, once the world has been meshed.</summary>
    public void Drain()
    {
        WorldSession world = WorldSession.Current;
        if (!world.processDirtyChunk)
            return;
        world.dirtyChunks.TakeAll(marked);
        ChunkRenderers renderers = world.Get<ChunkRenderers>();
        foreach ((Chunk chunk, bool full) in marked)
        {
            ChunkRenderer? renderer = full ? renderers.GetOrMake(chunk) : renderers.Get(chunk);
            if (renderer != null && (full || renderer.HasMesh))
                renderer.Refresh(full);
        }
        marked.Clear();
    }
}
