namespace Blockhaven.Engine.Audio;

/// <summary>
/// Plays sound from a scene object: its own <see cref="Clip"/> (music, loops) with <see cref="Play"/> and
/// <see cref="Stop"/>, and any number of overlapping effects with <see cref="PlayOneShot"/>. Whether the clip
/// is playing is tracked here from its length in real time, so game logic reads the same with or without an
/// audio device. Disabling or destroying the source stops its clip. Main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private bool mute;
    private IAudioVoice? voice;
    private bool playing;
    private bool playingLoop;
    private float playingLength;
    private float startedAt;

    /// <summary>Where every source sends its sound; null plays nothing (headless runs, or no backend audio).</summary>
    public static IAudioOutput? Output { get; set; }

    /// <summary>Silences every one-shot effect of every source (the player's switch for sound effects); clips started with <see cref="Play"/>, the music, play on.</summary>
    public static bool EffectsMuted { get; set; }

    /// <summary>0..1, the loudness of every one-shot effect of every source (the player's effects volume).</summary>
    public static float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Math.Clamp(value, 0f, 1f);
    }

    private static float effectsVolume = 1f;

    /// <summary>The source's own clip; replacing it stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (value == clip) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped; read when playing starts.</summary>
    public bool Loop { get; set; }

    /// <summary>0..1, applied at once to the clip playing and to later one-shots.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            voice?.SetVolume(EffectiveVolume);
        }
    }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            voice?.SetVolume(EffectiveVolume);
        }
    }

    /// <summary>The clip started by <see cref="Play"/> is sounding (one-shots do not count).</summary>
    public bool IsPlaying => playing && (playingLoop || Time.Realtime - startedAt < playingLength);

    private float EffectiveVolume => mute ? 0f : volume;

    /// <summary>Starts the clip from its beginning; nothing happens without a clip or while disabled.</summary>
    public void Play()
    {
        Stop();
        if (clip == null || clip.FrameCount == 0 || !IsActiveAndEnabled) return;
        playing = true;
        playingLoop = Loop;
        playingLength = clip.Length;
        startedAt = Time.Realtime;
        voice = Output?.Play(clip, EffectiveVolume, Loop);
    }

    public void Stop()
    {
        voice?.Stop();
        voice = null;
        playing = false;
    }

    /// <summary>Plays <paramref name="effect"/> once over whatever else sounds, at <paramref name="volumeScale"/> times the source's volume.</summary>
    public void PlayOneShot(AudioClip effect, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(effect);
        if (EffectsMuted || effect.FrameCount == 0 || !IsActiveAndEnabled) return;
        Output?.PlayOneShot(effect, Math.Clamp(volumeScale, 0f, 1f) * EffectiveVolume * effectsVolume);
    }

    protected internal override void Update()
    {
        if (voice == null) return;
        if (IsPlaying) voice.Update();
        else Stop();   // a clip that has run out frees its voice
    }

    protected internal override void OnDisable() => Stop();
}
