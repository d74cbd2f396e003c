namespace Blockhaven.Engine;

/// <summary>
/// Scenes by build index. A scene is code that builds its objects; loading one destroys every object that
/// was not kept with <see cref="GameObject.DontDestroyOnLoad"/> and then runs the scene's builder.
/// A load takes effect at the start of the next frame; a background load finishes on a later frame.
/// </summary>
public static class SceneManager
{
    private sealed record Entry(string Name, Action Build);

    private static readonly Dictionary<int, Entry> Scenes = new();
    private static readonly List<SceneLoad> Loads = new();
    private static int? immediate;

    /// <summary>Build index of the scene last loaded (-1 before any).</summary>
    public static int ActiveSceneIndex { get; private set; } = -1;

    public static string ActiveSceneName => Scenes.TryGetValue(ActiveSceneIndex, out var e) ? e.Name : "";

    /// <summary>Raised after a scene's builder ran, with its build index.</summary>
    public static event Action<int>? SceneLoaded;

    internal static void Reset()
    {
        Scenes.Clear();
        Loads.Clear();
        immediate = null;
        ActiveSceneIndex = -1;
        SceneLoaded = null;
    }

    public static void Register(int buildIndex, string name, Action build) => Scenes[buildIndex] = new Entry(name, build);

    /// <summary>Loads the scene at the start of the next frame.</summary>
    public static void LoadScene(int buildIndex)
    {
        RequireScene(buildIndex);
        immediate = buildIndex;
    }

    /// <summary>Loads the scene in the background; it becomes active on a later frame once allowed.</summary>
    public static SceneLoad LoadSceneAsync(int buildIndex)
    {
        RequireScene(buildIndex);
        var load = new SceneLoad(buildIndex, Time.FrameCount);
        Loads.Add(load);
        return load;
    }

    internal static void ProcessPending()
    {
        if (immediate is int index)
        {
            immediate = null;
            Activate(index);
            return;
        }
        for (int i = 0; i < Loads.Count; i++)
        {
            var load = Loads[i];
            if (load.RequestedFrame >= Time.FrameCount) continue;
            load.Progress = 0.9f;
            // A background load needs a frame of its own before it can activate.
            if (!load.AllowSceneActivation || load.RequestedFrame + 1 >= Time.FrameCount) continue;
            Loads.RemoveAt(i);
            Activate(load.BuildIndex);
            load.Complete();
            return;
        }
    }

    private static void Activate(int buildIndex)
    {
        Scene.UnloadSceneObjects();
        ActiveSceneIndex = buildIndex;
        var entry = Scenes[buildIndex];
        Log.Info($"Loading scene {buildIndex} ({entry.Name})");
        try
        {
            entry.Build();
        }
        catch (Exception e)
        {
            Log.Error($"Scene {entry.Name} failed to build: {e}");
        }
        SceneLoaded?.Invoke(buildIndex);
    }

    private static void RequireScene(int buildIndex)
    {
        if (!Scenes.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");
    }
}
