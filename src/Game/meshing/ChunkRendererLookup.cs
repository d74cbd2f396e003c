using Blockhaven.World;

namespace Blockhaven.Meshing;

/// <summary>A chunk's renderer, reached from the chunk as the rest of the game asks for it.</summary>
public static class ChunkRendererLookup
{
    public static ChunkRenderer? GetChunkRenderer(this Chunk chunk) => chunk.session.Get<ChunkRenderers>().Get(chunk);

    /// <summary>The chunk's renderer, made when missing.</summary>
    public static ChunkRenderer GetChunkRendererInstance(this Chunk chunk) => chunk.session.Get<ChunkRenderers>().GetOrMake(chunk);
}
