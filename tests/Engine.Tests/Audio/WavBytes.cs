/*
 * Assembles WAV files in memory for the reader tests. Format and Int16 produce chunk bodies, Chunk
 * wraps a body in its tag and size, and Riff joins chunks in the given order under the file
 * header. Pcm combines them for the common case. Nothing is validated, so callers can build
 * malformed files on purpose.
 */
using System.Buffers.Binary;
using System.Text;

namespace Blockhaven.Engine.Tests.Audio;

/// <summary>Builds RIFF/WAVE files chunk by chunk, including broken ones.</summary>
internal static class WavBytes
{
    public static byte[] Pcm(int channels, int sampleRate, int bits, byte[] data, int encoding = 1) =>
        Riff(Chunk("fmt ", Format(encoding, channels, sampleRate, bits)), Chunk("data", data));

    public static byte[] Format(int encoding, int channels, int sampleRate, int bits)
    {
        // The basic 16-byte format body, with all numbers little-endian.
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, (ushort)encoding);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)sampleRate);
        // Bytes per second: 22050 Hz, 2 channels and 16 bits give 88200.
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(sampleRate * channels * bits / 8));
        // Bytes per frame, one sample for each channel: 2 channels of 16 bits give 4.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        return fmt;
    }

    /// <summary>A chunk; <paramref name="declaredSize"/> may claim more than the body holds.</summary>
    public static byte[] Chunk(string tag, byte[] body, int? declaredSize = null)
    {
        // RIFF chunks start on even offsets, so an odd body gets one zero byte after it. A 3-byte
        // body takes 12 bytes in all, yet its size field still says 3.
        var chunk = new byte[8 + body.Length + (body.Length & 1)];
        Encoding.ASCII.GetBytes(tag).CopyTo(chunk, 0);
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), (uint)(declaredSize ?? body.Length));
        body.CopyTo(chunk, 8);
        return chunk;
    }

    public static byte[] Riff(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        var file = new byte[12 + body.Length];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(file, 0);
        // The RIFF size leaves out the 8 bytes of tag and size but counts the 4 bytes of "WAVE".
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(4), (uint)(4 + body.Length));
        Encoding.ASCII.GetBytes("WAVE").CopyTo(file, 8);
        body.CopyTo(file, 12);
        return file;
    }

    public static byte[] Int16(params short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), samples[i]);
        return bytes;
    }
}
