using Blockhaven.Tools.AtlasGen;

namespace Blockhaven.Tools.SoundGen;

/// <summary>Water: poured in, scooped out, jumped into and swum through. Made of low sloshing noise and bubbles.</summary>
public static class WaterSounds
{
    /// <summary>Water poured into a cell: a soft gulp and a few bubbles rising.</summary>
    public static float[] Put(Rng rng)
    {
        var sound = new float[Synth.Samples(0.5f)];
        Synth.Mix(sound, Synth.Noise(rng, 0.3f, Synth.Swell(0.02f, 0.2f), Biquad.LowPass(900f), Biquad.HighPass(120f)), 0f, 0.5f);
        Synth.Mix(sound, Synth.Bubble(rng.Range(240f, 300f)), 0.01f, 0.9f);
        Bubbles(sound, rng, 4, 0.04f, 0.3f, 500f, 1100f, 0.35f);
        return Reverb.Room(sound, 0.3f, 0.6f, 0.12f);
    }

    /// <summary>Water scooped away: a sucking slosh that closes with a bubble.</summary>
    public static float[] Dig(Rng rng)
    {
        var sound = new float[Synth.Samples(0.6f)];
        Synth.Mix(sound, Synth.Noise(rng, 0.35f, Synth.Swell(0.08f, 0.22f), Biquad.Band(250f, 1200f), Biquad.LowPass(3000f)), 0f, 0.6f);
        Bubbles(sound, rng, 5, 0.05f, 0.3f, 350f, 900f, 0.45f);
        Synth.Mix(sound, Synth.Bubble(rng.Range(300f, 360f)), 0.28f, 0.6f);
        return Reverb.Room(sound, 0.3f, 0.6f, 0.12f);
    }

    /// <summary>The body falling into water: a splash of noise that opens and darkens, then many bubbles.</summary>
    public static float[] Splash(Rng rng)
    {
        var sound = new float[Synth.Samples(1.1f)];
        Synth.Mix(sound, Synth.Noise(rng, 0.5f, Synth.Decaying(9f, 0.012f), Biquad.LowPass(3200f), Biquad.LowPass(4500f), Biquad.HighPass(150f)), 0f, 0.8f);
        Synth.Mix(sound, Synth.Noise(rng, 0.8f, Synth.Swell(0.06f, 0.6f), Biquad.Band(300f, 1100f)), 0.02f, 0.5f);
        Synth.Mix(sound, Synth.Thud(70f, 0.8f, 14f, 0.35f), 0f, 0.5f);
        Bubbles(sound, rng, 16, 0.05f, 0.7f, 350f, 1400f, 0.35f);
        return Reverb.Room(sound, 0.5f, 0.55f, 0.15f);
    }

    /// <summary>One arm stroke: a slow swell of water moved aside, with a bubble or two.</summary>
    public static float[] Stroke(Rng rng)
    {
        var sound = new float[Synth.Samples(0.8f)];
        float rise = rng.Range(0.15f, 0.22f);
        Synth.Mix(sound, Synth.Noise(rng, 0.75f, Synth.Swell(rise, 0.45f), Biquad.Band(rng.Range(380f, 460f), 1400f), Biquad.LowPass(1800f)), 0f, 0.8f);
        Bubbles(sound, rng, 3, rise * 0.8f, 0.5f, 400f, 900f, 0.2f);
        return Reverb.Room(sound, 0.3f, 0.6f, 0.1f);
    }

    private static void Bubbles(float[] sound, Rng rng, int count, float from, float to, float lowHz, float highHz, float level)
    {
        for (int i = 0; i < count; i++)
            Synth.Mix(sound, Synth.Bubble(rng.Range(lowHz, highHz)), rng.Range(from, to), level * rng.Range(0.4f, 1f));
    }
}
