namespace Blockhaven.Ads;

/// <summary>Runs a call after a delay, on a thread of the timer's choosing (a pool thread in the game, the test's own in tests).</summary>
public interface IAdTimer
{
    void After(int milliseconds, Action action);
}
