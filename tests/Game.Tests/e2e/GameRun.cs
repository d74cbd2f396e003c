using Blockhaven.Ads;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Platform;
using Blockhaven.Persistence;
using ThreadUnity;

namespace Blockhaven.Game.Tests.e2e;

/// <summary>
/// Whole launches of the game, headless, in a data folder of their own, each driven by a play script: the game
/// starts on its launch scene exactly as the executable does, only without a window. Disposing removes the folder.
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
    /// Launches the game with <paramref name="script"/> as its input (and <c>--no-ads</c> when <paramref name="noAds"/>)
    /// and returns its exit code; the last scene stays for inspection.
    /// </summary>
    public int Launch(string script, bool noAds = false)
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
        string[] args = noAds ? ["--data-dir", DataDir, "--script", file, "--seed", SEED, "--no-ads"] : ["--data-dir", DataDir, "--script", file, "--seed", SEED];
        var options = GameOptions.Parse(args, out string? error)
            ?? throw new ArgumentException(error);
        // Real time follows the clock, as in a window: the script's waits give the worker threads (meshes, colliders,
        // advertisements) the time they would have, however fast the headless frames go.
        return GameLauncher.Run(options, realClock: true, static () => new HeadlessBackend());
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
