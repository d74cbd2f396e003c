using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;

namespace Blockhaven;

/// <summary>
/// Carries out the command line's automation across scenes: after the chosen number of counted frames it saves
/// the last frame as a picture (when asked) and quits.
/// </summary>
public sealed class SessionDriver : Component
{
    private int framesLeft = -1;
    private string? screenshot;

    /// <summary>Whether the current frame counts towards <c>--frames</c> (by default every frame does).</summary>
    public static Func<bool> CountsFrame { get; set; } = static () => true;

    public static void Create(GameOptions options)
    {
        if (options.Frames == null && options.Screenshot == null) return;
        var obj = new GameObject("SessionDriver");
        GameObject.DontDestroyOnLoad(obj);
        var driver = obj.AddComponent<SessionDriver>();
        driver.framesLeft = options.Frames ?? 1;
        driver.screenshot = options.Screenshot;
    }

    protected override void OnPostRender()
    {
        if (framesLeft <= 0 || !CountsFrame()) return;
        if (--framesLeft > 0) return;
        if (screenshot != null) Screen.SaveScreenshot(screenshot);
        Application.Quit();
    }
}
