using System.Runtime.CompilerServices;
using Blockhaven.World;

namespace Blockhaven.Bench;

/// <summary>
/// The process's memory at one moment of a session: the managed heap after a full collection, the parts of it the open
/// world's chunk cells and chunk meshes (drawn and collision) hold, and the resident set.
/// </summary>
internal readonly record struct MemorySample(double Seconds, SessionPhase Phase, double HeapMb, double CellsMb, double MeshMb, double ResidentMb)
{
    private const double MB = 1 << 20;
    private static readonly long CellArrayBytes = (long)Chunk.SIZE_X * Chunk.SIZE_Y * Chunk.SIZE_Z * Unsafe.SizeOf<BlockData>();

    /// <summary>The heap apart from the world's cells and meshes: what grows with neither the world's edits nor the parts of it meshed.</summary>
    public double RestMb => HeapMb - CellsMb - MeshMb;

    /// <summary>Collects everything that can go (finalizers included) and reads both figures.</summary>
    public static MemorySample Take(double seconds, SessionPhase phase)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        (int _, int cellArrays, long meshBytes) = Map.Instance is Map map ? WorldSizeRuns.Count(map) : default;
        return new MemorySample(seconds, phase, GC.GetTotalMemory(forceFullCollection: false) / MB, cellArrays * CellArrayBytes / MB,
            meshBytes / MB, Environment.WorkingSet / MB);
    }
}
