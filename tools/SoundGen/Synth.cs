using Blockhaven.Tools.AtlasGen;

namespace Blockhaven.Tools.SoundGen;

/// <summary>
/// The building blocks every sound is made of: struck resonances, falling thumps, filtered noise, crunching
/// grains, bubbles and creaks. Each returns a mono signal at <see cref="RATE"/> whose peak is 1, so a design mixes
/// them with gains that read as their relative loudness.
/// </summary>
public static class Synth
{
    public const int RATE = 22050;

    public static int Samples(float seconds) => (int)MathF.Ceiling(seconds * RATE);

    /// <summary>
    /// Adds <paramref name="source"/> into <paramref name="target"/> from <paramref name="at"/> seconds on, times
    /// <paramref name="gain"/>. What runs past the end is dropped, after a 5 ms fade, so a cut never clicks.
    /// </summary>
    public static void Mix(float[] target, float[] source, float at, float gain = 1f)
    {
        int start = (int)(at * RATE);
        int fitting = Math.Min(source.Length, target.Length - start);
        int fade = fitting < source.Length ? Math.Min(Samples(0.005f), fitting) : 0;
        for (int i = 0; i < fitting; i++)
        {
            float edge = i < fitting - fade ? 1f : Smooth((fitting - 1 - i) / (float)fade);
            target[start + i] += source[i] * gain * edge;
        }
    }

    /// <summary>A body struck once: each partial a sine dying away at its own rate, from a random phase behind a short ramp (no click).</summary>
    public static float[] Strike(IEnumerable<Partial> partials, float seconds, Rng rng, float attack = 0.0015f)
    {
        var signal = new float[Samples(seconds)];
        foreach (Partial p in partials)
        {
            double phase = rng.NextFloat() * 2 * Math.PI, step = 2 * Math.PI * p.Hz / RATE;
            for (int i = 0; i < signal.Length; i++)
            {
                float t = i / (float)RATE;
                signal[i] += p.Amp * MathF.Exp(-p.Decay * t) * Ramp(t, attack) * (float)Math.Sin(phase + step * i);
            }
        }
        return Tapered(signal);
    }

    /// <summary>The thump of a mass landing: a sine that falls from (1 + <paramref name="drop"/>) times <paramref name="hz"/> to it as it dies.</summary>
    public static float[] Thud(float hz, float drop, float decay, float seconds)
    {
        var signal = new float[Samples(seconds)];
        double phase = 0;
        for (int i = 0; i < signal.Length; i++)
        {
            float t = i / (float)RATE;
            phase += 2 * Math.PI * hz * (1 + drop * MathF.Exp(-t * 40f)) / RATE;
            signal[i] = MathF.Exp(-decay * t) * Ramp(t, 0.002f) * (float)Math.Sin(phase);
        }
        return Tapered(signal);
    }

    /// <summary>White noise shaped by <paramref name="envelope"/> (of time) and passed through <paramref name="filters"/> in turn.</summary>
    public static float[] Noise(Rng rng, float seconds, Func<float, float> envelope, params Biquad[] filters)
    {
        var signal = new float[Samples(seconds)];
        for (int i = 0; i < signal.Length; i++)
            signal[i] = rng.Bipolar() * envelope(i / (float)RATE);
        foreach (Biquad filter in filters)
            filter.Apply(signal);
        return Tapered(signal);
    }

    /// <summary>
    /// A crunch: tiny bursts of noise (1 to 6 ms) at random moments, <paramref name="perSecond"/> at first and
    /// thinning out at <paramref name="fallOff"/> per second, each a little quieter than the last, kept to the band
    /// between <paramref name="lowHz"/> and <paramref name="highHz"/>.
    /// </summary>
    public static float[] Grains(Rng rng, float seconds, float perSecond, float fallOff, float lowHz, float highHz)
    {
        var signal = new float[Samples(seconds)];
        for (float t = 0; t < seconds;)
        {
            float fade = MathF.Exp(-fallOff * t);
            int start = (int)(t * RATE), length = Samples(rng.Range(0.001f, 0.006f));
            float amp = rng.Range(0.2f, 1f) * MathF.Sqrt(fade);
            for (int i = 0; i < length && start + i < signal.Length; i++)
                signal[start + i] += amp * rng.Bipolar() * MathF.Exp(-4f * i / length);
            // Poisson arrivals: exponential gaps at the current rate.
            t += -MathF.Log(1f - rng.NextFloat()) / MathF.Max(perSecond * fade, 1f);
        }
        Biquad.Band(lowHz, highHz).Apply(signal);
        Biquad.Band(lowHz, highHz).Apply(signal);
        return Tapered(signal);
    }

