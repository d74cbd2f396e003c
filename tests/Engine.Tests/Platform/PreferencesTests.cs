/*
 * Checks that Preferences keeps typed values through a save and a load, and copes with missing,
 * corrupt and unreadable files. Preferences is static, so each test first calls Load with a path
 * in its own temporary folder, and that call decides which file a later Save writes. The log
 * capture shows whether a problem was reported.
 */
using Blockhaven.Engine.Platform;

namespace Blockhaven.Engine.Tests.Platform;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    /// <summary>
    /// Warnings are searched for by this path, which keeps those of other tests out.
    /// </summary>
    private string FilePath => folder.File(Preferences.FILE_NAME);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void ValuesAndTheirTypesSurviveAReloadFromFile()
    {
        Preferences.Load(FilePath);
        Preferences.SetInt("CantidadInicios", 3);
        Preferences.SetFloat("rotationSpeed2", 5f);
        Preferences.SetFloat("precise", 0.1f);
        // JSON has no number for infinity, so this value needs its own treatment in the file.
        Preferences.SetFloat("unbounded", float.PositiveInfinity);
        Preferences.SetString("name", "Ñandú \"quoted\"");
        Preferences.SetInt("gone", 1);
        Preferences.DeleteKey("gone");
        Assert.True(Preferences.Save());

        // Empties the values in memory, so what is read below must come from the file.
        Preferences.DeleteAll();
        Preferences.Load(FilePath);

        Assert.Equal(3, Preferences.GetInt("CantidadInicios"));
        // A float that happens to be whole stays a float, not an int.
        Assert.Equal(5f, Preferences.GetFloat("rotationSpeed2"));
        // A float is not converted for GetInt, so the given default comes back.
        Assert.Equal(-1, Preferences.GetInt("rotationSpeed2", -1));
        Assert.Equal(0.1f, Preferences.GetFloat("precise"));
        Assert.Equal(float.PositiveInfinity, Preferences.GetFloat("unbounded"));
        Assert.Equal("Ñandú \"quoted\"", Preferences.GetString("name"));
        Assert.False(Preferences.HasKey("gone"));
        Assert.Equal(new[] { Preferences.FILE_NAME }, folder.Entries());
    }

    [Fact]
    public void AbsentKeysAndOtherTypesGiveTheDefault()
    {
        Preferences.Load(FilePath);
        Preferences.SetFloat("speed", 2.5f);
        Preferences.SetInt("count", 4);

        Assert.Equal(7, Preferences.GetInt("speed", 7));
        Assert.Equal("x", Preferences.GetString("count", "x"));
        Assert.Equal(1.5f, Preferences.GetFloat("count", 1.5f));
        Assert.Equal(-1, Preferences.GetInt("Language", -1));

        // A key holds one value of one type: setting an int drops the float, and GetFloat then
        // falls back to 0.
        Preferences.SetInt("speed", 9);
        Assert.Equal(9, Preferences.GetInt("speed"));
        Assert.Equal(0f, Preferences.GetFloat("speed"));
    }

    [Fact]
    public void AMissingFileMeansNoPreferencesAndNoWarning()
    {
        Preferences.Load(FilePath);
        Assert.False(Preferences.HasKey("CantidadInicios"));
        Assert.Equal(1, Preferences.GetInt("CantidadInicios", 1));
        Assert.Empty(log.WarningsAbout(folder.Path));
        // Loading does not create the file.
        Assert.Empty(folder.Entries());
    }

    /// <summary>
    /// The rows range from empty and cut-off text through valid JSON of the wrong shape to values
    /// that are not whole numbers.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"int\": {\"CantidadInicios\": 3")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"int\": null}")]
    [InlineData("{\"int\": {\"CantidadInicios\": \"three\"}}")]
    [InlineData("{\"int\": {\"CantidadInicios\": 3.5}}")]
    public void ACorruptFileGivesDefaultsAndAWarningAndIsKeptAside(string contents)
    {
        File.WriteAllText(FilePath, contents);

        Preferences.Load(FilePath);

        Assert.Equal(1, Preferences.GetInt("CantidadInicios", 1));
        Assert.Single(log.WarningsAbout(FilePath));
        // The damaged text is kept next to the file with .bad added, so a later save cannot
        // destroy it.
        Assert.Equal(contents, File.ReadAllText(FilePath + ".bad"));

        Preferences.SetInt("CantidadInicios", 2);
        Assert.True(Preferences.Save());
        Preferences.Load(FilePath);
        Assert.Equal(2, Preferences.GetInt("CantidadInicios"));
        // A successful save and reload leave the set-aside copy untouched.
        Assert.Equal(contents, File.ReadAllText(FilePath + ".bad"));
    }

    [Fact]
    public void AnUnreadableFileGivesDefaultsAndSavingReportsFailure()
    {
        // A folder in the file's place cannot be read or replaced, whoever runs the game.
        Directory.CreateDirectory(FilePath);

        Preferences.Load(FilePath);
        Preferences.SetInt("soundActive", 0);

        Assert.NotEmpty(log.WarningsAbout(FilePath));
        // Save reports the failure through its result instead of throwing.
        Assert.False(Preferences.Save());
        Assert.True(Directory.Exists(FilePath));
        // Neither a set-aside copy nor a temporary file may appear beside the folder.
        Assert.Equal(new[] { Preferences.FILE_NAME }, folder.Entries());
    }

    [Fact]
    public void WritesFromManyThreadsAreAllKept()
    {
        Preferences.Load(FilePath);
        Parallel.For(0, 2000, i =>
        {
            Preferences.SetInt("k" + i, i);
            // These reads are there to overlap with the writes, and their results are ignored.
            Preferences.GetFloat("k" + (i / 2));
        });
        Assert.True(Preferences.Save());
        Preferences.Load(FilePath);
        // The default of -1 tells a lost key from k0, whose stored value is 0.
        Assert.All(Enumerable.Range(0, 2000), i => Assert.Equal(i, Preferences.GetInt("k" + i, -1)));
    }
}
