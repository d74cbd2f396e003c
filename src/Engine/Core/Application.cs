namespace Blockhaven.Engine;

/// <summary>The frame loop over a backend, and the application-wide requests (quit, frame cap).</summary>
public static class Application
{
    private static bool quitRequested;

    public static IBackend? Backend { get; private set; }

    /// <summary>Frames per second the backend holds to; 0 runs uncapped.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static bool IsQuitting => quitRequested;

    internal static void Reset()
    {
        quitRequested = false;
        Backend = null;
        TargetFrameRate = 60;
    }

    /// <summary>Ends the loop after the current frame.</summary>
    public static void Quit() => quitRequested = true;

    /// <summary>Runs frames until quit is asked or the window closes; then tells components and shuts down.</summary>
    public static void Run(IBackend backend)
    {
        Backend = backend;
        bool focused = backend.Focused;
        try
        {
            while (!quitRequested && !backend.CloseRequested)
            {
                RunFrame(backend);
                if (backend.Focused != focused)
                {
                    focused = backend.Focused;
                    Scene.BroadcastFocus(focused);
                }
            }
            Scene.BroadcastQuit();
        }
        finally
        {
            backend.Shutdown();
        }
    }

    /// <summary>One frame of the loop: clock and input, components, drawing, presenting.</summary>
    public static void RunFrame(IBackend backend)
    {
        Backend = backend;
        float dt = backend.BeginFrame();
        Scene.Frame(dt, backend.Render);
        backend.EndFrame();
    }

    /// <summary>Tells every active component the application is quitting (tests and tools that stop early).</summary>
    public static void NotifyQuit() => Scene.BroadcastQuit();
}
