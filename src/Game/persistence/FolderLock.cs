using Blockhaven.Engine;

namespace Blockhaven.Persistence;

/// <summary>
/// Keeps a world folder to one running game: the lock file "world.lock" is held open with exclusive access for as
/// long as the world is played. The system drops the hold when its game ends in any way, crash or kill included,
/// so a lock left by a game that is gone is simply taken over.
/// </summary>
public sealed class FolderLock
{
    public const string FILE = "world.lock";

    private string? folder;
    private FileStream? held;

    /// <summary>
    /// Holds <paramref name="worldFolder"/>, letting go of any other folder held before; true when it is held (by
    /// this game already, or newly), false (logged) when another game holds it or the lock cannot be made.
    /// </summary>
    public bool Take(string worldFolder)
    {
        if (held != null && folder == worldFolder)
            return true;
        Release();
        try
        {
            Directory.CreateDirectory(worldFolder);
            held = new FileStream(worldFolder + FILE, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held.SetLength(0);
            using (var writer = new StreamWriter(held, leaveOpen: true))
                writer.Write(Environment.ProcessId);
            held.Flush();
            folder = worldFolder;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Release();
            Log.Error("The world in " + worldFolder + " is not opened: it is in use by another running game or cannot be locked (" + e.Message + ")");
            return false;
        }
    }

    public void Release()
    {
        held?.Dispose();
        held = null;
        folder = null;
    }
}
