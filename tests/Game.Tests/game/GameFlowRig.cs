using Blockhaven.Ads;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Platform;
using Blockhaven.Persistence;
using ThreadUnity;

namespace Blockhaven.Game.Tests.game;

/// <summary>
/// A fresh headless engine with a data folder and preferences of its own and the thread manager draining, as the
/// game is when it starts, with what <c>registerAssets</c> registers in place before the root object is made. The root object's web addresses open nothing: each address asked for is only recorded.
/// Disposing stops the workers and removes the folder.
/// </summary>
internal sealed class GameFlowRig : IDisposable
{
    public HeadlessEngine Engine { get; }
    public string DataDir { get; }
    public List<string> Opened { get; } = new();

    public GameFlowRig(Action? registerAssets = null)
    {
        Engine = HeadlessEngine.Create();
        GameAssets.Reset();
        DataDir = Directory.CreateTempSubdirectory("blockhaven-flow-").FullName;
        DataFolder.Use(DataDir);
        Preferences.Load(Path.Combine(DataDir, Preferences.FILE_NAME));
        MapSaverFactory.CloseWorld();
        ThreadsManager.Init();
        ThreadsManager.Exit();
        ThreadsManager.Clear();
        MakeRoot(registerAssets);
    }

    public static GameSetup Setup => Singleton.Instance.gameSetup;

    /// <summary>Opens the menu scene, with a play scene that builds nothing for a slot to load, and runs its first frame.</summary>
    public void OpenMenu()
    {
        MenuScene.Register();
        SceneManager.Register(PlayScene.BUILD_INDEX, "play", static () => { });
        SceneManager.LoadScene(MenuScene.BUILD_INDEX);
        Engine.Step();
    }

    /// <summary>Starts the engine afresh as a new launch would, keeping the data folder and the preferences on disk.</summary>
    public void Relaunch(Action? registerAssets = null)
    {
        HeadlessEngine.Create();
        Preferences.Load(Path.Combine(DataDir, Preferences.FILE_NAME));
        // Consent was answered at an earlier launch, so launching goes on at once.
        Preferences.SetInt(GDPRManager.CONSENT_PLAYERPREF, 1);
        ThreadsManager.Init();
        MakeRoot(registerAssets);
    }

    private void MakeRoot(Action? registerAssets)
    {
        registerAssets?.Invoke();
        Setup.openAddress = address =>
        {
            Opened.Add(address);
            return true;
        };
    }

    public void Dispose()
    {
        // A pause hands its files to the chunk saver's writer: they must be on disk before the folder goes.
        GameObject.FindObjectOfType<Persistence.ChunkSaver>()?.Flush();
        ThreadsManager.Exit();
        MapSaverFactory.CloseWorld();
        Directory.Delete(DataDir, true);
    }
}
