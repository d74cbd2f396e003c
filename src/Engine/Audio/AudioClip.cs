namespace Blockhaven.Engine.Audio;

/// <summary>
/// A sound held in memory as floating-point samples, so clips can be made, inspected and tested without an
/// audio device. Samples are interleaved: frame f of channel c is at f * <see cref="Channels"/> + c.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    internal AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo: left, right).</summary>
    public int Channels { get; }

    /// <summary>Every sample in [-1, 1], interleaved by channel.</summary>
    public ReadOnlySpan<float> Samples => samples;

    public int FrameCount => samples.Length / Channels;

    /// <summary>Duration in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    /// <summary>The samples array itself, for backends that hand it to native code without copying.</summary>
    internal float[] Data => samples;

    /// <summary>Decodes an uncompressed PCM WAV file (8 or 16 bit, mono or stereo); null, with a warning, when it cannot.</summary>
    public static AudioClip? FromWav(byte[] wav, string name) => WavReader.Read(wav, name);

    /// <summary>A clip of generated sound. The samples are copied, so the caller may reuse its array.</summary>
    public static AudioClip FromSamples(float[] samples, int sampleRate, string name, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "mono or stereo only");
        if (samples.Length % channels != 0) throw new ArgumentException("a stereo clip needs whole frames (an even sample count)", nameof(samples));
        return new AudioClip(name, (float[])samples.Clone(), sampleRate, channels);
    }
}
