using Blockhaven.Ads;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Backends.Raylib;
using Blockhaven.Engine.Platform;
using Blockhaven.Persistence;
using ThreadUnity;

namespace Blockhaven.Game.Tests.e2e;

/// <summary>
/// Whole launches of the game, in a data folder of their own, each driven by a play script: the game starts on its
/// launch scene exactly as the executable does, in a window when there is a display. Disposing removes the folder.
/// </summary>
internal sealed class GameRun : IDisposable
{
    /// <summary>The noise offset of the world the scripts play.</summary>
    public const string SEED = "2417,3170";

    public string DataDir { get; } = Directory.CreateTempSubdirectory("blockhaven-e2e-").FullName;

    /// <summary>Advertising as the shipped settings have it (on in a source build), read afresh for each launch.</summary>
    public static bool AdsOn => AdsSettings.Load(AdsSettings.DefaultPath).Enabled;

    /// <summary>The text of the script file <paramref name="name"/> under e2e/scripts.</summary>
    public static string Script(string name) =>
        File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "e2e", "scripts", name));

    /// <summary>
    /// Launches the game with <paramref name="script"/> as its input, and <paramref name="options"/> after the harness's
    /// own, and returns its exit code; the last scene stays for inspection.
    /// </summary>
    public int Launch(string script, params string[] options)
    {
        string file = Path.Combine(DataDir, "run.script");
        File.WriteAllText(file, script);
        // What a new process starts with: the settings, catalogue and preferences of this data folder, read afresh.
        AdsSettings.Current = AdsSettings.Load(AdsSettings.DefaultPath);
        GameAssets.Reset();
        DataFolder.Use(DataDir);
        Preferences.Load(Path.Combine(DataDir, Preferences.FILE_NAME));
        MapSaverFactory.CloseWorld();
        // One known world, so that the scripted building always finds the same ground in front of the player.
        var parsed = GameOptions.Parse(["--data-dir", DataDir, "--script", file, "--seed", SEED, .. options], out string? error)
            ?? throw new ArgumentException(error);
        return GameLauncher.Run(parsed, realClock: true, OpenBackend);
    }

    /// <summary>
    /// The game's own window when there is a display (CI gives one through xvfb), so that the session is drawn as a
    /// player sees it; without one, or when the window cannot open and none is required, a headless backend whose frames
    /// take the time they take, held to the frame cap as in a window: game time, the script's waits and the worker
    /// threads (meshes, colliders, advertisements) run as they would there.
    /// </summary>
    private static IBackend? OpenBackend()
    {
        if (TestDisplay.Present && RaylibBackend.Create(new RaylibBackendOptions { Title = "whole-game test" }) is RaylibBackend window)
            return window;
        return TestDisplay.WindowRequired ? null : HeadlessBackend.Paced();
    }

    /// <summary>The game's log of its last launch.</summary>
    public string LogText => File.ReadAllText(Path.Combine(DataDir, "log.txt"));

    public void Dispose()
    {
        ThreadsManager.Exit();
        MapSaverFactory.CloseWorld();
        Directory.Delete(DataDir, true);
    }
}
