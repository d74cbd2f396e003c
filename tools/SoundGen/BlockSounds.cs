using Blockhaven.Tools.AtlasGen;

namespace Blockhaven.Tools.SoundGen;

/// <summary>
/// A block put down, a block broken and a foot set down, for any material: the same parts (thump, ringing body,
/// first contact, crunch, room) weighed differently. Each call with another random source is another take of the
/// same sound, a little higher or lower and never with the same grains.
/// </summary>
public static class BlockSounds
{
    /// <summary>A block set in place: a soft, short landing with a little crunch.</summary>
    public static float[] Put(MaterialTone m, Rng rng)
    {
        float pitch = rng.Detune(80);
        float ring = Math.Clamp(m.Ring, 0.4f, 0.8f);
        var sound = new float[Synth.Samples(ring)];
        Synth.Mix(sound, Synth.Thud(m.ThudHz * pitch, 0.5f, 28f, 0.3f), 0f, m.ThudLevel);
        if (m.Body.Length > 0)
            Synth.Mix(sound, Synth.Strike(m.Body.Select(p => p.Scaled(pitch * rng.Detune(25))), ring, rng), 0.002f, m.BodyLevel);
        Synth.Mix(sound, Contact(m, rng), 0f, m.Click);
        Synth.Mix(sound, Synth.Grains(rng, 0.12f, m.GrainRate * 0.6f, 25f, m.GrainLowHz, m.GrainHighHz), 0.004f, m.GrainLevel * 0.6f);
        return Reverb.Room(sound, 0.35f, 0.5f, m.Room);
    }

    /// <summary>A block broken away: a crack, the body ringing shorter and lower, then crumbling debris.</summary>
    public static float[] Dig(MaterialTone m, Rng rng)
    {
        float pitch = 0.9f * rng.Detune(80);
        var sound = new float[Synth.Samples(0.5f)];
        Synth.Mix(sound, Contact(m, rng), 0f, MathF.Min(1f, m.Click * 1.3f));
        Synth.Mix(sound, Synth.Thud(m.ThudHz * pitch, 0.7f, 32f, 0.25f), 0f, m.ThudLevel * 0.6f);
        if (m.Body.Length > 0)
            Synth.Mix(sound, Synth.Strike(m.Body.Select(p => p.Scaled(pitch * rng.Detune(30), 1.6f)), 0.3f, rng), 0.002f, m.BodyLevel * 0.8f);
        Synth.Mix(sound, Synth.Grains(rng, 0.35f, m.GrainRate, 9f, m.GrainLowHz, m.GrainHighHz), 0.01f, m.GrainLevel);
        Synth.Mix(sound, Synth.Grains(rng, 0.15f, m.GrainRate * 0.5f, 20f, m.GrainLowHz, m.GrainHighHz), rng.Range(0.12f, 0.18f), m.GrainLevel * 0.5f);
        for (int k = 0; k < m.Shards; k++)
        {
            Partial shard = new(rng.Range(1900f, 5200f), rng.Range(40f, 70f), 1f);
            Synth.Mix(sound, Synth.Strike([shard], 0.15f, rng), rng.Range(0.01f, 0.28f), rng.Range(0.1f, 0.35f));
        }
        return Reverb.Room(sound, 0.4f, 0.5f, m.Room);
    }

    /// <summary>One step: the heel lands, the toe rolls after it, both pressing the surface's crunch out.</summary>
    public static float[] Footstep(MaterialTone m, Rng rng)
    {
        float pitch = rng.Detune(100);
        var sound = new float[Synth.Samples(0.3f)];
        Synth.Mix(sound, Synth.Thud(m.ThudHz * 0.8f * pitch, 0.3f, 45f, 0.15f), 0f, m.ThudLevel * 0.8f);
        if (m.Body.Length > 0)
            Synth.Mix(sound, Synth.Strike(m.Body.Select(p => p.Scaled(pitch * 0.9f, 1.8f)), 0.2f, rng), 0.002f, m.BodyLevel * 0.5f);
        Synth.Mix(sound, Contact(m, rng), 0f, m.Click * 0.4f);
        Synth.Mix(sound, Synth.Grains(rng, 0.14f, m.GrainRate * 0.8f, 22f, m.GrainLowHz * 0.8f, m.GrainHighHz * 0.8f), 0.003f, m.GrainLevel);
        float toe = rng.Range(0.055f, 0.075f);
        Synth.Mix(sound, Synth.Thud(m.ThudHz * pitch, 0.2f, 60f, 0.1f), toe, m.ThudLevel * 0.3f);
        Synth.Mix(sound, Synth.Grains(rng, 0.08f, m.GrainRate * 0.6f, 30f, m.GrainLowHz, m.GrainHighHz), toe, m.GrainLevel * 0.5f);
        return Reverb.Room(sound, 0.25f, 0.6f, m.Room * 0.6f);
    }

    /// <summary>The first touch: a very short burst in the material's upper band.</summary>
    private static float[] Contact(MaterialTone m, Rng rng) =>
        Synth.Noise(rng, 0.03f, Synth.Decaying(260f, 0.0005f), Biquad.Band(m.GrainLowHz, m.GrainHighHz * 1.3f));
}
