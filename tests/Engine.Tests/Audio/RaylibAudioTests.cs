/*
 * Runs a looping source and one-shots through the Raylib output and passes on machines with or
 * without an audio device, since the expected warning count depends on HasDevice.
 */
using Blockhaven.Engine.Audio;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Backends.Raylib;
using Blockhaven.Engine.Tests.Platform;

namespace Blockhaven.Engine.Tests.Audio;

public class RaylibAudioTests
{
    [Fact]
    public void SourcesPlayThroughRaylibWithOrWithoutADeviceAndAMissingDeviceIsReportedOnce()
    {
        HeadlessEngine.Create().Step();
        using var log = new LogCapture();
        // Detaches any earlier output first, so that Attach starts afresh while the log is being
        // captured.
        RaylibAudio.Shutdown();
        RaylibAudio.Attach();
        try
        {
            // Silence, in case this machine does have a device.
            var quiet = AudioClip.FromSamples(new float[800], 8000, "quiet");
            var source = new GameObject("speaker").AddComponent<AudioSource>();
            source.Clip = quiet;
            source.Loop = true;
            for (int i = 0; i < 3; i++)
            {
                source.Play();
                source.PlayOneShot(quiet);
            }
            Assert.True(source.IsPlaying);
            // Without a device, three rounds of two play calls must still log just one warning.
            Assert.Equal(RaylibAudio.HasDevice ? 0 : 1, log.WarningsAbout("audio device").Length);
        }
        finally
        {
            // Runs even when an assertion fails, so the static output does not stay attached for
            // later tests.
            RaylibAudio.Shutdown();
        }
        Assert.Null(AudioSource.Output);
    }
}
