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

    /// <summary>
    /// A loop with its peak at <paramref name="peakDb"/> dBFS: its mean removed, its loud and quiet passages drawn
    /// closer and its peaks rounded, so it sits at a steady level under the game's effects. Its ends are left as
    /// they are, so they join.
    /// </summary>
    public static float[] FinishLoop(float[] loop, float peakDb)
    {
        float mean = loop.Average();
        float[] levelled = Synth.Normalised(Compressed(loop.Select(s => s - mean).ToArray()));
        const float drive = 1.5f;
        float[] rounded = levelled.Select(s => MathF.Tanh(drive * s) / MathF.Tanh(drive)).ToArray();
        return Synth.Normalised(rounded, Gain(peakDb));
    }

    /// <summary>
    /// A slow compressor: above a level 22 dB under the peak, each further dB of the signal's short-term power
    /// (20 ms to rise, 400 ms to fall) gives only a third of a dB. The detector runs once round the loop
    /// before the pass that is kept, so the start is levelled as if the end had just played.
    /// </summary>
    private static float[] Compressed(float[] loop)
    {
        const float threshold = -22f, ratio = 3f;
        float rise = 1f - MathF.Exp(-1f / (0.02f * Synth.RATE)), fall = 1f - MathF.Exp(-1f / (0.4f * Synth.RATE));
        float peakPower = Synth.Peak(loop) * Synth.Peak(loop), power = 0f;
        var output = new float[loop.Length];
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < loop.Length; i++)
            {
                float x = loop[i] * loop[i];
                power += (x > power ? rise : fall) * (x - power);
                float over = 10f * MathF.Log10(MathF.Max(power / peakPower, 1e-9f)) - threshold;
                output[i] = loop[i] * (over > 0f ? Gain(-over * (1f - 1f / ratio)) : 1f);
            }
        }
        return output;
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
