using System.Text;

namespace Blockhaven.Engine.Platform;

/// <summary>
/// Whole-file reads and writes and folder housekeeping. Failures are thrown as the usual
/// <see cref="IOException"/> / <see cref="UnauthorizedAccessException"/>, reads and writes alike,
/// so callers handle every file operation the same way.
/// </summary>
public static class FileStore
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    // Listing skips hidden entries, which also keeps the dot-named temporary files of writes in
    // progress (or left by a crash) out of the game's view.
    private static readonly EnumerationOptions ListOptions = new();

    public static string ReadAllText(string path) => File.ReadAllText(path);

    public static byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    /// <summary>All lines of the file, read whole; the file is closed on return.</summary>
    public static string[] ReadLines(string path) => File.ReadAllLines(path);

    /// <summary>Replace <paramref name="path"/> with <paramref name="text"/> (UTF-8) as <see cref="WriteAtomic"/> does.</summary>
    public static void WriteAllTextAtomic(string path, string text) =>
        WriteAtomic(path, stream =>
        {
            using var writer = new StreamWriter(stream, Utf8NoBom, leaveOpen: true);
            writer.Write(text);
        });

    /// <summary>Replace <paramref name="path"/> with <paramref name="bytes"/> as <see cref="WriteAtomic"/> does.</summary>
    public static void WriteAllBytesAtomic(string path, byte[] bytes) =>
        WriteAtomic(path, stream => stream.Write(bytes));

    public static bool Exists(string path) => File.Exists(path);

    public static bool DirectoryExists(string path) => Directory.Exists(path);

    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);

    /// <summary>Paths of the files in <paramref name="dir"/> matching <paramref name="pattern"/>, sorted; empty when the folder is missing.</summary>
    public static string[] ListFiles(string dir, string pattern = "*") =>
        Directory.Exists(dir) ? Sorted(Directory.GetFiles(dir, pattern, ListOptions)) : [];

    /// <summary>Paths of the folders in <paramref name="dir"/> matching <paramref name="pattern"/>, sorted; empty when the folder is missing.</summary>
    public static string[] ListDirectories(string dir, string pattern = "*") =>
        Directory.Exists(dir) ? Sorted(Directory.GetDirectories(dir, pattern, ListOptions)) : [];

    /// <summary>Delete the folder and everything in it; nothing happens when it does not exist.</summary>
    public static void DeleteRecursive(string dir)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Write a new version of <paramref name="path"/> into a temporary file in the same folder, flush
    /// it to disk, rename it over the old file and flush the folder, so that a crash, a power cut or a
    /// full disk leaves either the old file or the new one, never a mix. On failure the old file is untouched, the temporary file
    /// is removed and the exception reaches the caller.
    /// </summary>
    internal static void WriteAtomic(string path, Action<Stream> write)
    {
        string full = Path.GetFullPath(path);
        string dir = Path.GetDirectoryName(full)!;
        string temp = Path.Combine(dir, TempName(Path.GetFileName(full)));
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        SyncFolder(dir);
    }

    /// <summary>
    /// Flushes a folder's entries to disk, so that a rename survives a power cut as well as the contents do. Where the
    /// system cannot do it (or does it on its own, as on Windows) nothing happens: the write itself has succeeded.
    /// </summary>
    private static void SyncFolder(string dir)
    {
        if (OperatingSystem.IsWindows())
            return;
        int fd = Posix.open(dir, Posix.O_RDONLY);
        if (fd < 0)
            return;
        Posix.fsync(fd);
        Posix.close(fd);
    }

    /// <summary>
    /// Makes <paramref name="destination"/> a second name of <paramref name="source"/> where the system can (a hard link:
    /// instant and free, and safe here because every write replaces a file by renaming a new one over it, which leaves the
    /// linked copy as it was), else a copy. An existing destination is replaced.
    /// </summary>
    public static void LinkOrCopy(string source, string destination)
    {
        TryDelete(destination);
        if (OperatingSystem.IsWindows() || Posix.link(source, destination) != 0)
            File.Copy(source, destination, overwrite: true);
    }

    private static class Posix
    {
        public const int O_RDONLY = 0;

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        public static extern int link([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string oldPath,
            [System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string newPath);

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        public static extern int open([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string path, int flags);

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [System.Runtime.InteropServices.DllImport("libc")]
        public static extern int close(int fd);
    }

    private static string TempName(string fileName)
    {
        // Bounded so that a long file name does not make the temporary name exceed the file system's limit.
        string stem = fileName.Length > 100 ? fileName[..100] : fileName;
        return $".{stem}.{Guid.NewGuid():N}.tmp";
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"cannot remove temporary file {path}: {e.Message}");
        }
    }

    private static string[] Sorted(string[] paths)
    {
        Array.Sort(paths, StringComparer.Ordinal);
        return paths;
    }
}
