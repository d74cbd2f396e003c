namespace Blockhaven.Engine;

/// <summary>A scene being loaded in the background.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex, int requestedFrame)
    {
        BuildIndex = buildIndex;
        RequestedFrame = requestedFrame;
    }

    public int BuildIndex { get; }
    internal int RequestedFrame { get; }

    /// <summary>0 when asked, 0.9 once ready and waiting for activation, 1 when the scene is active.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false the loaded scene waits at progress 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; private set; }

    public event Action<SceneLoad>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
