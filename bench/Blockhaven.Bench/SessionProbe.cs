using System.Diagnostics;
using Blockhaven.Engine;
using Blockhaven.Game;
using Blockhaven.Player;

namespace Blockhaven.Bench;

/// <summary>
/// Watches a played session from inside the game, across its scenes: the length of every frame (from one frame's end
/// to the next, as the player sees it), kept apart for the frames of a world being played, and every few seconds the
/// managed heap after a full collection and the process's resident set, with what the game was doing then (and once
/// on each visit to the menu). A sample's own time is taken out of the frame it falls in, so that measuring does not
/// show as a slow frame; a frame over 50 ms is printed at once, with where its time went.
/// </summary>
internal sealed class SessionProbe : Component
{
    public const double SAMPLE_SECONDS = 5;
    public const double SLOW_FRAME_MS = 50;
    private const double MENU_SAMPLE_DELAY = 1;

    private readonly Stopwatch clock = Stopwatch.StartNew();
    private long lastFrameEnd;
    // This frame's updates began and its drawing began (the probe's own calls come first, being made first).
    private long updateStart, drawStart;
    private double sampleCostMs;
    private double nextSample;
    private SessionPhase lastPhase = SessionPhase.Loading;

    /// <summary>Lengths of the frames of a world being played (playing, in the inventory or paused), loading left out.</summary>
    public List<float> PlayFrameMs { get; } = new();

    /// <summary>The frames of a world being played that took over <see cref="SLOW_FRAME_MS"/>: when (seconds from the start) and how long.</summary>
    public List<(double Seconds, double Ms)> SlowFrames { get; } = new();

    /// <summary>The longest of the other frames: menu, loading a world and leaving it.</summary>
    public double LongestOtherFrameMs { get; private set; }

    public List<MemorySample> Samples { get; } = new();

    /// <summary>How many times a world became playable.</summary>
    public int WorldsPlayed { get; private set; }

    /// <summary>A probe on an object that lives across scenes.</summary>
    public static SessionProbe Create()
    {
        var holder = new GameObject("SessionProbe");
        GameObject.DontDestroyOnLoad(holder);
        return holder.AddComponent<SessionProbe>();
    }

    /// <summary>What the game is doing: a world being played, the menu, or on the way between them.</summary>
    public static SessionPhase Phase =>
        PlayScene.IsPlaying && PlayerGate.gameState is GameState.Playing or GameState.Inventory or GameState.Pause ? SessionPhase.Playing
        : MainMenuNew.Instance != null ? SessionPhase.Menu
        : SessionPhase.Loading;

    protected override void Update() => updateStart = Stopwatch.GetTimestamp();

    protected override void LateUpdate() => drawStart = Stopwatch.GetTimestamp();

    protected override void OnPostRender()
    {
        long now = Stopwatch.GetTimestamp();
        SessionPhase phase = Phase;
        if (lastFrameEnd != 0)
        {
            double ms = Stopwatch.GetElapsedTime(lastFrameEnd, now).TotalMilliseconds - sampleCostMs;
            if (phase == SessionPhase.Playing)
            {
                PlayFrameMs.Add((float)ms);
                if (ms > SLOW_FRAME_MS)
                {
                    SlowFrames.Add((clock.Elapsed.TotalSeconds, ms));
                    Console.WriteLine(FormattableString.Invariant(
                        $"slow frame {clock.Elapsed.TotalSeconds,7:0.0} s: {ms:0.0} ms (to the updates {Stopwatch.GetElapsedTime(lastFrameEnd, updateStart).TotalMilliseconds - sampleCostMs:0.0}, updates {Stopwatch.GetElapsedTime(updateStart, drawStart).TotalMilliseconds:0.0}, drawing {Stopwatch.GetElapsedTime(drawStart, now).TotalMilliseconds:0.0})"));
                }
            }
            else LongestOtherFrameMs = Math.Max(LongestOtherFrameMs, ms);
        }
        if (phase == SessionPhase.Playing && lastPhase != SessionPhase.Playing) WorldsPlayed++;
        // Each visit to the menu is sampled once it is up: there no world is open, and nothing should be left of the last.
        if (phase == SessionPhase.Menu && lastPhase != SessionPhase.Menu)
            nextSample = Math.Min(nextSample, clock.Elapsed.TotalSeconds + MENU_SAMPLE_DELAY);
        lastPhase = phase;
        lastFrameEnd = now;
        sampleCostMs = 0;
        if (clock.Elapsed.TotalSeconds < nextSample) return;
        nextSample = clock.Elapsed.TotalSeconds + SAMPLE_SECONDS;
        MemorySample sample = MemorySample.Take(clock.Elapsed.TotalSeconds, phase);
        Samples.Add(sample);
        Console.WriteLine(FormattableString.Invariant($"sample {sample.Seconds,7:0.0} s {sample.Phase,-8} heap {sample.HeapMb,6:0.0} MB (cells {sample.CellsMb,5:0.0}, meshes {sample.MeshMb,5:0.0}), resident {sample.ResidentMb,6:0.0} MB"));
        sampleCostMs = Stopwatch.GetElapsedTime(now).TotalMilliseconds;
    }
}
