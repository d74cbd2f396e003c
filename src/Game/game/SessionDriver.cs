using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Game;

/// <summary>
/// Carries out the command line's automation across scenes: after the chosen number of counted frames it saves
/// the last frame as a picture (when asked) and quits.
/// </summary>
public sealed class SessionDriver : Component
{
    private int framesLeft = -1;
    private string? screenshot;
    private readonly List<float> frameTimes = new();

    // Whether the current frame counts towards --frames.
    private Func<bool> countsFrame = null!;

    /// <summary>The screenshot asked for could not be saved (the process then ends with a failure).</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>
    /// Carries out <paramref name="options"/>, counting only the frames for which <paramref name="countsFrame"/> holds;
    /// null when they ask for nothing to carry out.
    /// </summary>
    public static SessionDriver? Create(GameOptions options, Func<bool> countsFrame)
    {
        if (options.Frames == null && options.Screenshot == null) return null;
        var obj = new GameObject("SessionDriver");
        GameObject.DontDestroyOnLoad(obj);
        var driver = obj.AddComponent<SessionDriver>();
        driver.framesLeft = options.Frames ?? 1;
        driver.screenshot = options.Screenshot;
        driver.countsFrame = countsFrame;
        return driver;
    }

    protected override void OnPostRender()
    {
        if (framesLeft <= 0 || !countsFrame()) return;
        frameTimes.Add(Time.UnscaledDeltaTime);
        if (--framesLeft > 0) return;
        if (screenshot != null) ScreenshotFailed = !Screen.SaveScreenshot(screenshot);
        LogFrameTimes();
        Application.Quit();
    }

    /// <summary>How steady the counted frames were, for measuring (the first frames warm up and are left out).</summary>
    private void LogFrameTimes()
    {
        var steady = frameTimes.Skip(frameTimes.Count / 4).Order().ToArray();
        if (steady.Length == 0) return;
        float Ms(float seconds) => seconds * 1000f;
        Log.Info($"Frame time over {steady.Length} frames: mean {Ms(steady.Average()):0.0} ms, " +
                 $"median {Ms(steady[steady.Length / 2]):0.0} ms, 95th percentile {Ms(steady[steady.Length * 95 / 100]):0.0} ms");
    }
}
