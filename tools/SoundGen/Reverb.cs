namespace Blockhaven.Tools.SoundGen;

/// <summary>
/// A small room: parallel feedback delays (each darkening what it feeds back, as walls absorb highs) summed and
/// smeared by two all-pass stages. The delays are a few tens of milliseconds with lengths that share no factor,
/// so their echoes never line up into a flutter.
/// </summary>
public sealed class Reverb
{
    private static readonly float[] CombMs = [23.9f, 27.3f, 30.1f, 33.7f, 36.1f, 39.3f];
    private static readonly float[] AllpassMs = [5.3f, 1.9f];
    private const float ALLPASS_GAIN = 0.6f;

    private readonly float[][] combs;
    private readonly float[] feedback;
    private readonly float[] darkened;
    private readonly int[] combAt;
    private readonly float[][] allpasses;
    private readonly int[] allpassAt;
    private readonly float damping;

    /// <param name="seconds">time for the tail to fall by 60 dB</param>
    /// <param name="damping">0 keeps the highs, toward 1 loses more of them at each reflection</param>
    public Reverb(float seconds, float damping)
    {
        this.damping = damping;
        combs = CombMs.Select(ms => new float[Synth.Samples(ms / 1000f)]).ToArray();
        feedback = combs.Select(c => MathF.Pow(10f, -3f * c.Length / Synth.RATE / seconds)).ToArray();
        darkened = new float[combs.Length];
        combAt = new int[combs.Length];
        allpasses = AllpassMs.Select(ms => new float[Synth.Samples(ms / 1000f)]).ToArray();
        allpassAt = new int[allpasses.Length];
    }

    public float Process(float x)
    {
        float sum = 0f;
        for (int i = 0; i < combs.Length; i++)
        {
            float[] line = combs[i];
            float y = line[combAt[i]];
            darkened[i] = y * (1f - damping) + darkened[i] * damping;
            line[combAt[i]] = x + darkened[i] * feedback[i];
            combAt[i] = (combAt[i] + 1) % line.Length;
            sum += y;
        }
        float output = sum / combs.Length;
        for (int i = 0; i < allpasses.Length; i++)
        {
            float[] line = allpasses[i];
            float delayed = line[allpassAt[i]];
            float y = delayed - ALLPASS_GAIN * output;
            line[allpassAt[i]] = output + ALLPASS_GAIN * y;
            allpassAt[i] = (allpassAt[i] + 1) % line.Length;
            output = y;
        }
        return output;
    }

    /// <summary>The sound heard in the room: the dry signal plus <paramref name="wet"/> times the reverberation, lengthened by the tail.</summary>
    public static float[] Room(float[] dry, float seconds, float damping, float wet)
    {
        var room = new Reverb(seconds, damping);
        var heard = new float[dry.Length + Synth.Samples(seconds)];
        for (int i = 0; i < heard.Length; i++)
        {
            float x = i < dry.Length ? dry[i] : 0f;
            heard[i] = x + wet * room.Process(x);
        }
        return heard;
    }

    /// <summary>
    /// A loop heard in the room: the reverberation of the loop's end rings on into its start, as when the loop
    /// plays over and over. The room runs through the loop once to fill, and the second pass is kept.
    /// </summary>
    public static float[] RoomLoop(float[] loop, float seconds, float damping, float wet)
    {
        var room = new Reverb(seconds, damping);
        foreach (float x in loop)
            room.Process(x);
        var heard = new float[loop.Length];
        for (int i = 0; i < loop.Length; i++)
            heard[i] = loop[i] + wet * room.Process(loop[i]);
        return heard;
    }
}
