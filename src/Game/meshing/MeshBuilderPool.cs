using Blockhaven.World;

namespace Blockhaven.Meshing;

/// <summary>
/// Warm mesh builders shared by all chunk builds. Rebuilds run on short-lived worker threads, so the builders are
/// kept here rather than per thread; a builder returns as soon as its meshes are made, and its grown buffers
/// serve the next chunk instead of being allocated again.
/// </summary>
public static class MeshBuilderPool
{
    // Two builders per build in flight; more than this are left to the collector.
    private const int MAX_KEPT = 16;

    private static readonly Stack<MeshBuilder> kept = new();

    /// <summary>An empty builder, warm when one is free.</summary>
    public static MeshBuilder Rent()
    {
        lock (kept)
        {
            if (kept.Count > 0)
                return kept.Pop();
        }
        return new MeshBuilder();
    }

    /// <summary>Empties the builder and keeps it for a later build; the caller must not use it again.</summary>
    public static void Return(MeshBuilder builder)
    {
        builder.Clear();
        lock (kept)
        {
            if (kept.Count < MAX_KEPT)
                kept.Push(builder);
        }
    }
}
