using Blockhaven.Ads;
using Blockhaven.Engine;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.e2e;

/// <summary>
/// The soak session, in the window when there is a display, for about two minutes: rounds of building, digging, TNT, and leaving and reopening two
/// worlds. No line of the log may be an error, and every world left for the menu must be let go whole, so that
/// playing on never piles up closed worlds. (The soak timing tool plays it for thirty minutes in a window, with the
/// memory and the frame times measured.)
/// </summary>
public sealed class SoakTests : IDisposable
{
    /// <summary>Rounds are begun for this long; a round of both worlds takes about forty seconds.</summary>
    private static readonly TimeSpan Rounds = TimeSpan.FromSeconds(90);

    private readonly GameRun game = new();

    public void Dispose()
    {
        game.Dispose();
        // The launch without advertising turned the process's settings off; later tests start from the shipped ones.
        AdsSettings.Current = AdsSettings.Load(AdsSettings.DefaultPath);
    }

    [Fact]
    public void RoundsOfPlayAndReopenedWorldsLogNoErrorAndLetEveryLeftWorldGo()
    {
        var errors = new List<string>();
        var left = new List<WeakReference>();
        void Watch(LogLevel level, string message)
        {
            if (level == LogLevel.Error) lock (errors) errors.Add(message);
            if (message == "Start Loading MainMenu") left.Add(new WeakReference(WorldSession.Current));
        }
        Log.Written += Watch;
        int exit;
        try
        {
            exit = game.Launch(SoakScript.Session(Rounds, GameRun.Script), "--no-ads");
        }
        finally
        {
            Log.Written -= Watch;
        }

        Assert.True(exit == 0, "the soak ended with " + exit + ":\n" + game.LogText);
        Assert.Empty(errors);
        Assert.True(left.Count >= 4, "fewer than two rounds were played: " + left.Count + " worlds left");
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(0, left.Count(w => w.IsAlive));
    }
}
