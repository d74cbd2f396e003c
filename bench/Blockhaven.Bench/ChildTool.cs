using System.Diagnostics;
using System.Text.Json;

namespace Blockhaven.Bench;

/// <summary>A timing tool of this program run in a process of its own, as when the game is started, for tools that compare runs.</summary>
internal static class ChildTool
{
    /// <summary>
    /// Runs this program with <paramref name="args"/> and reads the last line of its output that starts with
    /// <paramref name="resultStart"/> as JSON; null (reported with what it printed on its error stream) when it fails.
    /// </summary>
    public static JsonElement? Run(string resultStart, params string[] args)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Under the dotnet host the tool's assembly comes first; its own launcher needs only the arguments.
        if (Path.GetFileName(host) is "dotnet" or "dotnet.exe")
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        using Process process = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
        process.BeginErrorReadLine();
        string? last = null;
        while (process.StandardOutput.ReadLine() is string line)
            last = line.TrimStart().StartsWith(resultStart, StringComparison.Ordinal) ? line.TrimStart() : last;
        process.WaitForExit();
        if (process.ExitCode != 0 || last == null)
        {
            Console.Error.WriteLine(string.Join(' ', args) + " failed with exit code " + process.ExitCode + ":\n" + errors);
            return null;
        }
        return JsonDocument.Parse(last).RootElement.Clone();
    }
}
