using System.Collections.Concurrent;

namespace Blockhaven.Engine.Rendering;

/// <summary>GPU resources released from a worker thread; the backend frees them on the main thread at the next frame.</summary>
internal static class GpuReleaseQueue
{
    private static readonly ConcurrentQueue<IGpuResource> Pending = new();

    /// <summary>Frees <paramref name="resource"/> now on the main thread, else hands it to the next frame.</summary>
    public static void Release(IGpuResource? resource)
    {
        if (resource == null) return;
        if (Engine.IsMainThread) resource.Release();
        else Pending.Enqueue(resource);
    }

    /// <summary>Frees everything handed over so far (main thread).</summary>
    public static void Drain()
    {
        while (Pending.TryDequeue(out var resource)) resource.Release();
    }
}
