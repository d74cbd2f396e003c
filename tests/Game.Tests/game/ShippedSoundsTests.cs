using Blockhaven.Engine.Audio;

namespace Blockhaven.Game.Tests.game;

/// <summary>
/// The generated sounds as the game gets them: mono, never at full scale, without an offset, starting and ending
/// at silence so they never click; the music a loop whose end runs into its start.
/// </summary>
public class ShippedSoundsTests
{
    private const string MUSIC = "music";

    private static IEnumerable<AudioClip> Clips() =>
        Directory.GetFiles(SoundFiles.DefaultFolder, "*.wav").Order(StringComparer.Ordinal)
            .Select(file => AudioClip.FromWav(File.ReadAllBytes(file), Path.GetFileNameWithoutExtension(file))!);

    [Fact]
    public void EffectsAreCleanMonoClipsThatStartAndEndInSilence()
    {
        var faults = new List<string>();
        foreach (AudioClip clip in Clips().Where(c => c.Name != MUSIC))
        {
            ReadOnlySpan<float> s = clip.Samples;
            float peak = 0f, sum = 0f;
            foreach (float x in s)
            {
                peak = MathF.Max(peak, MathF.Abs(x));
                sum += x;
            }
            if (clip.Channels != 1) faults.Add($"{clip.Name}: {clip.Channels} channels");
            if (peak > 0.9f) faults.Add($"{clip.Name}: peak {peak:0.00}, too close to clipping");
            if (MathF.Abs(sum / s.Length) > 0.005f) faults.Add($"{clip.Name}: offset {sum / s.Length:0.0000}");
            if (MathF.Abs(s[0]) > 0.01f || MathF.Abs(s[^1]) > 0.01f) faults.Add($"{clip.Name}: starts at {s[0]:0.000}, ends at {s[^1]:0.000}");
            if (clip.Length is < 0.05f or > 4f) faults.Add($"{clip.Name}: {clip.Length:0.00} s long");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void TheMusicIsAQuieterSeamlessLoopOfOverAMinute()
    {
        AudioClip music = Clips().Single(c => c.Name == MUSIC);
        ReadOnlySpan<float> s = music.Samples;
        float peak = 0f, meanStep = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            if (i > 0) meanStep += MathF.Abs(s[i] - s[i - 1]) / (s.Length - 1);
        }

        Assert.InRange(music.Length, 60f, 90f);
        Assert.InRange(peak, 0.3f, 0.55f);   // near -6 dBFS, under the effects
        // Played round, the step from the last sample to the first is no bigger than an ordinary one.
        Assert.InRange(MathF.Abs(s[0] - s[^1]), 0f, 2f * meanStep);
    }
}
