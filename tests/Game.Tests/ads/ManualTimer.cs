using Blockhaven.Ads;

namespace Blockhaven.Game.Tests.ads;

/// <summary>A timer whose delayed calls wait until the test runs them, so retry delays are checked without sleeping.</summary>
internal sealed class ManualTimer : IAdTimer
{
    private readonly List<(int milliseconds, Action action)> waiting = new();

    /// <summary>Every delay asked for so far, in order.</summary>
    public readonly List<int> delays = new();

    public void After(int milliseconds, Action action)
    {
        delays.Add(milliseconds);
        waiting.Add((milliseconds, action));
    }

    public int Waiting => waiting.Count;

    /// <summary>Runs the oldest waiting call.</summary>
    public void RunNext()
    {
        var (_, action) = waiting[0];
        waiting.RemoveAt(0);
        action();
    }
}
