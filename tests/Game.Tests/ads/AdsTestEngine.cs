using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Platform;
using ThreadUnity;

namespace Blockhaven.Game.Tests.ads;

/// <summary>
/// A fresh headless engine whose main thread is the test's, with the thread manager draining, a data folder of its
/// own for the preferences, and the log lines written meanwhile.
/// </summary>
internal sealed class AdsTestEngine : IDisposable
{
    public readonly HeadlessEngine engine = HeadlessEngine.Create();
    public readonly List<string> log = new();
    public readonly string dataDir = Directory.CreateTempSubdirectory("blockhaven-ads-").FullName;

    public AdsTestEngine()
    {
        DataFolder.Use(dataDir);
        Preferences.Load(Path.Combine(dataDir, Preferences.FILE_NAME));
        ThreadsManager.Init();
        ThreadsManager.Exit();
        ThreadsManager.Clear();
        Log.Written += OnLog;
    }

    private void OnLog(LogLevel level, string message)
    {
        lock (log) log.Add(message);
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        ThreadsManager.Exit();
        ThreadsManager.Clear();
        Directory.Delete(dataDir, recursive: true);
    }
}
