namespace Blockhaven.Ads;

/// <summary>Delayed calls as timer continuations on pool threads, the way an advertising service's own callbacks arrive.</summary>
public sealed class PoolAdTimer : IAdTimer
{
    public static readonly PoolAdTimer Instance = new();

    public void After(int milliseconds, Action action) =>
        _ = Task.Delay(Math.Max(0, milliseconds)).ContinueWith(_ => action(), TaskScheduler.Default);
}
