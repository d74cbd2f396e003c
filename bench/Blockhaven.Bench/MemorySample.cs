using Blockhaven.World;

namespace Blockhaven.Bench;

/// <summary>
/// The process's memory at one moment of a session: the managed heap after a full collection, the part of it the open
/// world's chunk meshes hold (drawn and collision), and the resident set.
/// </summary>
internal readonly record struct MemorySample(double Seconds, SessionPhase Phase, double HeapMb, double MeshMb, double ResidentMb)
{
    private const double MB = 1 << 20;

    /// <summary>Collects everything that can go (finalizers included) and reads both figures.</summary>
    public static MemorySample Take(double seconds, SessionPhase phase)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        double meshes = Map.Instance is Map map ? WorldSizeRuns.Count(map).meshBytes / MB : 0;
        return new MemorySample(seconds, phase, GC.GetTotalMemory(forceFullCollection: false) / MB, meshes, Environment.WorkingSet / MB);
    }
}
