/*
 * Exercises FileStore on real files: atomic writes that succeed or fail, sorted listings and
 * recursive deletion. The write tests also compare the folder's complete list of entries, because
 * a leftover temporary file would show up there even when the target file is right.
 */
using Blockhaven.Engine.Platform;

namespace Blockhaven.Engine.Tests.Platform;

public sealed class FileStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test works in its own folder
    /// and Dispose runs after each one.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void AtomicWritesReplaceTheFileAndLeaveNothingElse()
    {
        string path = folder.File("config.json");
        FileStore.WriteAllTextAtomic(path, "old");
        // The second write goes to an existing file, so replacing is covered as well as creating.
        FileStore.WriteAllTextAtomic(path, "new ñ\nline");
        FileStore.WriteAllBytesAtomic(folder.File("preview.jpg"), [1, 2, 3]);

        Assert.Equal("new ñ\nline", FileStore.ReadAllText(path));
        Assert.Equal(new[] { "new ñ", "line" }, FileStore.ReadLines(path));
        Assert.Equal(new byte[] { 1, 2, 3 }, FileStore.ReadAllBytes(folder.File("preview.jpg")));
        Assert.Equal(new[] { "config.json", "preview.jpg" }, folder.Entries());
    }

    [Fact]
    public void AWriteThatFailsHalfwayKeepsTheOldFileWhole()
    {
        string path = folder.File("0_0_0.dat");
        FileStore.WriteAllTextAtomic(path, "old contents");

        // The callback fails after it has written some bytes, so a write straight into the target
        // would already have damaged the old contents.
        var failure = Assert.Throws<IOException>(() => FileStore.WriteAtomic(path, stream =>
        {
            stream.Write("half of the new"u8);
            throw new IOException("disk full");
        }));

        // The callback's own exception reaches the caller unwrapped.
        Assert.Equal("disk full", failure.Message);
        Assert.Equal("old contents", FileStore.ReadAllText(path));
        Assert.Equal(new[] { "0_0_0.dat" }, folder.Entries());
    }

    [Fact]
    public void AWriteOverAFolderFailsAndLeavesNoTemporaryFile()
    {
        // Renaming a file over a folder fails for every user, root included.
        string path = folder.File("config.json");
        Directory.CreateDirectory(Path.Combine(path, "inside"));

        // ThrowsAny also accepts types derived from IOException, whereas Throws wants the exact
        // type.
        Assert.ThrowsAny<IOException>(() => FileStore.WriteAllTextAtomic(path, "new"));

        Assert.True(Directory.Exists(Path.Combine(path, "inside")));
        Assert.Equal(new[] { "config.json" }, folder.Entries());
    }

    [Fact]
    public void AWriteIntoAMissingFolderFails()
    {
        // The parent folders are not created on the way, as the empty listing confirms.
        Assert.Throws<DirectoryNotFoundException>(() => FileStore.WriteAllBytesAtomic(folder.File("no/such/file"), [1]));
        Assert.Empty(folder.Entries());
    }

    [Fact]
    public void ListingIsSortedFilteredAndEmptyForAMissingFolder()
    {
        // Created out of order, so a sorted result cannot come from the order of creation.
        foreach (string name in new[] { "b.txt", "a.txt", "c.dat", "version.txt" }) File.WriteAllText(folder.File(name), "");
        FileStore.CreateDirectory(folder.File("Slot1"));
        FileStore.CreateDirectory(folder.File("Slot0"));

        // The listings return paths, which are cut down to names for the comparison.
        Assert.Equal(new[] { "a.txt", "b.txt", "version.txt" }, FileStore.ListFiles(folder.Path, "*.txt").Select(Path.GetFileName));
        Assert.Equal(new[] { "a.txt", "b.txt", "c.dat", "version.txt" }, FileStore.ListFiles(folder.Path).Select(Path.GetFileName));
        Assert.Equal(new[] { "Slot0", "Slot1" }, FileStore.ListDirectories(folder.Path).Select(Path.GetFileName));
        Assert.Empty(FileStore.ListFiles(folder.File("missing"), "*"));
        Assert.Empty(FileStore.ListDirectories(folder.File("missing")));
    }

    [Fact]
    public void DeleteRecursiveRemovesTheTreeAndIgnoresAMissingFolder()
    {
        string slot = folder.File("Slot3");
        FileStore.CreateDirectory(Path.Combine(slot, "deep", "er"));
        File.WriteAllText(Path.Combine(slot, "deep", "0_0_0.dat"), "1");

        FileStore.DeleteRecursive(slot);
        // The second call finds nothing to delete and must not throw.
        FileStore.DeleteRecursive(slot);

        Assert.False(FileStore.DirectoryExists(slot));
        Assert.Empty(folder.Entries());
    }
}
