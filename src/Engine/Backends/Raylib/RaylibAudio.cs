using Blockhaven.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>
/// Audio through raylib. The device opens with the first sound; when there is none the game carries on
/// silently after one warning. One-shots play as raylib sounds, several at once per clip through aliases of
/// one upload; a source's own clip streams (see <see cref="RaylibStreamVoice"/>), so loops join seamlessly.
/// Main thread only.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioOutput
{
    /// <summary>Copies of one effect that may sound together; a further play restarts the first.</summary>
    private const int MAX_SOUNDS_PER_CLIP = 8;

    private static readonly RaylibAudio Instance = new();

    private readonly Dictionary<AudioClip, List<Sound>> sounds = new();
    private readonly HashSet<RaylibStreamVoice> streams = new();
    private bool? deviceReady;

    private RaylibAudio() { }

    /// <summary>Audio sources play through raylib from now on.</summary>
    public static void Attach() => AudioSource.Output = Instance;

    /// <summary>Stops and frees every sound, closes the device and detaches the sources. A later
    /// <see cref="Attach"/> starts afresh.</summary>
    public static void Shutdown() => Instance.Close();

    /// <summary>The device opened (false before the first sound, and when there is no device).</summary>
    internal static bool HasDevice => Instance.deviceReady == true;

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (clip.FrameCount == 0 || !OpenDevice()) return;
        var sound = FreeSound(clip);
        SetSoundVolume(sound, volume);
        PlaySound(sound);
    }

    public IAudioVoice? Play(AudioClip clip, float volume, bool loop)
    {
        if (clip.FrameCount == 0 || !OpenDevice()) return null;
        var voice = new RaylibStreamVoice(clip, volume, loop, stopped => streams.Remove(stopped));
        streams.Add(voice);
        return voice;
    }

    private bool OpenDevice()
    {
        if (deviceReady == null)
        {
            InitAudioDevice();
            deviceReady = IsAudioDeviceReady();
            if (deviceReady == true) Log.Info("Audio device opened");
            else Log.Warning("No audio device could be opened: the game runs without sound");
        }
        return deviceReady == true;
    }

    private Sound FreeSound(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var copies))
        {
            copies = [Upload(clip)];
            sounds.Add(clip, copies);
        }
        foreach (var sound in copies)
            if (!IsSoundPlaying(sound)) return sound;
        if (copies.Count == MAX_SOUNDS_PER_CLIP) return copies[0];
        var alias = LoadSoundAlias(copies[0]);
        copies.Add(alias);
        return alias;
    }

    private static Sound Upload(AudioClip clip)
    {
        fixed (float* samples = clip.Data)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount,   // raylib counts frames here, whatever the binding calls it
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            return LoadSoundFromWave(wave);   // converts into a buffer of its own
        }
    }

    private void Close()
    {
        foreach (var voice in streams.ToArray()) voice.Stop();
        foreach (var copies in sounds.Values)
        {
            for (int i = copies.Count - 1; i > 0; i--) UnloadSoundAlias(copies[i]);
            UnloadSound(copies[0]);
        }
        sounds.Clear();
        if (deviceReady == true) CloseAudioDevice();
        deviceReady = null;
        if (AudioSource.Output == this) AudioSource.Output = null;
    }
}
