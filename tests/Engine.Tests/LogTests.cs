/*
 * Opens a log file in a new temporary folder, writes one warning and checks its text on disk.
 */
using Blockhaven.Engine;

namespace Blockhaven.Engine.Tests;

public class LogTests
{
    [Fact]
    public void LinesReachTheLogFile()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bh-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "log.txt");
        Log.OpenFile(path);
        Log.Warning("disk nearly full");
        // Closing comes first, so neither the read nor the delete depends on buffered text or an
        // open handle.
        Log.CloseFile();
        Assert.Contains("[warning] disk nearly full", File.ReadAllText(path));
        Directory.Delete(dir, true);
    }
}
