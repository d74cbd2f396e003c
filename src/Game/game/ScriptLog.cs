using System.Text.RegularExpressions;
using Blockhaven.Engine;

namespace Blockhaven.Game;

/// <summary>
/// The log lines written while a script runs, from any thread, for its waits and checks. Matching reads on from a
/// cursor: each match moves it past the line found, so a later wait or check looks only at what came after. The
/// script's own lines (the steps it begins, its verdict) are not kept: a pattern would find itself in them.
/// </summary>
public sealed class ScriptLog : IDisposable
{
    private readonly object gate = new();
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private int cursor;

    // The thread writing one of the script's own lines, or 0: other threads' lines meanwhile are kept.
    private volatile int ownWriter;

    public ScriptLog() => Log.Written += Add;

    public void Dispose() => Log.Written -= Add;

    /// <summary>Whether an error line has been written since the script started; the first one, if so.</summary>
    public string? FirstError()
    {
        lock (gate)
            return lines.Find(static l => l.Level == LogLevel.Error).Message;
    }

    /// <summary>Finds the first line after the cursor that <paramref name="pattern"/> matches, and moves the cursor past it.</summary>
    public bool Match(Regex pattern)
    {
        lock (gate)
        {
            for (int i = cursor; i < lines.Count; i++)
            {
                if (!pattern.IsMatch(lines[i].Message)) continue;
                cursor = i + 1;
                return true;
            }
            return false;
        }
    }

    /// <summary>Writes one of the script's own lines, which this log then leaves out.</summary>
    public void WriteOwn(LogLevel level, string message)
    {
        ownWriter = Environment.CurrentManagedThreadId;
        try
        {
            Log.Write(level, message);
        }
        finally
        {
            ownWriter = 0;
        }
    }

    private void Add(LogLevel level, string message)
    {
        if (ownWriter == Environment.CurrentManagedThreadId) return;
        lock (gate) lines.Add((level, message));
    }
}