    /// <summary>
    /// A bubble: a sine whose pitch rises as it dies, the sound of a small air pocket closing under water. Its damping
    /// grows with its pitch, as small bubbles ring shorter than large ones.
    /// </summary>
    public static float[] Bubble(float hz)
    {
        float decay = 0.043f * hz + 0.0014f * MathF.Pow(hz, 1.5f);
        var signal = new float[Samples(6f / decay)];
        double phase = 0;
        for (int i = 0; i < signal.Length; i++)
        {
            float t = i / (float)RATE;
            phase += 2 * Math.PI * hz * (1 + 0.1f * decay * t) / RATE;
            signal[i] = MathF.Exp(-decay * t) * Ramp(t, 0.001f) * (float)Math.Sin(phase);
        }
        return Tapered(signal);
    }

    /// <summary>
    /// A creak: wood rubbing on wood sticks and slips, so it sounds as a train of clicks at a rate gliding from
    /// <paramref name="startRate"/> to <paramref name="endRate"/> (with some wobble), rung through the body's
    /// resonances. It swells in and out over its length.
    /// </summary>
    public static float[] Creak(Rng rng, float seconds, float startRate, float endRate, float[] resonances)
    {
        var clicks = new float[Samples(seconds)];
        float wobble = rng.Range(0f, 6.28f);
        for (float t = 0; t < seconds;)
        {
            float x = t / seconds;
            float swell = MathF.Pow(MathF.Sin(MathF.PI * x), 0.6f);
            clicks[(int)(t * RATE)] += swell * rng.Range(0.5f, 1f);
            float rate = (startRate + (endRate - startRate) * x) * (1f + 0.2f * MathF.Sin(8f * t + wobble)) * rng.Range(0.9f, 1.1f);
            t += 1f / rate;
        }
        var signal = new float[clicks.Length];
        for (int k = 0; k < resonances.Length; k++)
        {
            var ring = (float[])clicks.Clone();
            Biquad.BandPass(resonances[k], 10f).Apply(ring);
            // A band of constant Q takes in more of the clicks the higher it lies: the upper ones are turned down.
            Mix(signal, ring, 0f, 1f / (k + 1));
        }
        Biquad.LowPass(3500f).Apply(signal);
        return Tapered(signal);
    }

    /// <summary>An envelope: a ramp over <paramref name="attack"/> seconds, then an exponential decay at <paramref name="decay"/> per second.</summary>
    public static Func<float, float> Decaying(float decay, float attack = 0.002f) => t => Ramp(t, attack) * MathF.Exp(-decay * t);

    /// <summary>An envelope that swells over <paramref name="rise"/> seconds and fades over the <paramref name="fall"/> after, as a raised sine.</summary>
    public static Func<float, float> Swell(float rise, float fall) => t =>
        t < rise ? Smooth(t / rise) : t < rise + fall ? Smooth(1f - (t - rise) / fall) : 0f;

    public static float Peak(float[] signal)
    {
        float peak = 0f;
        foreach (float s in signal)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>The signal normalised and faded out over its last 5 ms, so whatever is left of it when it is cut ends without a click.</summary>
    public static float[] Tapered(float[] signal)
    {
        int length = Math.Min(Samples(0.005f), signal.Length);
        for (int i = 0; i < length; i++)
            signal[signal.Length - 1 - i] *= Smooth(i / (float)length);
        return Normalised(signal);
    }

    /// <summary>The signal scaled so its peak is <paramref name="peak"/>; silence stays silent.</summary>
    public static float[] Normalised(float[] signal, float peak = 1f)
    {
        float scale = Peak(signal) is > 0f and var p ? peak / p : 0f;
        for (int i = 0; i < signal.Length; i++)
            signal[i] *= scale;
        return signal;
    }

    /// <summary>0 to 1 over <paramref name="length"/> seconds, as a raised sine.</summary>
    public static float Ramp(float t, float length) => t >= length ? 1f : Smooth(t / length);

    private static float Smooth(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * Math.Clamp(x, 0f, 1f));
}
