using Blockhaven.Engine.Input;

namespace Blockhaven.Game;

/// <summary>What a script's steps work with: the input they feed, the moment of the frame, a wall clock for time limits, and the log read so far.</summary>
public sealed class ScriptRun
{
    private readonly Func<double> wallClock;

    public ScriptRun(ScriptedInput input, ScriptLog log, Func<double> wallClock)
    {
        Input = input;
        Log = log;
        this.wallClock = wallClock;
    }

    public ScriptedInput Input { get; }
    public ScriptLog Log { get; }

    /// <summary>The frame being finished: engine real time and frame number.</summary>
    public ScriptClock Now { get; set; }

    /// <summary>Seconds on the wall clock. Time limits of waits use it, so a headless run that races through frames still waits for worker threads.</summary>
    public double WallSeconds => wallClock();
}
