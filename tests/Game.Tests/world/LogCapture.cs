/*
 * Subscribes to Log.Written on construction and unsubscribes on Dispose, so an instance must be
 * disposed or it keeps collecting.
 */
using Blockhaven.Engine;

namespace Blockhaven.Game.Tests.world;

/// <summary>Collects the log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Also serves as the lock: a line may arrive from another thread while a test reads, so the
    /// getters return filtered copies.
    /// </summary>
    private readonly List<(LogLevel level, string message)> lines = new();

    public LogCapture() => Log.Written += OnWritten;

    public IReadOnlyList<string> Errors
    {
        get { lock (lines) return lines.Where(l => l.level == LogLevel.Error).Select(l => l.message).ToList(); }
    }

    public IReadOnlyList<string> Warnings
    {
        get { lock (lines) return lines.Where(l => l.level == LogLevel.Warning).Select(l => l.message).ToList(); }
    }

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogLevel level, string message)
    {
        lock (lines) lines.Add((level, message));
    }
}
