/*
 * Checks that a clip made from raw samples is independent of the caller's array, derives its
 * length from rate and channels, and rejects impossible shapes.
 */
using Blockhaven.Engine.Audio;

namespace Blockhaven.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void AGeneratedClipKeepsItsOwnCopyOfTheSamples()
    {
        float[] tone = [0f, 0.5f, 1f, 0.5f];
        var clip = AudioClip.FromSamples(tone, 8, "tone", channels: 2);
        tone[0] = 9f;
        Assert.Equal(new[] { 0f, 0.5f, 1f, 0.5f }, clip.Samples.ToArray());
        // Four samples over two channels make 2 frames, and 2 frames at 8 Hz last 0.25 s.
        Assert.Equal((2, 0.25f), (clip.FrameCount, clip.Length));
    }

    [Theory]
    [InlineData(4, 0, 1)]
    [InlineData(4, 44100, 3)]
    [InlineData(3, 44100, 2)]
    public void ImpossibleShapesAreRefused(int samples, int sampleRate, int channels)
    {
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromSamples(new float[samples], sampleRate, "bad", channels));
    }
}
