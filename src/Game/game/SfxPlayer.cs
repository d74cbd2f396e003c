using Blockhaven.Engine;
using Blockhaven.Engine.Audio;
using Blockhaven.Engine.Platform;
using ThreadUnity;

namespace Blockhaven.Game;

/// <summary>
/// Plays the interface's sound effects and the music, on the root object's audio source, and remembers whether each
/// is on in the preferences "soundActive" and "musicActive" (1 on, 0 off, on by default). The music is the clip
/// "music", looped; the settings are read when the root is made, so the interface shows them from its first frame. Effects may be asked for from any thread; everything else is main thread only.
/// </summary>
public sealed class SfxPlayer : Component
{
    public const string SOUND_KEY = "soundActive";
    public const string MUSIC_KEY = "musicActive";
    public const string MUSIC_CLIP = "music";

    private bool soundActive;
    private bool musicActive;
    private AudioSource? audioSource;

    /// <summary>The root object's sound player (the root is made if needed).</summary>
    public static SfxPlayer Instance => Singleton.Instance.sfxPlayer;

    public bool SoundActive
    {
        get => soundActive;
        set
        {
            if (value == soundActive) return;
            soundActive = value;
            AudioSource.EffectsMuted = !value;
            Remember(SOUND_KEY, value);
        }
    }

    /// <summary>Turning the music on starts it from the beginning; turning it off stops it at once.</summary>
    public bool MusicActive
    {
        get => musicActive;
        set
        {
            if (value == musicActive) return;
            musicActive = value;
            if (value) audioSource?.Play();
            else audioSource?.Stop();
            Remember(MUSIC_KEY, value);
        }
    }

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource != null)
        {
            audioSource.Clip = Resources.Load<AudioClip>(MUSIC_CLIP);
            audioSource.Loop = true;
            if (audioSource.Clip == null) Log.Warning("No sound \"" + MUSIC_CLIP + "\" is loaded: the game plays without music");
        }
        soundActive = Preferences.GetInt(SOUND_KEY, 1) == 1;
        // Every effect of the game, wherever it is played from, follows the switch.
        AudioSource.EffectsMuted = !soundActive;
        musicActive = false;
        MusicActive = Preferences.GetInt(MUSIC_KEY, 1) == 1;
    }

    /// <summary>
    /// Plays <paramref name="audioClip"/> once when effects are on; a call from another thread waits until the main
    /// thread has played it. With effects off nothing is played or handed over.
    /// </summary>
    public void PlaySfx(AudioClip? audioClip)
    {
        if (!soundActive || audioClip == null) return;
        if (Engine.Engine.IsMainThread) audioSource?.PlayOneShot(audioClip);
        else ThreadsManager.ExecInMainThread(() => audioSource?.PlayOneShot(audioClip), waitForExecution: true, safeMode: false);
    }

    /// <summary>Plays the effect registered as <paramref name="clipName"/>, if there is one.</summary>
    public void PlaySfx(string clipName) => PlaySfx(Resources.Load<AudioClip>(clipName));

    private static void Remember(string key, bool on)
    {
        Preferences.SetInt(key, on ? 1 : 0);
        Preferences.Save();
    }
}
