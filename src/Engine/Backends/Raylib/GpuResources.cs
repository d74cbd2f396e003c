using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>
/// Every GPU resource the backend made, with a weak link to its mesh or texture: a resource whose owner was
/// collected without <c>Release</c> is freed at the next sweep, and all are freed when the window closes.
/// </summary>
internal sealed class GpuResources
{
    private readonly List<(WeakReference<object> Owner, IGpuResource Resource)> entries = new();

    public int Count => entries.Count;

    public void Track(object owner, IGpuResource resource) => entries.Add((new WeakReference<object>(owner), resource));

    public void Sweep()
    {
        entries.RemoveAll(static e =>
        {
            if (!e.Resource.IsReleased && !e.Owner.TryGetTarget(out _)) e.Resource.Release();
            return e.Resource.IsReleased;
        });
    }

    public void ReleaseAll()
    {
        foreach (var (_, resource) in entries) resource.Release();
        entries.Clear();
    }
}
