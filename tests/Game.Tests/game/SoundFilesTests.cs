/*
 * Runs the sound loader over the shipped folder and over temporary ones, then looks up the clips
 * it registered by file name without extension. Register returns how many sounds it loaded, and
 * problems appear only as log warnings, which OnLog gathers into a list for the tests. The
 * constructor resets the engine and subscribes; Dispose unsubscribes and deletes the folder if a
 * test made one.
 */
using Blockhaven.Engine;
using Blockhaven.Engine.Audio;

namespace Blockhaven.Game.Tests.game;

/// <summary>The sound loader: every WAV file of a folder becomes a clip named after it; a bad file is left out with a warning naming it.</summary>
public sealed class SoundFilesTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, with a new GUID for each test. The folder does not exist until a
    /// test creates it, which AMissingFolderGivesOneWarningAndNoSounds relies on.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "blockhaven-sounds-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> warnings = new();

    public SoundFilesTests()
    {
        Engine.Engine.Reset(realClock: false);
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        // The event is static and would otherwise keep this instance alive and go on feeding its
        // list.
        Log.Written -= OnLog;
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void EveryShippedSoundIsRegisteredByItsFileName()
    {
        string[] files = Directory.GetFiles(SoundFiles.DefaultFolder, "*.wav");
        Assert.NotEmpty(files);

        // An equal count means that no shipped file was left out; the lookups below add that each
        // clip has at least one frame.
        Assert.Equal(files.Length, SoundFiles.Register(SoundFiles.DefaultFolder));

        Assert.All(files, file => Assert.True(Resources.Load<AudioClip>(Path.GetFileNameWithoutExtension(file)) is { FrameCount: > 0 }, file));
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData("truncated")]   // the data chunk declares more than the file holds
    [InlineData("garbage")]
    [InlineData("empty")]
    public void ABrokenFileIsLeftOutWithOneWarningAndTheOthersStillLoad(string fault)
    {
        Directory.CreateDirectory(folder);
        byte[] good = File.ReadAllBytes(Path.Combine(SoundFiles.DefaultFolder, "menuClick.wav"));
        // One good file sorts before the broken one and one after it, so a loader that stopped at
        // the fault would lose a clip in either direction.
        File.WriteAllBytes(Path.Combine(folder, "a-good.wav"), good);
        // Half the file keeps its header but not all its data. The garbage is the same on every
        // run and begins with 11, 48, 85, which is not the RIFF mark of a WAV file.
        File.WriteAllBytes(Path.Combine(folder, "broken.wav"), fault switch
        {
            "truncated" => good[..(good.Length / 2)],
            "garbage" => Enumerable.Range(0, 512).Select(i => (byte)(i * 37 + 11)).ToArray(),
            _ => [],
        });
        File.WriteAllBytes(Path.Combine(folder, "z-good.wav"), good);

        Assert.Equal(2, SoundFiles.Register(folder));

        Assert.NotNull(Resources.Load<AudioClip>("a-good"));
        Assert.NotNull(Resources.Load<AudioClip>("z-good"));
        Assert.Null(Resources.Load<AudioClip>("broken"));
        Assert.Single(warnings);
        Assert.Contains("\"broken\"", warnings[0]);
    }

    [Fact]
    public void AMissingFolderGivesOneWarningAndNoSounds()
    {
        Assert.Equal(0, SoundFiles.Register(folder));
        Assert.Single(warnings);
        Assert.Contains(folder, warnings[0]);
    }

    private void OnLog(LogLevel level, string message)
    {
        // Other levels are passed over, so the counts of warnings are not disturbed by ordinary
        // messages.
        if (level == LogLevel.Warning)
            warnings.Add(message);
    }
}
