using Blockhaven.Tools.AtlasGen;

namespace Blockhaven.Tools.SoundGen;

/// <summary>The interface's sounds: a bright chime for a step done, and quiet ticks for menu buttons.</summary>
public static class InterfaceSounds
{
    /// <summary>A rising major arpeggio (G, C, E) of soft bells.</summary>
    public static float[] Success(Rng rng)
    {
        var sound = new float[Synth.Samples(1.9f)];
        float[] notes = [783.99f, 1046.5f, 1318.5f];
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            Synth.Mix(sound, Instruments.Bell(notes[i] * rng.Detune(4), last ? 1.5f : 0.9f, rng), i * 0.11f, last ? 0.9f : 0.7f);
        }
        return Reverb.Room(sound, 0.9f, 0.5f, 0.3f);
    }

    /// <summary>A button pressed: a short wooden tick.</summary>
    public static float[] Click(Rng rng)
    {
        var sound = new float[Synth.Samples(0.1f)];
        Synth.Mix(sound, Synth.Strike([new(1500, 70, 1f), new(2950, 110, 0.3f)], 0.1f, rng), 0f, 0.8f);
        Synth.Mix(sound, Synth.Noise(rng, 0.004f, Synth.Decaying(1000f, 0.0003f), Biquad.BandPass(2500f, 1.2f)), 0f, 0.4f);
        return Reverb.Room(sound, 0.15f, 0.6f, 0.08f);
    }

    /// <summary>The pointer passing over a button: a faint, soft blip.</summary>
    public static float[] Hover(Rng rng) =>
        Reverb.Room(Synth.Strike([new(2100, 90, 1f), new(3150, 130, 0.2f)], 0.06f, rng, attack: 0.003f), 0.12f, 0.6f, 0.06f);
}
