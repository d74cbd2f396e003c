namespace Blockhaven.Engine.Rendering;

/// <summary>The GPU side of a mesh or texture, made and freed by the backend on the main thread.</summary>
internal interface IGpuResource
{
    bool IsReleased { get; }

    void Release();
}
