/*
 * Checks how AudioClip.FromWav decodes WAV bytes built by WavBytes. The first tests cover sample
 * scaling, channel interleaving, chunk order and the extensible header. The last feeds in each
 * entry of BrokenFiles and expects null plus a single logged warning that names the clip and the
 * reason, rather than an exception.
 */
using Blockhaven.Engine.Audio;
using Blockhaven.Engine.Tests.Platform;

namespace Blockhaven.Engine.Tests.Audio;

public class WavReaderTests
{
    [Fact]
    public void EightBitMonoIsUnsignedAroundTheMiddle()
    {
        var clip = AudioClip.FromWav(WavBytes.Pcm(1, 8000, 8, [0, 64, 128, 255]), "click");
        Assert.NotNull(clip);
        Assert.Equal(("click", 1, 8000, 4), (clip.Name, clip.Channels, clip.SampleRate, clip.FrameCount));
        // Each byte b becomes (b - 128) / 128, so 64 gives -0.5 and 255 stops just short of 1.
        Assert.Equal(new[] { -1f, -0.5f, 0f, 127f / 128f }, clip.Samples.ToArray());
        // 4 frames at 8000 Hz last 0.0005 s.
        Assert.Equal(0.0005f, clip.Length, 6);
    }

    [Fact]
    public void SixteenBitStereoInterleavesLeftAndRight()
    {
        var clip = AudioClip.FromWav(WavBytes.Pcm(2, 22050, 16, WavBytes.Int16(-32768, 32767, 0, 16384, -16384, 8192)), "step");
        Assert.NotNull(clip);
        Assert.Equal((2, 22050, 3), (clip.Channels, clip.SampleRate, clip.FrameCount));
        // Samples are divided by 32768, so -32768 reaches exactly -1 while 32767 stays just below
        // 1. Left and right alternate, which makes three frames of the six values.
        Assert.Equal(new[] { -1f, 32767f / 32768f, 0f, 0.5f, -0.5f, 0.25f }, clip.Samples.ToArray());
    }

    [Fact]
    public void ChunksComeInAnyOrderWithOddSizesPaddedAndPartialFramesDropped()
    {
        // An odd-sized unknown chunk first, then data before its format; the data ends with half a frame.
        byte[] data = [.. WavBytes.Int16(1000, -1000), 0x7F];
        // Both the 3-byte LIST body and the 5-byte data body are padded, so a reader that ignored
        // the padding would look for the next chunk one byte too early.
        var file = WavBytes.Riff(
            WavBytes.Chunk("LIST", [1, 2, 3]),
            WavBytes.Chunk("data", data),
            WavBytes.Chunk("fmt ", WavBytes.Format(1, 1, 44100, 16)));
        var clip = AudioClip.FromWav(file, "music");
        Assert.NotNull(clip);
        Assert.Equal(new[] { 1000f / 32768f, -1000f / 32768f }, clip.Samples.ToArray());
    }

    [Fact]
    public void AnExtensibleHeaderNamingPcmIsAccepted()
    {
        // An extensible format body is 40 bytes: the 16 basic ones, the extension size at offset
        // 16, and a sub-format GUID from offset 24 whose first bytes carry the real encoding.
        var fmt = new byte[40];
        WavBytes.Format(0xFFFE, 1, 16000, 16).CopyTo(fmt, 0);
        fmt[16] = 22;     // size of the extension
        fmt[24] = 1;      // sub-format: PCM
        var clip = AudioClip.FromWav(WavBytes.Riff(WavBytes.Chunk("fmt ", fmt), WavBytes.Chunk("data", WavBytes.Int16(-16384))), "ext");
        Assert.Equal(new[] { -0.5f }, clip!.Samples.ToArray());
    }

    /// <summary>
    /// Each row holds a case name, the file bytes and a fragment the warning must contain. In
    /// "format cut short", 30 bytes leave the 12-byte file header, the 8-byte chunk header and only
    /// 10 of the 16 format bytes. In "data cut short", the chunk claims 100 bytes but holds 10.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "empty", [], "not a RIFF/WAVE file" },
        { "other RIFF", [.. "RIFF"u8, 4, 0, 0, 0, .. "AVI "u8], "not a RIFF/WAVE file" },
        { "text", "hello, this is not a sound file"u8.ToArray(), "not a RIFF/WAVE file" },
        { "header only", WavBytes.Riff(), "no \"fmt \" chunk" },
        { "no data", WavBytes.Riff(WavBytes.Chunk("fmt ", WavBytes.Format(1, 1, 8000, 8))), "no \"data\" chunk" },
        { "data cut short", WavBytes.Riff(WavBytes.Chunk("fmt ", WavBytes.Format(1, 1, 8000, 8)), WavBytes.Chunk("data", new byte[10], declaredSize: 100)), "cut short" },
        { "format cut short", WavBytes.Pcm(1, 8000, 8, [1, 2])[..30], "cut short" },
        { "format too small", WavBytes.Riff(WavBytes.Chunk("fmt ", new byte[8]), WavBytes.Chunk("data", [0])), "too short" },
        { "float samples", WavBytes.Pcm(1, 8000, 32, new byte[8], encoding: 3), "not plain PCM" },
        { "24-bit", WavBytes.Pcm(1, 8000, 24, new byte[6]), "24-bit" },
        { "surround", WavBytes.Pcm(6, 8000, 16, new byte[12]), "6 channels" },
        { "no rate", WavBytes.Pcm(1, 0, 16, new byte[2]), "sample rate 0" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void AFileThatIsNotAReadableWavGivesNullAndOneWarning(string name, byte[] file, string reason)
    {
        using var log = new LogCapture();
        // The GUID makes the clip name unique, so the log filter finds only the warning caused by
        // this case.
        string clipName = $"{name} {Guid.NewGuid():N}";
        Assert.Null(AudioClip.FromWav(file, clipName));
        string warning = Assert.Single(log.WarningsAbout(clipName));
        Assert.Contains(reason, warning);
    }
}
