namespace Blockhaven.Engine.UI;

/// <summary>A list of calls a control makes (a button's click); a failing listener is logged and the others still run.</summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in listeners.ToArray())
            UIEventGuard.Run(() => listener());
    }
}
