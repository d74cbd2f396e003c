using System.Diagnostics;
using Blockhaven.Ads;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Raylib;
using Blockhaven.Engine.Platform;
using Blockhaven.Game;

namespace Blockhaven.Bench;

/// <summary>
/// The game in a window of 1280 x 800 brought up to its menu, as the timing tools that play it need it: a data folder
/// of its own, advertising off, the launch, menu and play scenes registered (the play scene drawing as fast as it can)
/// and the menu shown. Disposing closes the window and removes the folder.
/// </summary>
internal sealed class MenuWindow : IDisposable
{
    private readonly string data;

    private MenuWindow(RaylibBackend backend, string data)
    {
        Backend = backend;
        this.data = data;
    }

    public RaylibBackend Backend { get; }

    /// <summary>
    /// The window of tool <paramref name="tool"/> with the menu up, its worlds starting the day at
    /// <paramref name="startTime"/> (null: as the game does); null, with the reason written, when there is no window
    /// or the menu never opened.
    /// </summary>
    public static MenuWindow? Open(string tool, float? startTime)
    {
        string data = Path.Combine(Path.GetTempPath(), "blockhaven-" + tool + "-" + Environment.ProcessId);
        DataFolder.Use(data);
        Engine.Engine.Reset(realClock: true);
        var backend = RaylibBackend.Create(new RaylibBackendOptions { Width = 1280, Height = 800, Title = tool, Resizable = false });
        if (backend == null)
        {
            Console.Error.WriteLine("no window (run under xvfb-run)");
            return null;
        }
        var window = new MenuWindow(backend, data);
        AdsSettings.TurnOff();
        _ = GameAssets.BlockSet;
        LaunchScene.Register();
        MenuScene.Register();
        PlayScene.Register(startTime, frameRate: 0);
        Application.TargetFrameRate = 0;
        SceneManager.LoadScene(MenuScene.BUILD_INDEX);
        if (window.RunUntil(() => MainMenuNew.Instance != null, 600))
            return window;
        window.Dispose();
        Fail("the menu never opened");
        return null;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (at most <paramref name="maxFrames"/>).</summary>
    public bool RunUntil(Func<bool> done, int maxFrames) => RunUntil(done, maxFrames, out _);

    /// <summary>Runs frames until <paramref name="done"/> holds (at most <paramref name="maxFrames"/>), noting the longest.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames, out double longestMs)
    {
        longestMs = 0;
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            long start = Stopwatch.GetTimestamp();
            Application.RunFrame(Backend);
            longestMs = Math.Max(longestMs, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return done();
    }

    /// <summary>Writes why a tool failed; its exit code.</summary>
    public static int Fail(string why)
    {
        Console.Error.WriteLine(why);
        return 1;
    }

    public void Dispose()
    {
        Backend.Shutdown();
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }
}
