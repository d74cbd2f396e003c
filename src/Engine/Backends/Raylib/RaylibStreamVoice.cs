using Blockhaven.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>
/// A source's clip streamed to raylib in chunks, read from the clip's samples and wrapping to the start when
/// it loops, so a loop has no gap. Raylib plays one chunk while the next waits; every frame the voice refills
/// the chunks raylib has finished. A clip that does not loop is followed by silence until its source stops it.
/// </summary>
internal sealed unsafe class RaylibStreamVoice : IAudioVoice
{
    /// <summary>Frames per chunk: about 0.19 s at 44.1 kHz, so even a long frame does not starve the stream.</summary>
    private const int CHUNK_FRAMES = 8192;

    private readonly AudioClip clip;
    private readonly bool loop;
    private readonly Action<RaylibStreamVoice> stopped;
    private readonly float[] chunk;
    private readonly AudioStream stream;
    private int nextFrame;
    private bool isStopped;

    public RaylibStreamVoice(AudioClip clip, float volume, bool loop, Action<RaylibStreamVoice> stopped)
    {
        this.clip = clip;
        this.loop = loop;
        this.stopped = stopped;
        chunk = new float[CHUNK_FRAMES * clip.Channels];
        SetAudioStreamBufferSizeDefault(CHUNK_FRAMES);
        stream = LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
        SetAudioStreamVolume(stream, volume);
        Refill();
        PlayAudioStream(stream);
    }

    public void SetVolume(float volume)
    {
        if (!isStopped) SetAudioStreamVolume(stream, volume);
    }

    public void Update()
    {
        if (!isStopped) Refill();
    }

    public void Stop()
    {
        if (isStopped) return;
        isStopped = true;
        StopAudioStream(stream);
        UnloadAudioStream(stream);
        stopped(this);
    }

    private void Refill()
    {
        while (IsAudioStreamProcessed(stream))
        {
            FillChunk();
            fixed (float* samples = chunk) UpdateAudioStream(stream, samples, CHUNK_FRAMES);
        }
    }

    private void FillChunk()
    {
        var source = clip.Samples;
        int channels = clip.Channels;
        int filled = 0;
        while (filled < CHUNK_FRAMES)
        {
            if (nextFrame >= clip.FrameCount)
            {
                if (!loop || clip.FrameCount == 0) break;
                nextFrame = 0;
            }
            int frames = Math.Min(CHUNK_FRAMES - filled, clip.FrameCount - nextFrame);
            source.Slice(nextFrame * channels, frames * channels).CopyTo(chunk.AsSpan(filled * channels));
            filled += frames;
            nextFrame += frames;
        }
        chunk.AsSpan(filled * channels).Clear();
    }
}
