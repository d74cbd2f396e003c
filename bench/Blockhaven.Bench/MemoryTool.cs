using System.Globalization;
using System.Text.Json;
using Blockhaven.Persistence;
using Blockhaven.Engine.Platform;

namespace Blockhaven.Bench;

/// <summary>
/// The "memory" command: a saved 16 x 16 world opened from the command line and played in a window for five minutes
/// (rounds of building, digging and TNT), its memory sampled every few seconds while it plays. Prints one JSON line:
/// the managed heap after a full collection, the same without the world's chunk cells and meshes, and the resident set, each with its
/// start, end, highest, fitted slope and first- and last-minute means, beside the budget and the growth allowed. Ends
/// with 1 when either is missed. Needs a display (xvfb-run -a).
/// </summary>
/// <remarks>
/// The budget is the highest of three measured runs plus about a fifth: heap 77 to 87 MB, resident set 318 to 323 MB,
/// under xvfb and software GL. The leak check is the fitted slope, over the last three minutes, of the heap without the
/// world's chunk cells and meshes: cells grow as edits give chunks that shared an array one of their own, meshes as
/// play opens new faces and walks into chunks not meshed yet, both up to the whole world's; what grows besides is the
/// undo history filling towards its 100 edits (about a megabyte with TNT chains among them) and the colliders' indexes
/// of new meshes (0.3 to 0.5 MB a minute measured). A leak of a megabyte a minute shows above that.
/// </remarks>
public static class MemoryTool
{
    public const int WORLD_SIZE = 16;
    public const double HEAP_BUDGET_MB = 105;
    public const double RESIDENT_BUDGET_MB = 390;
    public const double GROWTH_TOLERANCE_MB_PER_MIN = 1;
    public static readonly TimeSpan PlayTime = TimeSpan.FromMinutes(5);
    private static readonly TimeSpan CheckedTime = TimeSpan.FromMinutes(3);

    public static int Run()
    {
        string script = "wait state Playing timeout 90s\nrepeat " + PlayTime.TotalSeconds.ToString(CultureInfo.InvariantCulture) + "s\n"
            + PlayedSession.Script("soak-play.script") + "\nend\nquit\n";
        if (PlayedSession.Run(script, PutWorld, "--world", "0") is not PlayedSession session)
            return 1;
        List<MemorySample> playing = session.Probe.Samples.Where(s => s.Phase == SessionPhase.Playing).ToList();
        MemoryTrend heap = MemoryTrend.Of(playing, s => s.HeapMb);
        MemoryTrend resident = MemoryTrend.Of(playing, s => s.ResidentMb);
        double checkedFrom = playing.Count == 0 ? 0 : playing[^1].Seconds - CheckedTime.TotalSeconds;
        MemoryTrend growth = MemoryTrend.Of(playing.Where(s => s.Seconds >= checkedFrom).ToList(), s => s.RestMb);
        bool missed = heap.MaxMb >= HEAP_BUDGET_MB || resident.MaxMb >= RESIDENT_BUDGET_MB || growth.SlopeMbPerMinute >= GROWTH_TOLERANCE_MB_PER_MIN;
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            world = WORLD_SIZE + "x" + WORLD_SIZE,
            played_s = Math.Round(playing.Count == 0 ? 0 : playing[^1].Seconds - playing[0].Seconds),
            samples = playing.Count,
            heap = heap.ToJson(),
            heap_apart_from_world = MemoryTrend.Of(playing, s => s.RestMb).ToJson(),
            heap_apart_from_world_last_3_min = growth.ToJson(),
            cells = MemoryTrend.Of(playing, s => s.CellsMb).ToJson(),
            meshes = MemoryTrend.Of(playing, s => s.MeshMb).ToJson(),
            resident = resident.ToJson(),
            heap_budget_mb = HEAP_BUDGET_MB,
            resident_budget_mb = RESIDENT_BUDGET_MB,
            growth_tolerance_mb_per_min = GROWTH_TOLERANCE_MB_PER_MIN,
            missed,
            longest_frame_ms = Math.Round(session.Probe.PlayFrameMs.DefaultIfEmpty().Max(), 1),
            errors = session.Errors.Count,
            exit = session.ExitCode,
        }));
        return missed || session.ExitCode != 0 ? 1 : 0;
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
