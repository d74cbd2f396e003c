using Blockhaven.Ads;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Raylib;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.Platform;
using Blockhaven.Dynamics;
using Blockhaven.Objects;
using Blockhaven.Player;

namespace Blockhaven.Game;

/// <summary>
/// Starts the game: data folder and log, the window, the root object, the three scenes, and the frame loop. The game
/// opens on the launch scene, which goes on to the menu; a world slot given on the command line is opened at once.
/// </summary>
public static class GameLauncher
{
    /// <summary>Exit code of a script that cannot be read or has a line that is not understood.</summary>
    public const int BAD_SCRIPT = 2;

    public static int Run(GameOptions options) =>
        Run(options, realClock: true, static () => RaylibBackend.Create(new RaylibBackendOptions()));

    /// <summary>
    /// Runs the game on the backend <paramref name="openBackend"/> opens: the window, or a headless one for whole-game
    /// tests, whose real time is the sum of its frames' lengths unless <paramref name="realClock"/>.
    /// </summary>
    internal static int Run(GameOptions options, bool realClock, Func<IBackend?> openBackend)
    {
        if (options.DataDir != null) DataFolder.Use(options.DataDir);
        Engine.Engine.Reset(realClock);
        Log.OpenFile(Path.Combine(DataFolder.Path, "log.txt"));
        Log.Info($"Blockhaven starting; data folder {DataFolder.Path}");
        CodeWarmup.Start(typeof(GameLauncher).Assembly, typeof(CodeWarmup).Assembly);
        try
        {
            List<ScriptStep>? script = null;
            if (options.Script != null && (script = ScriptPlayer.Read(options.Script, out string? scriptError)) == null)
            {
                Log.Error(scriptError!);
                return BAD_SCRIPT;
            }
            IBackend? backend = openBackend();
            if (backend == null)
            {
                Log.Error("The game window could not be opened; see the lines above for why.");
                return 1;
            }
            // With a world to open, frames count once it plays; on the menu they count from the start.
            SessionDriver? driver = SessionDriver.Create(options, options.World == null ? static () => true : static () => PlayScene.IsPlaying);
            ScriptPlayer? player = script == null ? null : ScriptPlayer.Play(options.Script!, script, ScriptedInput.Of(backend));
            // The catalogue, its atlases and the sounds are loaded at launch, before the root object looks up its music.
            _ = GameAssets.BlockSet;
            // The menu's adverts show placed objects too, before any world has registered their models.
            ObjectTemplates.Register(ObjectBehaviours.For);
            LanguageSetLoad.CommandLineCode = options.Lang;
            if (options.NoAds) AdsSettings.TurnOff();
            GameSetup setup = Singleton.Instance.gameSetup;
            setup.newWorldSeed = options.Seed;
            setup.Controller = options.Touch ? ControllerType.Android_touch : ControllerType.PC_Keyboard_mouse;
            LaunchScene.Register();
            MenuScene.Register();
            PlayScene.Register(options.Time, options.Uncapped ? 0 : 60, options.GrowthSpeed ?? 1f);
            if (options.World is int slot)
            {
                setup.CurrentWorld = MainMenuNew.ReadWorld(slot);
                SceneManager.LoadScene(PlayScene.BUILD_INDEX);
            }
            else
            {
                SceneManager.LoadScene(LaunchScene.BUILD_INDEX);
            }
            Application.Run(backend);
            Preferences.Save();
            Log.Info("Blockhaven stopped");
            return driver is { ScreenshotFailed: true } || player is { Failed: true } ? 1 : 0;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}
