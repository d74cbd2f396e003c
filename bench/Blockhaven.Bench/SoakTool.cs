using System.Globalization;
using System.Text.Json;
using Blockhaven.Game.Tests.e2e;

namespace Blockhaven.Bench;

/// <summary>
/// The "soak [--minutes M]" command: the soak session (rounds of building, digging, TNT, and leaving and reopening
/// two worlds) played in a window for M minutes, thirty unless given. Prints one JSON line: the error lines logged,
/// the memory sampled every few seconds (the managed heap after a full collection and the resident set, while
/// playing and in the menu, each with its trend), and the frames of the worlds being played, loading left out: how
/// many, the longest and how many took over 50 ms. Ends with 1 when an error was logged, a frame took over 50 ms or
/// memory grew: the heap in the menu, where no world is open, or the heap apart from the world's cells and meshes while playing,
/// by a fitted slope of the memory check's tolerance or more. Needs a display (xvfb-run -a).
/// </summary>
public static class SoakTool
{
    public static int Run(string[] args)
    {
        double minutes = 30;
        if (args is not [] && !(args is ["--minutes", string m] && double.TryParse(m, CultureInfo.InvariantCulture, out minutes) && minutes > 0))
        {
            Console.Error.WriteLine("usage: soak [--minutes M]");
            return 2;
        }
        if (PlayedSession.Run(SoakScript.Session(TimeSpan.FromMinutes(minutes), PlayedSession.Script)) is not PlayedSession session)
            return 1;
        List<MemorySample> playing = session.Probe.Samples.Where(s => s.Phase == SessionPhase.Playing).ToList();
        List<MemorySample> menu = session.Probe.Samples.Where(s => s.Phase == SessionPhase.Menu).ToList();
        float[] frames = [.. session.Probe.PlayFrameMs.Order()];
        double longest = frames.Length == 0 ? 0 : frames[^1];
        int slow = session.Probe.SlowFrames.Count;
        MemoryTrend menuHeap = MemoryTrend.Of(menu, s => s.HeapMb);
        MemoryTrend playingRest = MemoryTrend.Of(playing, s => s.RestMb);
        bool grew = menuHeap.SlopeMbPerMinute >= MemoryTool.GROWTH_TOLERANCE_MB_PER_MIN || playingRest.SlopeMbPerMinute >= MemoryTool.GROWTH_TOLERANCE_MB_PER_MIN;
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            minutes,
            exit = session.ExitCode,
            worlds_played = session.Probe.WorldsPlayed,
            errors = session.Errors.Count,
            first_errors = session.Errors.Take(5),
            playing_heap = MemoryTrend.Of(playing, s => s.HeapMb).ToJson(),
            playing_heap_apart_from_world = playingRest.ToJson(),
            playing_resident = MemoryTrend.Of(playing, s => s.ResidentMb).ToJson(),
            menu_heap = menuHeap.ToJson(),
            menu_resident = MemoryTrend.Of(menu, s => s.ResidentMb).ToJson(),
            frames = frames.Length,
            longest_frame_ms = Math.Round(longest, 1),
            frames_over_50_ms = slow,
            slow_frames = session.Probe.SlowFrames.Select(f => new { at_s = Math.Round(f.Seconds, 1), ms = Math.Round(f.Ms, 1) }),
            frame_99th_percentile_ms = frames.Length == 0 ? 0 : Math.Round(frames[frames.Length * 99 / 100], 1),
            longest_loading_frame_ms = Math.Round(session.Probe.LongestOtherFrameMs, 1),
            growth_tolerance_mb_per_min = MemoryTool.GROWTH_TOLERANCE_MB_PER_MIN,
            memory_grew = grew,
        }));
        return session.ExitCode != 0 || session.Errors.Count > 0 || slow > 0 || grew ? 1 : 0;
    }
}
