using ThreadUnity;

namespace Blockhaven.World;

/// <summary>The record of one vertical column of chunks: whether it is generated and meshed, and its height map.</summary>
public sealed class ChunkColumn
{
    /// <summary>The column's terrain has been generated.</summary>
    public bool built;
    /// <summary>The column's chunks have been meshed.</summary>
    public bool rendered;
    /// <summary><see cref="heightMap"/> holds valid heights.</summary>
    public bool hasHeighMap;
    /// <summary>Per cell column (index localZ * 16 + localX): the world y of its highest non-air cell + 1.</summary>
    public readonly int[] heightMap = new int[Chunk.SIZE_X * Chunk.SIZE_Z];
}
