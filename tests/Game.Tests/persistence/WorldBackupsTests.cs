/*
 * Checks how WorldBackups rotates copies of a world folder and which of them it restores. Save
 * imitates a save moment by writing the files and then calling Rotate, which makes that state
 * backup 1 and pushes older ones up. RestorePrevious and Previous then have to pick the newest
 * backup that differs from the folder as it stands.
 */
using Blockhaven.Persistence;

namespace Blockhaven.Game.Tests.persistence;

public sealed class WorldBackupsTests : IDisposable
{
    /// <summary>
    /// A new GUID gives each test its own folder. The trailing slash matters because file and
    /// backup names are appended directly.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "blockhaven-backups-" + Guid.NewGuid().ToString("N")) + "/";

    public WorldBackupsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A save moment: the game writes its files the way it always does, by replacing them, then rotates.</summary>
    private void Save(string settings, params (string chunk, string text)[] chunks)
    {
        Engine.Platform.FileStore.WriteAllTextAtomic(folder + MapSaverFiles.CONFIG_FILE, settings);
        foreach ((string chunk, string text) in chunks)
            Engine.Platform.FileStore.WriteAllTextAtomic(folder + chunk, text);
        // Rotate has to come last, since it takes the folder's present content as the newest
        // backup.
        WorldBackups.Rotate(folder);
    }

    private string Settings(string backup) => File.ReadAllText(backup + MapSaverFiles.CONFIG_FILE);

    [Fact]
    public void EachSaveMomentBecomesTheNewestBackupAndOnlyTheLastThreeAreKept()
    {
        for (int n = 1; n <= 4; n++)
            Save("save " + n, ("0_7_0.dat", "chunk " + n));

        // The names are sorted because the file system promises no order.
        string[] kept = [.. Directory.GetDirectories(folder + WorldBackups.FOLDER).Select(Path.GetFileName).Order()!];
        Assert.Equal(["1", "2", "3"], kept);
        // Backup 1 is the newest: after four saves, 1 to 3 hold saves 4, 3 and 2, and save 1 has
        // been dropped.
        Assert.Equal(["save 4", "save 3", "save 2"], kept.Select(k => Settings(folder + WorldBackups.FOLDER + k + "/")));
        Assert.Equal("chunk 3", File.ReadAllText(folder + WorldBackups.FOLDER + "2/0_7_0.dat"));
    }

    [Fact]
    public void RestoringRightAfterASaveGoesBackToTheSaveBeforeItAndDropsNewerChunks()
    {
        Save("save 1", ("0_7_0.dat", "chunk 1"));
        Save("save 2", ("0_7_0.dat", "chunk 2"), ("1_7_0.dat", "new chunk"));

        // Backup 1 equals the folder right after a save, so restoring it would change nothing and
        // backup 2 is used.
        Assert.True(WorldBackups.RestorePrevious(folder));

        Assert.Equal("save 1", Settings(folder));
        Assert.Equal("chunk 1", File.ReadAllText(folder + "0_7_0.dat"));
        Assert.False(File.Exists(folder + "1_7_0.dat"));
        Assert.Equal("save 2", Settings(folder + WorldBackups.FOLDER + "1/"));   // the backups stay as they were
    }

    [Fact]
    public void AWorldChangedSinceItsLastSaveMomentIsRestoredToThatMoment()
    {
        Save("save 1", ("0_7_0.dat", "chunk 1"));
        // Played on and stopped without a save moment: chunk files were written, no backup was taken.
        Engine.Platform.FileStore.WriteAllTextAtomic(folder + "0_7_0.dat", "chunk 1, changed");

        Assert.True(WorldBackups.RestorePrevious(folder));
        Assert.Equal("chunk 1", File.ReadAllText(folder + "0_7_0.dat"));
    }

    [Fact]
    public void AWorldWithoutAnEarlierSaveHasNothingToRestore()
    {
        Assert.False(WorldBackups.RestorePrevious(folder));
        Save("save 1", ("0_7_0.dat", "chunk 1"));
        // The only backup equals the folder, so there is no earlier state to offer.
        Assert.Null(WorldBackups.Previous(folder));
        Assert.False(WorldBackups.RestorePrevious(folder));
        Assert.Equal("chunk 1", File.ReadAllText(folder + "0_7_0.dat"));
    }
}
