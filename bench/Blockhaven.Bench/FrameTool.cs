using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Raylib;
using Blockhaven.Engine.Rendering;
using Blockhaven.Game;
using Blockhaven.Player;
using Blockhaven.World;

namespace Blockhaven.Bench;

/// <summary>
/// The "frame" command: the game's own frame in a window of 1280 x 800 at the default view distance, in a new world of
/// the size given, made from a fixed seed. At the centre and at two places a quarter of the world away on either side
/// the player stands on the ground, waits for the meshing around it to settle and turns a full circle, one frame a
/// step; every frame of the turns is timed. Prints one JSON line: the median and 95th percentile over all the turns,
/// each place's median, and with --screenshots FOLDER a picture of each place facing north before its turn. With
/// --sizes, each size runs in a process of its own, in alternating runs, and the last line sums them up per size.
/// Needs a display (xvfb-run -a).
/// </summary>
internal static class FrameTool
{
    private const string USAGE = "usage: frame --size N [--screenshots FOLDER]\n       frame --sizes A,B,... [--runs R]";
    private const int TURN_FRAMES = 240;
    private const double SETTLE_SECONDS = 4;
    private const float START_TIME = 0.4f;
    private static readonly Vector2i Seed = new(2417, 3170);

    public static int Run(string[] args)
    {
        if (args is ["--sizes", string list, ..])
            return RunSizes(list, args is [_, _, "--runs", string runs] ? runs : "1");
        if (args is ["--size", string text, ..] && int.TryParse(text, out int size) && size > 0)
            return RunOne(size, args is [_, _, "--screenshots", string folder] ? Path.GetFullPath(folder) : null);
        Console.Error.WriteLine(USAGE);
        return 2;
    }

    private static int RunOne(int size, string? screenshots)
    {
        using MenuWindow? window = MenuWindow.Open("frame", START_TIME);
        if (window == null)
            return 1;
        RaylibBackend backend = window.Backend;
        Singleton.Instance.gameSetup.newWorldSeed = Seed;
        Persistence.World world = MainMenuNew.ReadWorld(0);
        world.sizeX = size;
        world.sizeZ = size;
        MainMenuNew.Instance!.LoadWorld(world);
        if (!window.RunUntil(() => PlayScene.IsPlaying && PlayerGate.gameState == GameState.Playing, 60_000))
            return MenuWindow.Fail("the world never became playable");

        int quarter = size * Chunk.SIZE / 4;
        var all = new List<double>();
        var places = new List<object>();
        foreach ((int x, int z) in new[] { (0, 0), (-quarter, -quarter), (quarter, quarter) })
        {
            Stand(x, z);
            Settle(backend);
            string? picture = screenshots == null ? null : Save(backend, Path.Combine(screenshots, $"frame-{size}-{x}_{z}.png"));
            double[] turn = Turn(backend);
            all.AddRange(turn);
            places.Add(new { x, z, median_ms = Math.Round(Statistics.Median(turn), 2), picture });
        }
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            size,
            view_distance = Map.viewDistance,
            frames = all.Count,
            median_ms = Math.Round(Statistics.Median(all), 2),
            p95_ms = Math.Round(Statistics.Percentile(all, 0.95), 2),
            places,
        }));
        return 0;
    }

    /// <summary>Puts the player just above the highest block of cell column (x, z), facing north, looking level.</summary>
    private static void Stand(int x, int z)
    {
        Transform body = CharacterInputController.charTransform ?? throw new InvalidOperationException("no player");
        int top = Map.Instance!.GetMaxY(x, z, true);
        body.Position = new Vector3(x + 0.5f, top + 2, z + 0.5f);
        body.Rotation = Quaternion.Identity;
    }

    /// <summary>Runs frames for a few seconds, so that the columns come into reach are meshed and the player has landed.</summary>
    private static void Settle(RaylibBackend backend)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < SETTLE_SECONDS)
            Application.RunFrame(backend);
    }

    /// <summary>The times of the frames of one full turn on the spot, one step a frame.</summary>
    private static double[] Turn(RaylibBackend backend)
    {
        Transform body = CharacterInputController.charTransform!;
        var times = new double[TURN_FRAMES];
        for (int i = 0; i < TURN_FRAMES; i++)
        {
            body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Tau * i / TURN_FRAMES);
            long start = Stopwatch.GetTimestamp();
            Application.RunFrame(backend);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return times;
    }

    private static string Save(RaylibBackend backend, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Application.RunFrame(backend);
        Screen.SaveScreenshot(path);
        Application.RunFrame(backend);
        return path;
    }

    /// <summary>Each size in a process of its own, R alternating runs; one line per run, then the ranges per size as JSON.</summary>
    private static int RunSizes(string list, string runsText)
    {
        if (!AlternatingRuns.TryParse(list, runsText, out int[] sizes, out int runs))
        {
            Console.Error.WriteLine(USAGE);
            return 2;
        }
        if (AlternatingRuns.Run(sizes, runs, "frame", "{\"size", static (run, size, one) => string.Format(CultureInfo.InvariantCulture,
                "run {0} size {1,2}: median {2:0.00} ms, 95th percentile {3:0.00} ms",
                run, size, one.GetProperty("median_ms").GetDouble(), one.GetProperty("p95_ms").GetDouble())) is not { } results)
            return 1;
        Console.WriteLine(JsonSerializer.Serialize(results.Select(r => new
        {
            size = r.Key,
            runs = r.Value.Count,
            median_ms_min = r.Value.Min(w => w.GetProperty("median_ms").GetDouble()),
            median_ms_max = r.Value.Max(w => w.GetProperty("median_ms").GetDouble()),
            p95_ms_max = r.Value.Max(w => w.GetProperty("p95_ms").GetDouble()),
        })));
        return 0;
    }
}
