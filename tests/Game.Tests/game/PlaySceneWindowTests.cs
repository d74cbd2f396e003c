using System.Diagnostics;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Raylib;
using Blockhaven.Engine.Platform;
using Blockhaven.Engine.Rendering;
using ThreadUnity;
using Xunit.Abstractions;
using Blockhaven.Game;

namespace Blockhaven.Game.Tests.game;

/// <summary>The play scene under a real window: a generated world is drawn, not just the sky.</summary>
public class PlaySceneWindowTests(ITestOutputHelper output)
{
    [SkippableFact]
    public void AGeneratedWorldIsDrawn()
    {
        SkipIf(!TestDisplay.Present,
            "no display ($DISPLAY is empty); run under xvfb-run to draw the play scene");
        string data = Path.Combine(Path.GetTempPath(), "bh-window-" + Guid.NewGuid().ToString("N"));
        DataFolder.Use(data);
        // A fresh game's preferences, not those another test left in memory (a view distance, a language).
        Preferences.Load(Path.Combine(data, Preferences.FILE_NAME));
        Engine.Engine.Reset(realClock: true);
        GameAssets.Reset();
        var backend = RaylibBackend.Create(new RaylibBackendOptions { Width = 640, Height = 400, Title = "play scene test" });
        SkipIf(backend == null, "the window could not open (see the log)");
        try
        {
            Singleton.Instance.gameSetup.CurrentWorld = MainMenuNew.ReadWorld(0);
            PlayScene.Register();
            SceneManager.LoadScene(PlayScene.BUILD_INDEX);
            // The scene is built on the next frame; until then the generator state may be another test's.
            Application.RunFrame(backend);
            var clock = Stopwatch.StartNew();
            while (!PlayScene.IsPlaying && clock.Elapsed < TimeSpan.FromSeconds(90))
                Application.RunFrame(backend);
            Assert.True(PlayScene.IsPlaying, "the world did not finish loading");
            // The world fades in from black once it plays: the picture is read when the fade is over.
            clock.Restart();
            while (FadeEffect.Instance is { Showing: true } && clock.Elapsed < TimeSpan.FromSeconds(10))
                Application.RunFrame(backend);
            for (int i = 0; i < 10; i++) Application.RunFrame(backend);

            var picture = Screen.ReadPixels(0, 0, Screen.Width, Screen.Height)!;
            var sky = RenderSettings.SkyColor;
            int colours = 0, skyPixels = 0;
            var seen = new HashSet<int>();
            for (int y = 0; y < picture.Height; y++)
            {
                for (int x = 0; x < picture.Width; x++)
                {
                    var (r, g, b, _) = picture.GetPixel(x, y);
                    if (seen.Add(r << 16 | g << 8 | b)) colours++;
                    if (Math.Abs(r - sky.R * 255) < 12 && Math.Abs(g - sky.G * 255) < 12 && Math.Abs(b - sky.B * 255) < 12) skyPixels++;
                }
            }
            output.WriteLine($"{colours} colours, {skyPixels * 100 / (picture.Width * picture.Height)}% sky");
            Assert.True(colours > 200, $"only {colours} colours: the world's textures are not drawn");
            Assert.True(skyPixels < picture.Width * picture.Height * 9 / 10, "the picture is nearly all sky");
        }
        finally
        {
            ThreadsManager.Exit();
            backend.Shutdown();
            FileStore.DeleteRecursive(data);
        }
    }

    /// <summary>Skips for <paramref name="reason"/> when no window can be had; where one is required (CI), that fails the test.</summary>
    private static void SkipIf([System.Diagnostics.CodeAnalysis.DoesNotReturnIf(true)] bool noWindow, string reason)
    {
        if (TestDisplay.WindowRequired)
            Assert.False(noWindow, $"{reason}, and {TestDisplay.REQUIRE_WINDOW}=1 requires the window");
        Skip.If(noWindow, reason);
    }
}
