using System.Buffers.Binary;
using System.Text;

namespace Blockhaven.Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE files holding uncompressed PCM, 8-bit (unsigned) or 16-bit (signed little-endian), mono or
/// stereo. Chunks may come in any order; unknown chunks are skipped. A file that is not such a WAV, or whose
/// chunks run past its end, gives null and one warning naming the clip and the reason.
/// </summary>
internal static class WavReader
{
    private const int PCM = 1;
    private const int EXTENSIBLE = 0xFFFE;

    private readonly record struct Format(int Channels, int SampleRate, int Bits);

    public static AudioClip? Read(byte[] wav, string name)
    {
        var clip = Decode(wav, name, out string? problem);
        if (problem != null) Log.Warning($"Audio clip \"{name}\" not loaded: {problem}");
        return clip;
    }

    private static AudioClip? Decode(ReadOnlySpan<byte> file, string name, out string? problem)
    {
        problem = null;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "not a RIFF/WAVE file";
            return null;
        }

        Format? format = null;
        int dataStart = -1, dataLength = 0;
        for (int at = 12; at + 8 <= file.Length;)
        {
            var tag = file.Slice(at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            int body = at + 8;
            if (size > file.Length - body)
            {
                problem = $"the \"{Encoding.ASCII.GetString(tag)}\" chunk is cut short ({size} bytes declared, {file.Length - body} present)";
                return null;
            }
            if (tag.SequenceEqual("fmt "u8))
            {
                format = ReadFormat(file.Slice(body, (int)size), out problem);
                if (problem != null) return null;
            }
            else if (tag.SequenceEqual("data"u8))
            {
                dataStart = body;
                dataLength = (int)size;
            }
            at = body + (int)size + (int)(size & 1);   // chunks are padded to an even length
        }

        if (format is not { } f) problem = "no \"fmt \" chunk";
        else if (dataStart < 0) problem = "no \"data\" chunk";
        else return new AudioClip(name, ToSamples(file.Slice(dataStart, dataLength), f), f.SampleRate, f.Channels);
        return null;
    }

    private static Format? ReadFormat(ReadOnlySpan<byte> fmt, out string? problem)
    {
        problem = null;
        if (fmt.Length < 16)
        {
            problem = "the \"fmt \" chunk is too short";
            return null;
        }
        int encoding = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        // The extensible header names its real encoding in the first two bytes of its sub-format GUID.
        if (encoding == EXTENSIBLE && fmt.Length >= 26) encoding = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
        long sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);

        if (encoding != PCM) problem = $"encoding {encoding} is not plain PCM";
        else if (channels is not (1 or 2)) problem = $"{channels} channels (mono or stereo only)";
        else if (bits is not (8 or 16)) problem = $"{bits}-bit samples (8 or 16 only)";
        else if (sampleRate is <= 0 or > int.MaxValue) problem = $"sample rate {sampleRate}";
        else return new Format(channels, (int)sampleRate, bits);
        return null;
    }

    /// <summary>Converts whole frames to floats in [-1, 1]; a partial frame at the end is dropped.</summary>
    private static float[] ToSamples(ReadOnlySpan<byte> data, Format format)
    {
        int bytesPerSample = format.Bits / 8;
        int frames = data.Length / (bytesPerSample * format.Channels);
        var samples = new float[frames * format.Channels];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = bytesPerSample == 1
                ? (data[i] - 128) / 128f
                : BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
        }
        return samples;
    }
}
