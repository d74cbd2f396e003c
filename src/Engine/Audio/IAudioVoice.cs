namespace Blockhaven.Engine.Audio;

/// <summary>One sound started by <see cref="IAudioOutput.Play"/>, owned by the source that started it.</summary>
public interface IAudioVoice
{
    void SetVolume(float volume);

    /// <summary>Called every frame while it plays, so a streamed voice can top up its buffers.</summary>
    void Update();

    /// <summary>Silences the voice and frees it; later calls do nothing.</summary>
    void Stop();
}
