using System.Globalization;
using System.Text.Json;
using Blockhaven.Persistence;
using Blockhaven.Engine.Platform;

namespace Blockhaven.Bench;

/// <summary>
/// The "memory" command: a saved 16 x 16 world opened from the command line and played in a window for five minutes
/// (rounds of building, digging and TNT), its memory sampled every few seconds while it plays. Prints one JSON line:
/// the managed heap after a full collection and the resident set, each with its start, end, highest, fitted slope and
/// first- and last-minute means, against the budget and the growth allowed. Needs a display (xvfb-run -a).
/// </summary>
public static class MemoryTool
{
    public const int WORLD_SIZE = 16;
    public static readonly TimeSpan PlayTime = TimeSpan.FromMinutes(5);

    public static int Run()
    {
        string script = "wait state Playing timeout 90s\nrepeat " + PlayTime.TotalSeconds.ToString(CultureInfo.InvariantCulture) + "s\n"
            + PlayedSession.Script("soak-play.script") + "\nend\nquit\n";
        if (PlayedSession.Run(script, PutWorld, "--world", "0") is not PlayedSession session)
            return 1;
        List<MemorySample> playing = session.Probe.Samples.Where(s => s.Phase == SessionPhase.Playing).ToList();
        MemoryTrend heap = MemoryTrend.Of(playing, s => s.HeapMb);
        MemoryTrend resident = MemoryTrend.Of(playing, s => s.ResidentMb);
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            world = WORLD_SIZE + "x" + WORLD_SIZE,
            played_s = Math.Round(playing.Count == 0 ? 0 : playing[^1].Seconds - playing[0].Seconds),
            samples = playing.Count,
            heap = heap.ToJson(),
            resident = resident.ToJson(),
            longest_frame_ms = Math.Round(session.Probe.PlayFrameMs.DefaultIfEmpty().Max(), 1),
            errors = session.Errors.Count,
            exit = session.ExitCode,
        }));
        return 0;
    }

    /// <summary>Slot 0 of the data folder as a saved world of <see cref="WORLD_SIZE"/> columns a side, from the session's seed.</summary>
    private static void PutWorld(string data)
    {
        DataFolder.Use(data);
        string[] seed = PlayedSession.SEED.Split(',');
        var config = new WorldConfig();
        config.Set("seed", "x", seed[0]);
        config.Set("seed", "y", seed[1]);
        config.Set("sizex", WORLD_SIZE.ToString(CultureInfo.InvariantCulture));
        config.Set("sizez", WORLD_SIZE.ToString(CultureInfo.InvariantCulture));
        config.Set("mapversion", MapSaverFiles.CURRENT_VERSION.ToString(CultureInfo.InvariantCulture));
        string folder = MapSaverFiles.SlotFolder(0);
        Directory.CreateDirectory(folder);
        File.WriteAllText(folder + MapSaverFiles.CONFIG_FILE, config.ToString());
    }
}
