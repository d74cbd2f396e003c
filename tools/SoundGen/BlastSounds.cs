using Blockhaven.Tools.AtlasGen;

namespace Blockhaven.Tools.SoundGen;

/// <summary>TNT: the fuse burning down and the blast.</summary>
public static class BlastSounds
{
    /// <summary>A burning fuse: a fluttering hiss, kept below the harshest highs, with small crackles.</summary>
    public static float[] Fuse(Rng rng)
    {
        const float seconds = 2.4f;
        float[] flutter = Synth.Noise(rng, seconds, _ => 1f, Biquad.LowPass(6f), Biquad.LowPass(6f));
        var hiss = Synth.Noise(rng, seconds, Synth.Swell(0.08f, seconds - 0.08f), Biquad.Band(1800f, 6500f), Biquad.LowPass(7000f));
        for (int i = 0; i < hiss.Length; i++)
            hiss[i] *= 0.7f + 0.3f * flutter[i];
        var sound = new float[Synth.Samples(seconds)];
        Synth.Mix(sound, Synth.Normalised(hiss), 0f, 0.7f);
        var crackles = Synth.Grains(rng, seconds, 30f, 0f, 1200f, 4000f);
        for (int i = 0; i < crackles.Length; i++)
            crackles[i] *= Synth.Swell(0.2f, seconds - 0.2f)(i / (float)Synth.RATE);
        Synth.Mix(sound, crackles, 0f, 0.45f);
        return Reverb.Room(sound, 0.3f, 0.6f, 0.1f);
    }

    /// <summary>
    /// A blast: a sharp crack, a deep boom falling in pitch, a rumble of dark noise and debris pattering down,
    /// gently saturated so it sounds big without any sample clipping.
    /// </summary>
    public static float[] Explosion(Rng rng)
    {
        var sound = new float[Synth.Samples(3.2f)];
        Synth.Mix(sound, Synth.Noise(rng, 0.12f, Synth.Decaying(40f, 0.001f), Biquad.LowPass(5000f), Biquad.HighPass(200f)), 0f, 0.55f);
        Synth.Mix(sound, Synth.Thud(34f, 1.4f, 1.6f, 2.8f), 0f, 1f);
        Synth.Mix(sound, Synth.Noise(rng, 3f, Synth.Decaying(1.5f, 0.01f), Biquad.LowPass(420f), Biquad.LowPass(260f)), 0f, 1f);
        Synth.Mix(sound, Synth.Noise(rng, 2f, Synth.Decaying(3.5f, 0.005f), Biquad.Band(300f, 1800f)), 0f, 0.35f);
        Synth.Mix(sound, Synth.Grains(rng, 2f, 60f, 1.8f, 700f, 3000f), 0.25f, 0.12f);
        for (int i = 0; i < sound.Length; i++)
            sound[i] = MathF.Tanh(1.6f * sound[i]);
        // The saturation adds overtones; the highest of them are only hiss.
        Biquad.LowPass(7000f).Apply(sound);
        return Reverb.Room(sound, 1.2f, 0.6f, 0.2f);
    }
}
