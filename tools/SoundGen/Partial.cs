namespace Blockhaven.Tools.SoundGen;

/// <summary>One resonance of a struck body: its frequency, how fast it dies away (per second) and its loudness.</summary>
public readonly record struct Partial(float Hz, float Decay, float Amp)
{
    /// <summary>The same resonance in a body <paramref name="pitch"/> times as high that rings <paramref name="damping"/> times shorter.</summary>
    public Partial Scaled(float pitch, float damping = 1f) => new(Hz * pitch, Decay * damping, Amp);
}
