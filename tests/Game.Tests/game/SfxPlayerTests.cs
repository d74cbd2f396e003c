/*
 * Tests the switches for effects and music through SfxPlayer, the stored preferences and the audio
 * sources they govern. An effect asked for by a worker thread is played by the main thread during
 * an engine step, so the tests control the hand-over by running frames or holding them back.
 * Relaunch starts the game again over the same data, which shows what was remembered.
 */
using Blockhaven.Engine;
using Blockhaven.Engine.Audio;
using Blockhaven.Engine.Platform;

namespace Blockhaven.Game.Tests.game;

/// <summary>The effects and music switches: what they stop, what they hand to the main thread, and what the next launch finds.</summary>
public sealed class SfxPlayerTests : IDisposable
{
    private readonly GameFlowRig rig = new(RegisterMusic);
    /// <summary>
    /// 4410 samples at 44100 a second make a silent clip of 0.1 s.
    /// </summary>
    private static readonly AudioClip Beep = AudioClip.FromSamples(new float[4410], 44100, "beep");

    public void Dispose() => rig.Dispose();

    private static void RegisterMusic() => Resources.Register(SfxPlayer.MUSIC_CLIP, AudioClip.FromSamples(new float[44100], 44100, SfxPlayer.MUSIC_CLIP));

    /// <summary>
    /// Looked up at each use, so that after a Relaunch it gives the source of the current
    /// Singleton.
    /// </summary>
    private static AudioSource Source => Singleton.Instance.GetComponent<AudioSource>()!;

    [Fact]
    public void WithEffectsOffAnEffectFromAWorkerNeitherPlaysNorWaitsForTheMainThread()
    {
        var sfx = SfxPlayer.Instance;
        sfx.SoundActive = false;

        var worker = new Thread(() => sfx.PlaySfx(Beep));
        worker.Start();

        // No frame runs, so a call handed to the main thread would keep the worker waiting.
        Assert.True(worker.Join(TimeSpan.FromSeconds(5)), "the worker waits for the main thread");
        // The default passed is 1, so a 0 can only come from a value that was really stored.
        Assert.Equal(0, Preferences.GetInt(SfxPlayer.SOUND_KEY, 1));
    }

    [Fact]
    public void WithEffectsOnAnEffectFromAWorkerWaitsUntilTheMainThreadPlayedIt()
    {
        var sfx = SfxPlayer.Instance;
        var worker = new Thread(() => sfx.PlaySfx(Beep));
        worker.Start();

        // No frame has run yet, so the worker must still be blocked after 200 ms. The steps that
        // follow let the main thread play the effect and release it.
        Assert.False(worker.Join(TimeSpan.FromMilliseconds(200)), "the worker went on before the effect was played");
        rig.Engine.StepUntil(() => !worker.IsAlive, TimeSpan.FromSeconds(5));
        Assert.False(worker.IsAlive);
    }

    [Fact]
    public void TheMusicLoopsFromTheStartAndTurningItOffStopsItAtOnceAndIsRemembered()
    {
        // No test code has set the switch, so this also checks that music is on by default.
        Assert.True(SfxPlayer.Instance.MusicActive);
        Assert.True(Source.IsPlaying && Source.Loop);

        SfxPlayer.Instance.MusicActive = false;
        Assert.False(Source.IsPlaying);

        rig.Relaunch(RegisterMusic);
        Assert.False(SfxPlayer.Instance.MusicActive);
        Assert.False(Source.IsPlaying);
        // Turning the music off must leave the effects switch as it was.
        Assert.True(SfxPlayer.Instance.SoundActive);
    }

    [Fact]
    public void TheEffectsSwitchSilencesEverySourceAndTheNextLaunchKeepsIt()
    {
        using var recorder = new player.SoundRecorder();
        var door = new GameObject("Door").AddComponent<AudioSource>();
        SfxPlayer.Instance.SoundActive = false;

        door.PlayOneShot(Beep);
        rig.Relaunch(RegisterMusic);
        // A new source is made after the relaunch, so the empty recording covers one from each
        // launch. Only the shot after the switch is turned on again may be recorded.
        door = new GameObject("Door").AddComponent<AudioSource>();
        door.PlayOneShot(Beep);
        Assert.Empty(recorder.Played);

        SfxPlayer.Instance.SoundActive = true;
        door.PlayOneShot(Beep);
        Assert.Equal([Beep], recorder.Played);
    }
}
