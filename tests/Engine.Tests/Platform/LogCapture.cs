using System.Collections.Concurrent;

namespace Blockhaven.Engine.Tests.Platform;

/// <summary>Collects the warnings logged while it is alive. Other tests may log at the same time, so look for your own text.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly ConcurrentQueue<string> warnings = new();

    public LogCapture() => Log.Written += OnWritten;

    public string[] WarningsAbout(string text) => warnings.Where(m => m.Contains(text, StringComparison.Ordinal)).ToArray();

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) warnings.Enqueue(message);
    }
}
