using Blockhaven.Engine.Audio;
using Blockhaven.World;

namespace Blockhaven.Player;

/// <summary>
/// The player's sound effects, made in code: a short knock when a block is put, a gritty crunch when one is dug,
/// and four soft footsteps of slightly different pitch. Each is made once, from a fixed seed, so they sound the
/// same every run.
/// </summary>
public static class PlayerSounds
{
    private const int SAMPLE_RATE = 22050;

    /// <summary>A low wooden knock: a falling tone over a click of noise, about 0.09 s.</summary>
    private static readonly Lazy<AudioClip> put = new(() => Make("put", 0.09f, 11, (t, noise) =>
    {
        float tone = MathF.Sin(2f * MathF.PI * (190f * t - 400f * t * t)) * MathF.Exp(-t * 45f);
        float click = noise * MathF.Exp(-t * 260f);
        return 0.7f * tone + 0.35f * click;
    }));

    /// <summary>A gritty crunch: noise bursts under a fast decay, about 0.16 s.</summary>
    private static readonly Lazy<AudioClip> dig = new(() => Make("dig", 0.16f, 23, (t, noise) =>
    {
        float grains = 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 38f * t);
        return 0.55f * noise * grains * MathF.Exp(-t * 22f);
    }));

    /// <summary>Soft thuds for walking, so that steps do not all sound the same.</summary>
    private static readonly Lazy<AudioClip[]> footsteps = new(() =>
    [
        Footstep(0, 1.00f), Footstep(1, 0.90f), Footstep(2, 1.12f), Footstep(3, 0.95f),
    ]);

    public static AudioClip Put => put.Value;

    public static AudioClip Dig => dig.Value;

    public static AudioClip[] Footsteps => footsteps.Value;

    private static AudioClip Footstep(int number, float pitch) => Make("footstep" + number, 0.08f, 37 + number, (t, noise) =>
    {
        float thud = MathF.Sin(2f * MathF.PI * 95f * pitch * t) * MathF.Exp(-t * 60f);
        return 0.35f * thud + 0.2f * noise * MathF.Exp(-t * 90f * pitch);
    });

    /// <summary>
    /// A mono clip of <paramref name="seconds"/> whose samples are <paramref name="shape"/> of time and of low-passed
    /// white noise (a seeded generator), faded in over a millisecond against clicks.
    /// </summary>
    private static AudioClip Make(string name, float seconds, int seed, Func<float, float, float> shape)
    {
        var random = new Random(seed);
        var samples = new float[(int)(seconds * SAMPLE_RATE)];
        float noise = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SAMPLE_RATE;
            noise += 0.5f * ((float)(random.NextDouble() * 2.0 - 1.0) - noise);
            float fadeIn = MathF.Min(1f, t * 1000f);
            samples[i] = Math.Clamp(shape(t, noise) * fadeIn, -1f, 1f);
        }
        return AudioClip.FromSamples(samples, SAMPLE_RATE, name);
    }
}
