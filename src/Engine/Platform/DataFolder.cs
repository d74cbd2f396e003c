namespace Blockhaven.Engine.Platform;

/// <summary>
/// Where the game keeps what it writes (saves, preferences, the log) and where it finds what ships
/// with it (assets). Safe to use from any thread.
/// </summary>
public static class DataFolder
{
    private const string FOLDER_NAME = "blockhaven";

    private static readonly object Gate = new();
    private static string? chosen;
    private static string? resolved;

    /// <summary>
    /// The data folder, created on first use: the folder given to <see cref="Use"/>, else
    /// <c>$XDG_DATA_HOME/blockhaven</c>, else <c>~/.local/share/blockhaven</c>.
    /// </summary>
    public static string Path
    {
        get
        {
            lock (Gate)
            {
                if (resolved != null) return resolved;
                string path = chosen ?? Default(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
                    Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
                try
                {
                    Directory.CreateDirectory(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Reported once here; each later write into it fails and is reported by its caller.
                    Log.Warning($"cannot create data folder {path}: {e.Message}");
                }
                resolved = path;
                return path;
            }
        }
    }

    /// <summary>The assets shipped beside the executable; never looked up from the working directory.</summary>
    public static string Assets => System.IO.Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Keep the game's data in <paramref name="dir"/> (the <c>--data-dir</c> option).</summary>
    public static void Use(string dir)
    {
        if (string.IsNullOrWhiteSpace(dir)) throw new ArgumentException("data folder must not be empty", nameof(dir));
        lock (Gate)
        {
            chosen = System.IO.Path.GetFullPath(dir);
            resolved = null;
        }
    }

    /// <summary>
    /// The default data folder. A relative or empty XDG_DATA_HOME is invalid by the XDG rules and is
    /// ignored, so a stray value cannot put saves under the working directory.
    /// </summary>
    internal static string Default(string? xdgDataHome, string home)
    {
        string baseDir = !string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathFullyQualified(xdgDataHome)
            ? xdgDataHome
            : System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(baseDir, FOLDER_NAME);
    }
}
