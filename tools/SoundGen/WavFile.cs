/*
 * Builds the complete sound file in memory as one array sized up front, filling a 44-byte header
 * at fixed offsets and then the samples, and returns the bytes without touching the disk.
 */
using System.Buffers.Binary;

namespace Blockhaven.Tools.SoundGen;

/// <summary>Writes mono 16-bit PCM RIFF/WAVE files, the format the game's audio reader takes.</summary>
public static class WavFile
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        const int header = 44;
        var file = new byte[header + samples.Length * 2];
        var span = file.AsSpan();
        "RIFF"u8.CopyTo(span);
        // RIFF size leaves out the tag and this field, 8 bytes together; 100 samples make a
        // 244-byte file and store 236.
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(file.Length - 8));
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], 1);             // PCM
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], 1);             // mono
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)sampleRate);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)sampleRate * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], 2);             // bytes per frame
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)samples.Length * 2);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping before scaling keeps the cast from overflowing on loud mixes: 1.5 becomes
            // 32767 and -1.5 becomes -32767, so -32768 is never written.
            short value = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(span[(header + i * 2)..], value);
        }
        return file;
    }
}
