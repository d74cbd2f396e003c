/*
 * Gathers figures from child processes of this same program and prints them as one table against
 * their goals. Run first has Suites run all the benchmarks, then starts the timing tools one after
 * another, each call waiting for its process to end, so that no two measurements compete for the
 * machine. Child starts a process and returns its standard output, and Tool picks the JSON result
 * out of that text. A tool that fails leaves its rows out while the rest still run, and Print
 * writes the table once everything has been collected.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Blockhaven.Bench;

/// <summary>
/// Every benchmark and timing tool in one table: the BenchmarkDotNet suites (through their JSON reports) and the timing
/// tools (through the JSON line each prints), each run as a child process of this program, with each goal beside its
/// figure and a mark where it is missed. The tools that need a window are skipped, and say so, without a display. Run
/// as "dashboard [--quick]"; --quick runs the suites as a dry run, to check the table rather than to measure.
/// </summary>
public static class DashboardTool
{
    /// <summary>
    /// One line of the table. Figure is null when nothing was measured, and Note is then shown in
    /// its place; Goal is null for figures given only for information.
    /// </summary>
    private sealed record Row(string Measure, double? Figure, string Unit, double? Goal, string? Note = null)
    {
        /// <summary>
        /// The goal is an exclusive upper limit: 1.5 against a goal of 1.5 is missed, 1.49 is not.
        /// A row lacking either the figure or the goal is never missed.
        /// </summary>
        public bool Missed => Figure is double f && Goal is double g && f >= g;
    }

    /// <summary>Goals of the suites' benchmarks, by method: below this many microseconds.</summary>
    private static readonly Dictionary<string, (string measure, double goalUs)> SuiteGoals = new()
    {
        ["GenerationBenchmarks.ChunkNoiseField"] = ("noise field of one chunk", 40),
        ["BulkSkyLight"] = ("sky light of a 10x10 world (one thread)", 80_000),
        ["LightingBenchmarks.PutOnTheGround"] = ("relight after a put at the surface", 1_000),
        ["LightingBenchmarks.DigTheGround"] = ("relight after a dig at the surface", 1_000),
        ["SwitchLampOn"] = ("relight a lamp switched on", 3_000),
        ["SwitchLampOff"] = ("relight a lamp switched off", 3_000),
        ["FullBuild"] = ("full meshing of a chunk", 100),
        ["LightOnlyBuild"] = ("light-only meshing of a chunk", 40),
        ["EditBenchmarks.PutOnTheGround"] = ("a put at the surface, on the main thread", 2_000),
        ["EditBenchmarks.DigTheGround"] = ("a dig at the surface, on the main thread", 2_000),
        ["Serialize"] = ("a chunk to text, on the main thread (then written off it)", 1_000),
    };

    /// <summary>
    /// An odd count, so that when every run succeeds the median is a value that was really
    /// measured.
    /// </summary>
    private const int REOPEN_RUNS = 3;

    public static int Run(string[] args)
    {
        bool quick = args.Contains("--quick");
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var rows = new List<Row>();
        // Suites is an iterator, so the benchmarks run here, while AddRange walks through it, and
        // are over before the first timing tool starts.
        rows.AddRange(Suites(quick));

        // One opening of each kind is at the mercy of a disk or scheduler stall: the median of a few runs is reported.
        var opened = new List<(double totalMs, double savedRatio)>();
        for (int run = 0; run < REOPEN_RUNS; run++)
        {
            // A failed run is left out and not retried. The medians are then taken over the runs
            // that remain, and the row's label gives their number.
            if (Tool("worldgen", "--size", "10", "--seed", "2417,3170", "--saved", "500") is not JsonElement world)
                continue;
            JsonElement reopened = world.GetProperty("reopened");
            double unsaved = reopened.GetProperty("unsaved_ms").EnumerateArray().Last().GetDouble();
            double saved = reopened.GetProperty("saved_ms").EnumerateArray().Last().GetDouble();
            // Saved and unsaved are compared within one run, so a machine that is slow throughout
            // affects both sides: 300 ms saved against 200 ms unsaved gives 1.5, which just misses
            // the goal.
            opened.Add((world.GetProperty("total_ms").GetDouble(), saved / unsaved));
        }
        if (opened.Count > 0)
        {
            // The two medians are taken separately, so the total and the ratio shown may come from
            // different runs.
            rows.Add(new Row("open a 10x10 world (generate, light, mesh)", Statistics.Median(opened.Select(o => o.totalMs)), "ms", null));
            rows.Add(new Row($"open with 500 saved chunks, against unsaved (median of {opened.Count})", Statistics.Median(opened.Select(o => o.savedRatio)), "x", 1.5));
        }
        // With --sizes the result is an array with one entry per size, not a single object. One
        // run is asked for, so the "_max" fields read below hold that run's own values.
        if (Tool("worldgen", "--sizes", "10,16,24,32", "--runs", "1") is JsonElement sizes)
        {
            foreach (JsonElement size in sizes.EnumerateArray())
            {
                int n = size.GetProperty("size").GetInt32();
                // Only the 32x32 world has a goal for its opening time; the smaller ones are
                // listed to show how the time grows with size.
                rows.Add(new Row($"open a new {n}x{n} world", size.GetProperty("load_ms_max").GetDouble(), "ms", n == 32 ? 8000 : null));
                rows.Add(new Row($"memory of a {n}x{n} world per cell (meshes apart)", size.GetProperty("heap_bytes_per_cell_max").GetDouble(), "B", 8));
                rows.Add(new Row($"meshes of a {n}x{n} world", size.GetProperty("mesh_mb_max").GetDouble(), "MB", null));
            }
        }
        if (Tool("dynamics") is JsonElement dynamics)
        {
            rows.Add(new Row("longest frame of a 200-TNT chain", dynamics.GetProperty("chain_longest_frame_ms").GetDouble(), "ms", 50));
            // The same frames without saplings are subtracted, leaving the cost of the growth
            // alone. Noise can make the difference slightly negative, which counts as within the
            // goal.
            rows.Add(new Row("50 saplings growing, added to a frame",
                dynamics.GetProperty("growth_mean_frame_ms").GetDouble() - dynamics.GetProperty("idle_mean_frame_ms").GetDouble(), "ms", 1));
        }
        if (Tool("lightlatency") is JsonElement latency)
            rows.Add(new Row("frames until a light change shows, 500 objects waiting", latency.GetProperty("light_frames").GetDouble(), "frames", 3));
        if (!display)
        {
            rows.Add(new Row("frame costs and memory under a window (objects, frame, memory, flow)", null, "", null, "skipped: no display (run under xvfb-run -a)"));
        }
        else
        {
            if (Tool("objects", Path.Combine(Path.GetTempPath(), "blockhaven-dashboard-objects")) is JsonElement objects)
            {
                JsonElement timing = objects.GetProperty("timing");
                rows.Add(new Row("frame at the default view, no objects (llvmpipe)", timing.GetProperty("median_frame_ms").GetProperty("none").GetDouble(), "ms", null));
                rows.Add(new Row("300 objects in view, added to a frame", timing.GetProperty("added_ms_batched").GetProperty("median").GetDouble(), "ms", 3));
            }
            if (Tool("memory") is JsonElement memory)
            {
                // These three goals are MemoryTool's own constants, so changing them there changes
                // the table too.
                rows.Add(new Row("heap of a 16x16 world played 5 min, highest", memory.GetProperty("heap").GetProperty("max_mb").GetDouble(), "MB", MemoryTool.HEAP_BUDGET_MB));
                rows.Add(new Row("resident set of it, highest", memory.GetProperty("resident").GetProperty("max_mb").GetDouble(), "MB", MemoryTool.RESIDENT_BUDGET_MB));
                rows.Add(new Row("its heap apart from cells and meshes, growth (last 3 min)", memory.GetProperty("heap_apart_from_world_last_3_min").GetProperty("slope_mb_per_min").GetDouble(), "MB/min", MemoryTool.GROWTH_TOLERANCE_MB_PER_MIN));
            }
            if (Tool("frame", "--sizes", "10,16,24,32", "--runs", "1") is JsonElement frames)
            {
                foreach (JsonElement size in frames.EnumerateArray())
                {
                    int n = size.GetProperty("size").GetInt32();
                    rows.Add(new Row($"frame turning round in a {n}x{n} world, median (llvmpipe)", size.GetProperty("median_ms_max").GetDouble(), "ms", 16));
                    rows.Add(new Row($"frame turning round in a {n}x{n} world, 95th percentile", size.GetProperty("p95_ms_max").GetDouble(), "ms", 16));
                }
            }
            if (Tool("flow") is JsonElement flow)
            {
                // FlowTool does not time the fade: it adds the fade's fixed length to the measured
                // time from slot to playable frame.
                rows.Add(new Row("empty slot to a playable new world, fade included", flow.GetProperty("slot_to_playable_with_fade_ms").GetDouble(), "ms", 2000));
                rows.Add(new Row("longest frame going back to the menu", flow.GetProperty("back_to_menu_longest_frame_ms").GetDouble(), "ms", 100));
                rows.Add(new Row("interface with the inventory open, added to a frame", flow.GetProperty("ui_cost_ms").GetDouble(), "ms", 1));
            }
        }
        Print(rows);
        // Missed goals and skipped tools show only in the table; they do not change the exit code.
        return 0;
    }

    /// <summary>The BenchmarkDotNet suites' means, from the JSON reports of one run of all of them.</summary>
    private static IEnumerable<Row> Suites(bool quick)
    {
        // The process id in the name keeps the reports of two dashboards running at once apart.
        string artifacts = Path.Combine(Path.GetTempPath(), "blockhaven-dashboard-" + Environment.ProcessId);
        string[] args = ["--filter", "*", "--exporters", "json", "--artifacts", artifacts, .. quick ? new[] { "--job", "Dry" } : []];
        if (Child(args) is not string output)
        {
            yield return new Row("benchmark suites", null, "", null, "did not run (see above)");
            yield break;
        }
        // The generation suite prints how many chunks its column has: the column's terrain over them is one chunk's.
        int chunks = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("// chunks in column (0, 0): ", StringComparison.Ordinal))
            .Select(l => int.Parse(l["// chunks in column (0, 0): ".Length..], CultureInfo.InvariantCulture)).FirstOrDefault();
        // Sorted by path, because the file system promises no order and the rows should come out
        // alike from run to run.
        foreach (string report in Directory.GetFiles(Path.Combine(artifacts, "results"), "*-report-full-compressed.json").Order())
        {
            using JsonDocument document = JsonDocument.Parse(File.ReadAllText(report));
            foreach (JsonElement benchmark in document.RootElement.GetProperty("Benchmarks").EnumerateArray())
            {
                string type = benchmark.GetProperty("Type").GetString()!, method = benchmark.GetProperty("Method").GetString()!;
                // A benchmark that produced no measurements has no statistics object, and gets no
                // row.
                if (!benchmark.TryGetProperty("Statistics", out JsonElement statistics) || statistics.ValueKind != JsonValueKind.Object)
                    continue;
                // BenchmarkDotNet reports nanoseconds and the goals are in microseconds: a mean of
                // 40,000 becomes 40.
                double meanUs = statistics.GetProperty("Mean").GetDouble() / 1000.0;
                (string measure, double goalUs)? goal = SuiteGoals.TryGetValue(type + "." + method, out var g) || SuiteGoals.TryGetValue(method, out g) ? g : null;
                // The goal was looked up by type and method first, then by method alone, since
                // PutOnTheGround and DigTheGround exist in two suites with different goals. A
                // benchmark found under neither key, such as EditBenchmarks.PutAtAChunkCorner, is
                // listed under its full name without a goal.
                yield return new Row(goal?.measure ?? type + "." + method, meanUs, "us", goal?.goalUs);
                // An extra row after the benchmark's own: 600 us over 20 chunks is 30 us each. The
                // count is 0 when the suite's line was not found, and the row is then left out
                // rather than divided by zero.
                if (type == "GenerationBenchmarks" && method == "ColumnTerrain" && chunks > 0)
                    yield return new Row("terrain of one chunk (one core)", meanUs / chunks, "us", 40);
            }
        }
    }

    /// <summary>The JSON line a timing tool prints last, or null (reported) when it fails.</summary>
    private static JsonElement? Tool(params string[] args)
    {
        if (Child(args) is not string output)
            return null;
        // Tools may print progress before their result, as "frame --sizes" does with a line per
        // run, so the last line opening an object or an array is taken.
        string? last = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault(l => l.TrimStart().StartsWith('{') || l.TrimStart().StartsWith('['));
        if (last == null)
        {
            // Also reached when a tool gives up with exit code 1, which Child lets through:
            // FlowTool does so when the world never becomes playable.
            Console.Error.WriteLine("dashboard: " + args[0] + " printed no result");
            return null;
        }
        return JsonDocument.Parse(last).RootElement.Clone();
    }

    /// <summary>Runs this program with <paramref name="args"/>; its standard output, or null when it could not run or failed.</summary>
    private static string? Child(string[] args)
    {
        // Only standard output is captured. The error stream stays the parent's, so a child's
        // messages appear on the console as they come.
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under "dotnet Blockhaven.Bench.dll" the process is dotnet itself: give it the program again.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            start.ArgumentList.Add(typeof(DashboardTool).Assembly.Location);
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        // Progress goes to the error stream, so standard output holds nothing but the table.
        Console.Error.WriteLine("dashboard: running " + string.Join(' ', args));
        using Process? process = Process.Start(start);
        if (process == null)
            return null;
        // Read to the end before waiting: a child that fills the pipe blocks until someone reads
        // it, and waiting first could then hang both processes.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // The timing tools end with 1 when they miss their own goal; the table shows that, so only a crash counts.
        if (process.ExitCode is not (0 or 1))
        {
            Console.Error.WriteLine("dashboard: " + args[0] + " ended with " + process.ExitCode);
            return null;
        }
        return output;
    }

    private static void Print(List<Row> rows)
    {
        // The first column is as wide as the longest label. Max throws on an empty list, so at
        // least one row is needed.
        int width = rows.Max(r => r.Measure.Length);
        Console.WriteLine();
        Console.WriteLine("| " + "measure".PadRight(width) + " | figure       | goal         |        |");
        Console.WriteLine("|" + new string('-', width + 2) + "|--------------|--------------|--------|");
        foreach (Row row in rows)
        {
            string figure = row.Figure is double f ? Number(f) + " " + row.Unit : row.Note ?? "";
            string goal = row.Goal is double g ? "< " + Number(g) + " " + row.Unit : "";
            Console.WriteLine("| " + row.Measure.PadRight(width) + " | " + figure.PadRight(12) + " | " + goal.PadRight(12) + " | " + (row.Missed ? "MISSED" : "      ") + " |");
        }
    }

    /// <summary>
    /// Keeps about three significant digits: 8000 gives "8000", 16 gives "16.0" and 1.5 gives
    /// "1.50". The size is judged without the sign, so negative differences are rounded the same
    /// way.
    /// </summary>
    private static string Number(double value) =>
        value.ToString(Math.Abs(value) >= 100 ? "0" : Math.Abs(value) >= 10 ? "0.0" : "0.00", CultureInfo.InvariantCulture);
}
