/*
 * Stands in for a real audio device in the source tests: one-shots are logged with their final
 * volume, and each looping or plain play gets a Voice whose state the test can read afterwards.
 */
using Blockhaven.Engine.Audio;

namespace Blockhaven.Engine.Tests.Audio;

/// <summary>An audio output that remembers what it was asked to play, and the voices it handed out.</summary>
internal sealed class RecordingOutput : IAudioOutput
{
    public List<(AudioClip Clip, float Volume)> OneShots { get; } = new();
    /// <summary>
    /// Voices stay listed after they stop, so an index is the order of the Play calls.
    /// </summary>
    public List<Voice> Voices { get; } = new();

    public void PlayOneShot(AudioClip clip, float volume) => OneShots.Add((clip, volume));

    public IAudioVoice? Play(AudioClip clip, float volume, bool loop)
    {
        var voice = new Voice(clip, volume, loop);
        Voices.Add(voice);
        return voice;
    }

    internal sealed class Voice(AudioClip clip, float volume, bool loop) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;
        public bool Loop { get; } = loop;
        public float Volume { get; private set; } = volume;
        public int Updates { get; private set; }
        public bool Stopped { get; private set; }

        public void SetVolume(float value) => Volume = value;
        public void Update() => Updates++;
        /// <summary>
        /// Nothing resets the flag, so a stopped voice stays marked as stopped.
        /// </summary>
        public void Stop() => Stopped = true;
    }
}
