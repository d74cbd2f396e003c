using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Raylib;
using Blockhaven.Engine.Platform;

namespace Blockhaven;

/// <summary>Starts the game: data folder and log, preferences, the window, the scenes, and the frame loop.</summary>
public static class GameLauncher
{
    public static int Run(GameOptions options)
    {
        if (options.DataDir != null) DataFolder.Use(options.DataDir);
        Engine.Engine.Reset(realClock: true);
        Log.OpenFile(Path.Combine(DataFolder.Path, "log.txt"));
        Log.Info($"Blockhaven starting; data folder {DataFolder.Path}");
        try
        {
            var backend = RaylibBackend.Create(new RaylibBackendOptions());
            if (backend == null)
            {
                Log.Error("The game window could not be opened; see the lines above for why.");
                return 1;
            }
            SessionDriver.Create(options);
            DemoScene.Register();
            SceneManager.LoadScene(DemoScene.BUILD_INDEX);
            Application.Run(backend);
            Preferences.Save();
            Log.Info("Blockhaven stopped");
            return 0;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
