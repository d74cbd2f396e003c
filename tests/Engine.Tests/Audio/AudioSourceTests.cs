/*
 * Checks how an AudioSource starts, updates and stops voices, with and without an output. Rig
 * creates a headless engine, installs a RecordingOutput in the static AudioSource.Output and adds
 * a source to a new object. The tests then drive the source, step the engine to advance time, and
 * read back what the output recorded. Dispose clears the static output, which would otherwise
 * carry over into the next test.
 */
using Blockhaven.Engine.Audio;
using Blockhaven.Engine.Backends.Headless;

namespace Blockhaven.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    // Half a second of sound at 8 kHz.
    private static readonly AudioClip Half = AudioClip.FromSamples(new float[4000], 8000, "half");

    public void Dispose() => AudioSource.Output = null;

    [Fact]
    public void WithoutAnyOutputASourcePlaysSilentlyAndStillKeepsTime()
    {
        var engine = HeadlessEngine.Create();
        AudioSource.Output = null;
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Clip = Half;
        source.Play();
        source.PlayOneShot(Half, 0.5f);
        Assert.True(source.IsPlaying);

        // 20 steps of 0.02 s reach 0.4 s, still inside the 0.5 s clip; the 6 further steps reach
        // 0.52 s, past its end.
        engine.Steps(20, 0.02f);
        Assert.True(source.IsPlaying);
        engine.Steps(6, 0.02f);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        // 2 s is four times the clip's length, so only looping can keep the source playing.
        engine.Steps(100, 0.02f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void VolumeAndMuteReachThePlayingVoiceAndScaleOneShots()
    {
        var (engine, output, source) = Rig();
        source.Clip = Half;
        source.Loop = true;
        source.Volume = 0.8f;
        source.Play();
        var voice = Assert.Single(output.Voices);
        Assert.Equal((Half, 0.8f, true), (voice.Clip, voice.Volume, voice.Loop));

        // The one-shot's own scale multiplies the source volume: 0.8 * 0.5 gives 0.4.
        source.PlayOneShot(Half, 0.5f);
        source.Mute = true;
        source.PlayOneShot(Half);
        Assert.Equal(0f, voice.Volume);
        source.Mute = false;
        // Volumes above 1 end up as 1, both for the voice already playing and for the one-shot
        // scaled by 2.
        source.Volume = 3f;
        source.PlayOneShot(Half, 2f);
        Assert.Equal(1f, voice.Volume);
        Assert.Equal(new[] { 0.4f, 0f, 1f }, output.OneShots.Select(s => s.Volume).ToArray(), new FloatComparer());

        engine.Steps(3);
        // The voice is updated once per engine step.
        Assert.Equal(3, voice.Updates);
        Assert.False(voice.Stopped);
    }

    [Fact]
    public void AVoiceIsFreedWhenItsClipRunsOutIsReplacedOrItsSourceIsSwitchedOff()
    {
        var (engine, output, source) = Rig();
        source.Clip = Half;
        source.Play();
        // 31 steps of 0.02 s make 0.62 s, enough to outlast the clip.
        engine.Steps(31, 0.02f);
        Assert.True(output.Voices[0].Stopped);

        // The second Play replaces the voice of the first, so Voices[1] is stopped while Voices[2]
        // is the live one.
        source.Play();
        source.Play();
        Assert.True(output.Voices[1].Stopped);

        source.Clip = AudioClip.FromSamples(new float[10], 8000, "other");
        Assert.True(output.Voices[2].Stopped);
        Assert.False(source.IsPlaying);

        source.Play();
        source.GameObject.SetActive(false);
        Assert.True(output.Voices[3].Stopped);
        Assert.False(source.IsPlaying);

        // A switched-off source plays nothing at all.
        source.Play();
        source.PlayOneShot(Half);
        // Still the four voices from before: the calls on the inactive object never reached the
        // output.
        Assert.Equal(4, output.Voices.Count);
        Assert.Empty(output.OneShots);
    }

    [Fact]
    public void NothingSoundsWithoutAClipOrFromAnEmptyOne()
    {
        var (_, output, source) = Rig();
        // This first Play has no clip at all; the next one has a clip with zero samples.
        source.Play();
        source.Clip = AudioClip.FromSamples([], 8000, "empty");
        source.Play();
        source.PlayOneShot(source.Clip);
        Assert.Empty(output.Voices);
        Assert.Empty(output.OneShots);
        Assert.False(source.IsPlaying);
    }

    private static (HeadlessEngine, RecordingOutput, AudioSource) Rig()
    {
        var engine = HeadlessEngine.Create();
        var output = new RecordingOutput();
        AudioSource.Output = output;
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        return (engine, output, source);
    }

    private sealed class FloatComparer : IEqualityComparer<float>
    {
        /// <summary>
        /// A tolerance is needed because products such as 0.8f * 0.5f need not equal the literal
        /// exactly.
        /// </summary>
        public bool Equals(float a, float b) => Math.Abs(a - b) < 1e-5f;
        /// <summary>
        /// Values within the tolerance must share a hash, which a constant guarantees.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
