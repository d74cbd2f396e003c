using Blockhaven.Engine;
using Blockhaven.Engine.Platform;
using Blockhaven.World;

namespace Blockhaven.Persistence;

/// <summary>
/// The last saves of a world, kept in its folder as "backups/1" (the newest) to "backups/3": each holds the settings,
/// the chunk files and the preview as they stood at a save moment (a pause, or leaving the world). Files are linked
/// rather than copied where the system allows, so a backup costs no room until the world changes. Main thread.
/// </summary>
public static class WorldBackups
{
    public const string FOLDER = "backups/";
    public const int KEPT = 3;

    /// <summary>The newest backup becomes the second and so on, and the world as it is now becomes the newest; the oldest goes.</summary>
    public static void Rotate(string worldFolder)
    {
        try
        {
            string oldest = Backup(worldFolder, KEPT);
            if (FileStore.DirectoryExists(oldest))
                FileStore.DeleteRecursive(oldest);
            for (int n = KEPT - 1; n >= 1; n--)
            {
                if (FileStore.DirectoryExists(Backup(worldFolder, n)))
                    Directory.Move(Backup(worldFolder, n), Backup(worldFolder, n + 1));
            }
            string newest = Backup(worldFolder, 1);
            FileStore.CreateDirectory(newest);
            foreach (string file in SavedFiles(worldFolder))
                FileStore.LinkOrCopy(file, newest + Path.GetFileName(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The backups of the world in " + worldFolder + " could not be rotated: " + e.Message);
        }
    }

    /// <summary>
    /// The backup that "restore previous save" brings back: the newest one when the world changed since it was taken
    /// (the game stopped between save moments), else the one before it; null when there is none.
    /// </summary>
    public static string? Previous(string worldFolder)
    {
        string newest = Backup(worldFolder, 1);
        if (!FileStore.DirectoryExists(newest))
            return null;
        if (!SameFiles(worldFolder, newest))
            return newest;
        string before = Backup(worldFolder, 2);
        return FileStore.DirectoryExists(before) ? before : null;
    }

    /// <summary>
    /// Puts the world back as it was at <see cref="Previous"/>: its settings, chunks and preview replace the world's,
    /// and chunk files made since are removed. False (logged) when another running game has the world open, when there is nothing to
    /// restore, or when it fails; the world's files are then as they were, or, after a failure half way, the backup is still
    /// there to restore again.
    /// </summary>
    public static bool RestorePrevious(string worldFolder)
    {
        if (Previous(worldFolder) is not string backup)
            return false;
        // A world another running game plays is not changed under it.
        var restoring = new FolderLock();
        if (!restoring.Take(worldFolder))
            return false;
        try
        {
            foreach (string file in SavedFiles(worldFolder))
                File.Delete(file);
            foreach (string file in SavedFiles(backup))
                FileStore.LinkOrCopy(file, worldFolder + Path.GetFileName(file));
            Log.Info("The world in " + worldFolder + " was put back as it was saved in " + backup);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("The world in " + worldFolder + " could not be restored from " + backup + ": " + e.Message);
            return false;
        }
        finally
        {
            restoring.Release();
        }
    }

    private static string Backup(string worldFolder, int n) => worldFolder + FOLDER + n + "/";

    /// <summary>What a save consists of: the settings (and their copy), the chunk files and the preview.</summary>
    private static IEnumerable<string> SavedFiles(string folder) =>
        FileStore.ListFiles(folder, "*" + Chunk.EXTENSION)
            .Concat(new[] { MapSaverFiles.CONFIG_FILE, MapSaverFiles.CONFIG_BACKUP, MapSaverFiles.PREVIEW_FILE }
                .Select(name => folder + name).Where(FileStore.Exists));

    /// <summary>
    /// Whether the two folders hold the same settings and chunk files, unchanged (same names, sizes and write times).
    /// The preview is left out: it is written a frame after the save it shows.
    /// </summary>
    private static bool SameFiles(string a, string b)
    {
        static Dictionary<string, (long, DateTime)> Stamp(string folder) => SavedFiles(folder)
            .Where(file => !file.EndsWith(MapSaverFiles.PREVIEW_FILE, StringComparison.Ordinal)).ToDictionary(
            file => Path.GetFileName(file), file => (new FileInfo(file).Length, File.GetLastWriteTimeUtc(file)));
        Dictionary<string, (long, DateTime)> first = Stamp(a), second = Stamp(b);
        return first.Count == second.Count && first.All(entry => second.TryGetValue(entry.Key, out var other) && other == entry.Value);
    }
}
