namespace Blockhaven.Engine.Backends.Headless;

/// <summary>
/// Drives the engine without a window: tests and tools make one, build objects or load a scene, and step
/// frames of chosen lengths on the calling thread (which becomes the main thread).
/// </summary>
public sealed class HeadlessEngine
{
    public HeadlessBackend Backend { get; } = new();

    private HeadlessEngine() { }

    public static HeadlessEngine Create()
    {
        Engine.Reset(realClock: false);
        return new HeadlessEngine();
    }

    /// <summary>Runs one frame lasting <paramref name="seconds"/> of real time.</summary>
    public void Step(float seconds = 1f / 60f)
    {
        Backend.NextFrameTime = seconds;
        Application.RunFrame(Backend);
    }

    /// <summary>Runs <paramref name="frames"/> frames of equal length.</summary>
    public void Steps(int frames, float seconds = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Step(seconds);
    }

    /// <summary>
    /// Steps frames of <paramref name="seconds"/> until <paramref name="condition"/> holds or <paramref name="timeout"/>
    /// of wall-clock time has passed, pausing a moment between frames: for work that other threads finish.
    /// </summary>
    public bool StepUntil(Func<bool> condition, TimeSpan timeout, float seconds = 1f / 60f)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > timeout) return false;
            Step(seconds);
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> ran.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames, float seconds = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(seconds);
        }
        return condition();
    }
}
