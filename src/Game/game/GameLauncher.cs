using Blockhaven.Ads;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Raylib;
using Blockhaven.Engine.Platform;
using Blockhaven.Player;
using ThreadUnity;

namespace Blockhaven.Game;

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
            SessionDriver? driver = SessionDriver.Create(options, static () => PlayScene.IsPlaying);
            LanguageSetLoad.SelectAtStartUp(options.Lang, SystemLanguage.Current);
            PlayerGate.UseController(options.Touch ? ControllerType.Android_touch : ControllerType.PC_Keyboard_mouse);
            PlayScene.Register(options.World ?? 0, options.Time, options.Uncapped ? 0 : 60);
            // The catalogue and its atlases are loaded at launch, as every scene that opens a world needs them.
            _ = GameAssets.BlockSet;
            if (options.NoAds) AdsSettings.TurnOff();
            ThreadsManager.Init();
            var root = new GameObject("Advertising");
            GameObject.DontDestroyOnLoad(root);
            var (gdprManager, adManager) = AdsLayer.AddTo(root, static () => { });
            // Advertising starts once consent is settled, and the world opens then.
            gdprManager.CheckGDPR(() =>
            {
                adManager.Init();
                adManager.ShowBanner();
                SceneManager.LoadScene(PlayScene.BUILD_INDEX);
            });
            Application.Run(backend);
            Preferences.Save();
            Log.Info("Blockhaven stopped");
            return driver is { ScreenshotFailed: true } ? 1 : 0;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
