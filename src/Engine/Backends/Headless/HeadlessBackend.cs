namespace Blockhaven.Engine.Backends.Headless;

/// <summary>No window and no GPU: frames last exactly what the driver asks, drawing does nothing.</summary>
public sealed class HeadlessBackend : IBackend
{
    /// <summary>Seconds the next frame lasts.</summary>
    public float NextFrameTime { get; set; } = 1f / 60f;

    public bool CloseRequested { get; set; }
    public bool Focused { get; set; } = true;
    public int FramesRendered { get; private set; }

    public float BeginFrame()
    {
        ScriptedInput.Of(this).Apply(NextFrameTime);
        return NextFrameTime;
    }
    public void Render() => FramesRendered++;
    public void EndFrame() { }
    public void Shutdown() { }
}
