using System.Globalization;
using System.Text.Json;

namespace Blockhaven.Bench;

/// <summary>
/// A timing tool run for several world sizes, each run in a process of its own as when the game is started, in
/// alternating runs (10, 16, 24, 32, 10, 16, ...) so that a slow spell of the machine spreads over every size.
/// </summary>
internal static class AlternatingRuns
{
    /// <summary>Reads a "10,16,24" list of sizes and a count of runs; false when either is not a positive whole number.</summary>
    public static bool TryParse(string list, string runsText, out int[] sizes, out int runs)
    {
        sizes = [];
        runs = 0;
        try
        {
            sizes = list.Split(',').Select(int.Parse).ToArray();
        }
        catch (FormatException)
        {
            return false;
        }
        return sizes.Length > 0 && sizes.All(s => s >= 1) && int.TryParse(runsText, out runs) && runs >= 1;
    }

    /// <summary>
    /// Runs <paramref name="tool"/> "--size N" for every size, <paramref name="runs"/> times round, printing
    /// <paramref name="describe"/>(run, size, result) for each; the results by size, or null when a run failed.
    /// <paramref name="resultStart"/> is how the tool's JSON line begins.
    /// </summary>
    public static Dictionary<int, List<JsonElement>>? Run(int[] sizes, int runs, string tool, string resultStart, Func<int, int, JsonElement, string> describe)
    {
        var results = sizes.ToDictionary(s => s, _ => new List<JsonElement>());
        for (int run = 0; run < runs; run++)
        {
            foreach (int size in sizes)
            {
                if (ChildTool.Run(resultStart, tool, "--size", size.ToString(CultureInfo.InvariantCulture)) is not JsonElement one)
                    return null;
                results[size].Add(one);
                Console.WriteLine(describe(run, size, one));
            }
        }
        return results;
    }
}
