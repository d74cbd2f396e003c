using Blockhaven.Tools.AtlasGen;

namespace Blockhaven.Tools.SoundGen;

/// <summary>The placed objects: a wooden door and a fence gate swinging on their hinges, and a wall switch.</summary>
public static class ObjectSounds
{
    private static readonly float[] DoorBody = [360f, 780f, 1420f, 2250f];
    private static readonly float[] GateBody = [560f, 1250f, 2380f];
    private static readonly Partial[] DoorPanel = [new(105, 22, 1f), new(245, 30, 0.6f), new(470, 42, 0.35f), new(830, 60, 0.15f)];
    private static readonly Partial[] GateRail = [new(290, 35, 1f), new(700, 45, 0.5f), new(1330, 60, 0.25f)];

    /// <summary>The handle's latch lets go, then the hinge creaks as the door swings, rising.</summary>
    public static float[] DoorOpen(Rng rng)
    {
        var sound = new float[Synth.Samples(0.9f)];
        Synth.Mix(sound, Latch(rng, 2300f), 0f, 0.5f);
        Synth.Mix(sound, Synth.Creak(rng, 0.6f, 70f, 150f, DoorBody), 0.07f, 0.7f);
        return Reverb.Room(sound, 0.45f, 0.5f, 0.25f);
    }

    /// <summary>A short falling creak, the door meeting its frame, and the latch catching.</summary>
    public static float[] DoorClose(Rng rng)
    {
        var sound = new float[Synth.Samples(0.8f)];
        Synth.Mix(sound, Synth.Creak(rng, 0.28f, 140f, 70f, DoorBody), 0f, 0.45f);
        Synth.Mix(sound, Synth.Thud(68f, 0.6f, 20f, 0.4f), 0.28f, 0.8f);
        Synth.Mix(sound, Synth.Strike(DoorPanel, 0.4f, rng), 0.28f, 0.7f);
        Synth.Mix(sound, Latch(rng, 2300f), 0.31f, 0.45f);
        return Reverb.Room(sound, 0.45f, 0.5f, 0.25f);
    }

    /// <summary>A lighter latch rattles up and the gate swings with a higher, shorter creak.</summary>
    public static float[] GateOpen(Rng rng)
    {
        var sound = new float[Synth.Samples(0.7f)];
        Synth.Mix(sound, Latch(rng, 1900f), 0f, 0.45f);
        Synth.Mix(sound, Latch(rng, 2600f), 0.035f, 0.3f);
        Synth.Mix(sound, Synth.Creak(rng, 0.38f, 130f, 230f, GateBody), 0.08f, 0.55f);
        return Reverb.Room(sound, 0.3f, 0.5f, 0.15f);
    }

    /// <summary>The gate's rails clack against the post and the latch drops.</summary>
    public static float[] GateClose(Rng rng)
    {
        var sound = new float[Synth.Samples(0.6f)];
        Synth.Mix(sound, Synth.Creak(rng, 0.16f, 220f, 150f, GateBody), 0f, 0.35f);
        Synth.Mix(sound, Synth.Strike(GateRail, 0.3f, rng), 0.15f, 0.8f);
        Synth.Mix(sound, Synth.Thud(120f, 0.4f, 35f, 0.2f), 0.15f, 0.4f);
        Synth.Mix(sound, Latch(rng, 1900f), 0.18f, 0.4f);
        return Reverb.Room(sound, 0.3f, 0.5f, 0.15f);
    }

    /// <summary>A small rocker switch: the press and, a moment later, the snap of its spring.</summary>
    public static float[] SwitchToggle(Rng rng)
    {
        var sound = new float[Synth.Samples(0.15f)];
        Synth.Mix(sound, Click(rng, 2800f, 1250f), 0f, 0.7f);
        Synth.Mix(sound, Click(rng, 3300f, 1500f), 0.018f, 1f);
        return Reverb.Room(sound, 0.15f, 0.6f, 0.1f);
    }

    /// <summary>A small metal latch: a short ring of a few inharmonic partials over a tick.</summary>
    private static float[] Latch(Rng rng, float hz)
    {
        var sound = new float[Synth.Samples(0.12f)];
        Synth.Mix(sound, Synth.Strike([new(hz, 55, 1f), new(hz * 1.62f, 70, 0.6f), new(hz * 2.37f, 90, 0.3f)], 0.12f, rng), 0f, 0.8f);
        Synth.Mix(sound, Synth.Noise(rng, 0.01f, Synth.Decaying(600f, 0.0003f), Biquad.Band(1500f, 5000f), Biquad.LowPass(6000f)), 0f, 0.5f);
        return sound;
    }

    private static float[] Click(Rng rng, float tickHz, float bodyHz)
    {
        var sound = new float[Synth.Samples(0.06f)];
        Synth.Mix(sound, Synth.Noise(rng, 0.006f, Synth.Decaying(900f, 0.0003f), Biquad.BandPass(tickHz, 2f), Biquad.LowPass(5000f)), 0f, 0.3f);
        Synth.Mix(sound, Synth.Strike([new(tickHz, 250, 0.5f), new(bodyHz, 120, 1f)], 0.06f, rng), 0f, 0.8f);
        return sound;
    }
}
