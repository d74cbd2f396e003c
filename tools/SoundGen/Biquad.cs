namespace Blockhaven.Tools.SoundGen;

/// <summary>
/// A second-order filter section (direct form I) with the usual low-pass, high-pass and band-pass shapes, worked
/// out from the bilinear transform of the analogue prototypes. Holds its own state, so one instance filters one
/// signal.
/// </summary>
public sealed class Biquad
{
    private readonly double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    private Biquad(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        this.b0 = b0 / a0;
        this.b1 = b1 / a0;
        this.b2 = b2 / a0;
        this.a1 = a1 / a0;
        this.a2 = a2 / a0;
    }

    public static Biquad LowPass(float hz, float q = 0.707f)
    {
        var (cos, alpha) = Shape(hz, q);
        return new Biquad((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public static Biquad HighPass(float hz, float q = 0.707f)
    {
        var (cos, alpha) = Shape(hz, q);
        return new Biquad((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>A band around <paramref name="hz"/> whose peak gain is 1; a higher <paramref name="q"/> is narrower.</summary>
    public static Biquad BandPass(float hz, float q)
    {
        var (cos, alpha) = Shape(hz, q);
        return new Biquad(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>The band between two frequencies, its centre their geometric mean.</summary>
    public static Biquad Band(float lowHz, float highHz)
    {
        float centre = MathF.Sqrt(lowHz * highHz);
        return BandPass(centre, centre / MathF.Max(highHz - lowHz, 1f));
    }

    public float Process(float x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return (float)y;
    }

    public void Apply(float[] signal)
    {
        for (int i = 0; i < signal.Length; i++)
            signal[i] = Process(signal[i]);
    }

    private static (double cos, double alpha) Shape(float hz, float q)
    {
        // Kept below Nyquist, where the transform folds over.
        double w = 2 * Math.PI * Math.Min(hz, Synth.RATE * 0.45f) / Synth.RATE;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }
}
