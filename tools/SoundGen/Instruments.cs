using Blockhaven.Tools.AtlasGen;

namespace Blockhaven.Tools.SoundGen;

/// <summary>The music's voices: a soft bell for tunes, a warm pad for chords and a round bass. Each note has peak 1.</summary>
public static class Instruments
{
    private static readonly float[] BellRatios = [1f, 2f, 3f, 4.16f, 5.43f];
    private static readonly float[] BellAmps = [1f, 0.38f, 0.16f, 0.07f, 0.03f];
    /// <summary>Nothing a voice plays reaches above this, so no note is shrill.</summary>
    private const float TOP_HZ = 5000f;

    /// <summary>A bell struck by a soft mallet, fading by about 40 dB over <paramref name="seconds"/>; its upper partials die sooner.</summary>
    public static float[] Bell(float hz, float seconds, Rng rng)
    {
        float decay = 4.6f / seconds;
        var partials = BellRatios
            .Select((ratio, k) => new Partial(hz * ratio * rng.Detune(3), decay * (1f + 0.8f * k), BellAmps[k]))
            .Where(p => p.Hz < TOP_HZ);
        return Synth.Strike(partials, seconds, rng, attack: 0.006f);
    }

    /// <summary>
    /// A pad note held for <paramref name="hold"/> seconds and released over <paramref name="release"/>: a few soft
    /// harmonics on three slightly detuned copies that beat slowly against each other, swelling in and breathing.
    /// </summary>
    public static float[] Pad(float hz, float hold, float attack, float release, Rng rng)
    {
        var note = new float[Synth.Samples(hold + release)];
        foreach (float cents in (float[])[-6f, 0f, 6f])
        {
            float copy = hz * MathF.Pow(2f, cents / 1200f);
            for (int n = 1; n <= 8 && copy * n < TOP_HZ * 0.7f; n++)
            {
                float amp = MathF.Pow(n, -1.5f) * MathF.Exp(-0.25f * n);
                double phase = rng.NextFloat() * 2 * Math.PI, step = 2 * Math.PI * copy * n / Synth.RATE;
                for (int i = 0; i < note.Length; i++)
                    note[i] += amp * (float)Math.Sin(phase + step * i);
            }
        }
        float breath = rng.Range(0.12f, 0.22f), breathPhase = rng.Range(0f, 6.28f);
        for (int i = 0; i < note.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            float released = t < hold ? 1f : 1f - Synth.Ramp(t - hold, release);
            note[i] *= Synth.Ramp(t, attack) * released * (1f + 0.12f * MathF.Sin(2f * MathF.PI * breath * t + breathPhase));
        }
        return Synth.Normalised(note);
    }

    /// <summary>A round bass note: a sine with a little of its second and third harmonics, slowly fading while held.</summary>
    public static float[] Bass(float hz, float hold, float release)
    {
        var note = new float[Synth.Samples(hold + release)];
        for (int i = 0; i < note.Length; i++)
        {
            float t = i / (float)Synth.RATE;
            double phase = 2 * Math.PI * hz * t;
            float tone = (float)(Math.Sin(phase) + 0.25 * Math.Sin(2 * phase) + 0.08 * Math.Sin(3 * phase));
            float released = t < hold ? 1f : 1f - Synth.Ramp(t - hold, release);
            note[i] = tone * Synth.Ramp(t, 0.04f) * MathF.Exp(-0.25f * t) * released;
        }
        return Synth.Normalised(note);
    }

    /// <summary>The frequency of a MIDI note number (69 is A at 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
