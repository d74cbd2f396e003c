namespace Blockhaven.Engine.Audio;

/// <summary>Where audio sources send their sound: a device behind a backend. Main thread only.</summary>
public interface IAudioOutput
{
    /// <summary>Plays <paramref name="clip"/> once to its end at <paramref name="volume"/> (0..1), overlapping other sounds.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts <paramref name="clip"/> on a voice of its own; null when nothing can sound (no device).</summary>
    IAudioVoice? Play(AudioClip clip, float volume, bool loop);
}
