namespace Blockhaven.Engine;

/// <summary>
/// What the frame loop needs from a platform: a frame clock with input polled, drawing, presenting, and the
/// window's state. The Raylib backend opens a real window; the headless one runs the same loop without one.
/// </summary>
public interface IBackend
{
    /// <summary>Polls input and returns the real seconds since the previous frame began.</summary>
    float BeginFrame();

    /// <summary>Draws the live scene: cameras with their renderers, then the interface.</summary>
    void Render();

    /// <summary>Presents the frame (and waits for the frame cap, if any).</summary>
    void EndFrame();

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    bool Focused { get; }

    void Shutdown();
}
