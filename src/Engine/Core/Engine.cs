namespace Blockhaven.Engine;

/// <summary>Process-wide engine facts: which thread is the main thread, and the reset used at start.</summary>
public static class Engine
{
    private static int mainThreadId = Environment.CurrentManagedThreadId;

    public static int MainThreadId => mainThreadId;

    /// <summary>How many times the engine was started afresh: caches of engine objects compare it to know they are stale.</summary>
    public static int ResetCount { get; private set; }

    /// <summary>The caller runs on the thread that owns every engine object.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>
    /// Starts the engine afresh on the calling thread, which becomes the main thread: no objects, no scenes,
    /// no templates or resources, time at zero. <paramref name="realClock"/> makes real time follow the wall
    /// clock; without it real time is the sum of the frame times given (deterministic runs).
    /// </summary>
    public static void Reset(bool realClock)
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        ResetCount++;
        Scene.Reset();
        SceneManager.Reset();
        Templates.Clear();
        Resources.Clear();
        Time.Reset(realClock);
        Application.Reset();
        Rendering.RenderSettings.Reset();
        Audio.AudioSource.EffectsMuted = false;
        Audio.AudioSource.EffectsVolume = 1f;
        // The pointer starts free and shown, as in a new process, whatever the last run left it as.
        Input.Cursor.Visible = true;
        Input.Cursor.LockState = Input.CursorLockMode.None;
    }

    /// <summary>Number of live objects (diagnostics and tests).</summary>
    public static int ObjectCount => Scene.ObjectCount;
}
