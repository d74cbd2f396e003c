using Blockhaven.Tools.AtlasGen;

namespace Blockhaven.Tools.SoundGen;

/// <summary>The draws the sound designs need from the seeded source.</summary>
public static class RngExtensions
{
    /// <summary>A float in [min, max).</summary>
    public static float Range(this Rng rng, float min, float max) => min + rng.NextFloat() * (max - min);

    /// <summary>A float in [-1, 1): one sample of white noise.</summary>
    public static float Bipolar(this Rng rng) => rng.NextFloat() * 2f - 1f;

    /// <summary>A factor that detunes a frequency by up to <paramref name="cents"/> either way.</summary>
    public static float Detune(this Rng rng, float cents) => MathF.Pow(2f, rng.Range(-cents, cents) / 1200f);
}
