using Blockhaven.Engine.Audio;
using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Game.Tests.player;

/// <summary>Stands in for the audio device and keeps the clips played as one-shots, until disposed.</summary>
internal sealed class SoundRecorder : IAudioOutput, IDisposable
{
    public List<AudioClip> Played { get; } = new();

    public SoundRecorder() => AudioSource.Output = this;

    public void PlayOneShot(AudioClip clip, float volume) => Played.Add(clip);

    public IAudioVoice? Play(AudioClip clip, float volume, bool loop) => null;

    public void Dispose() => AudioSource.Output = null;
}
