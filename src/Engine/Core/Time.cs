namespace Blockhaven.Engine;

/// <summary>Frame timing, set by the frame loop once per frame and read by components.</summary>
public static class Time
{
    /// <summary>The longest frame step counted: a hitch never advances game time by more.</summary>
    public const float MAXIMUM_DELTA_TIME = 1f / 3f;

    /// <summary>Scaled seconds of the current frame (0 while time is stopped).</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, ignoring <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Factor applied to game time: 0 stops it, 1 is real time.</summary>
    public static float TimeScale { get; set; } = 1f;

    /// <summary>Step of the fixed update, in scaled seconds.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>
    /// How far game time has run past the last fixed step, as a part of a step (0 to under 1), for drawing bodies
    /// that move in fixed steps between their last two places.
    /// </summary>
    public static float FixedStepFraction { get; internal set; }

    /// <summary>Scaled game time since the engine started; within a fixed update, the time of that step.</summary>
    public static float Elapsed { get; private set; }

    /// <summary>Real seconds since the engine started (any thread may read it).</summary>
    /// <remarks>With a real clock this follows the wall clock; in headless runs it is the sum of the frame times
    /// given, so tests see the same numbers every run.</remarks>
    public static float Realtime => followClock ? (float)Clock.Elapsed.TotalSeconds : (float)simulatedRealtime;

    /// <summary>Number of frames started since the engine started.</summary>
    public static int FrameCount { get; private set; }

    private static readonly System.Diagnostics.Stopwatch Clock = System.Diagnostics.Stopwatch.StartNew();
    private static double simulatedRealtime;
    private static bool followClock = true;
    // Game time as the fixed steps count it: a step apart in every step, whatever the frames between them.
    private static float fixedElapsed;

    internal static void Reset(bool followClock)
    {
        DeltaTime = UnscaledDeltaTime = Elapsed = fixedElapsed = 0f;
        TimeScale = 1f;
        FixedDeltaTime = 0.02f;
        FixedStepFraction = 0f;
        FrameCount = 0;
        simulatedRealtime = 0;
        Clock.Restart();
        Time.followClock = followClock;
    }

    /// <summary>Starts a frame that lasted <paramref name="unscaledSeconds"/> of real time.</summary>
    internal static void BeginFrame(float unscaledSeconds)
    {
        float step = Math.Clamp(unscaledSeconds, 0f, MAXIMUM_DELTA_TIME);
        simulatedRealtime += Math.Max(0f, unscaledSeconds);
        UnscaledDeltaTime = step;
        DeltaTime = step * TimeScale;
        Elapsed += DeltaTime;
        FrameCount++;
    }

    /// <summary>
    /// Within a fixed update, <see cref="DeltaTime"/> reads as the fixed step and <see cref="Elapsed"/> as the step's
    /// own time, so that the steps of one long frame see the time move on between them.
    /// </summary>
    internal static void EnterFixedStep(out (float delta, float elapsed) saved)
    {
        saved = (DeltaTime, Elapsed);
        DeltaTime = FixedDeltaTime;
        fixedElapsed += FixedDeltaTime;
        Elapsed = fixedElapsed;
    }

    internal static void LeaveFixedStep((float delta, float elapsed) saved) => (DeltaTime, Elapsed) = saved;
}
