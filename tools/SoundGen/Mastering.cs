namespace Blockhaven.Tools.SoundGen;

/// <summary>
/// Readies a designed sound for the game: no DC offset, no silent tail, soft edges so it starts and stops
/// without a click, and a set peak level.
/// </summary>
public static class Mastering
{
    /// <summary>What is left of a tail this far under the peak is inaudible in play and is cut.</summary>
    private const float TAIL_DB = -60f;
    private const float FADE_IN = 0.002f;
    private const float FADE_OUT = 0.03f;

    /// <summary>A one-shot effect with its peak at <paramref name="peakDb"/> dBFS.</summary>
    public static float[] Finish(float[] sound, float peakDb)
    {
        float[] blocked = BlockDc(sound);
        float[] trimmed = TrimTail(blocked);
        int fadeIn = Synth.Samples(FADE_IN), fadeOut = Math.Min(Synth.Samples(FADE_OUT), trimmed.Length / 5);
        for (int i = 0; i < trimmed.Length; i++)
        {
            float edge = MathF.Min(Fade(i, fadeIn), Fade(trimmed.Length - 1 - i, fadeOut));
            trimmed[i] *= edge;
        }
        return Synth.Normalised(trimmed, Gain(peakDb));
    }

    /// <summary>A loop with its peak at <paramref name="peakDb"/> dBFS: its mean removed, its ends left as they are so they join.</summary>
    public static float[] FinishLoop(float[] loop, float peakDb)
    {
        float mean = loop.Average();
        var centred = loop.Select(s => s - mean).ToArray();
        return Synth.Normalised(centred, Gain(peakDb));
    }

    public static float Gain(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>A gentle high-pass (about 17 Hz) that removes any offset without touching what is heard.</summary>
    private static float[] BlockDc(float[] sound)
    {
        const float pole = 0.995f;
        var output = new float[sound.Length];
        float previousIn = 0f, previousOut = 0f;
        for (int i = 0; i < sound.Length; i++)
        {
            previousOut = sound[i] - previousIn + pole * previousOut;
            previousIn = sound[i];
            output[i] = previousOut;
        }
        return output;
    }

    private static float[] TrimTail(float[] sound)
    {
        float floor = Synth.Peak(sound) * Gain(TAIL_DB);
        int last = sound.Length - 1;
        while (last > 0 && MathF.Abs(sound[last]) < floor)
            last--;
        return sound[..Math.Min(sound.Length, last + 1 + Synth.Samples(0.01f))];
    }

    private static float Fade(int fromEdge, int length) =>
        fromEdge >= length ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * fromEdge / length);
}
