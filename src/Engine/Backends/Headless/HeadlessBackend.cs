using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Backends.Headless;

/// <summary>
/// No window and no GPU: frames last exactly what the driver asks, drawing does nothing (the frame's 2D calls
/// are dropped), and reading the screen gives an opaque black picture of the size asked.
/// </summary>
public sealed class HeadlessBackend : IBackend, IScreen
{
    /// <summary>Seconds the next frame lasts.</summary>
    public float NextFrameTime { get; set; } = 1f / 60f;

    public bool CloseRequested { get; set; }
    public bool Focused { get; set; } = true;
    public int FramesRendered { get; private set; }

    public int Width { get; set; } = Screen.REFERENCE_WIDTH;
    public int Height { get; set; } = Screen.REFERENCE_HEIGHT;

    public float BeginFrame()
    {
        ScriptedInput.Of(this).Apply(NextFrameTime);
        return NextFrameTime;
    }

    public void Render()
    {
        FramesRendered++;
        Overlay.Clear();
    }

    public void EndFrame() { }
    public void Shutdown() { }

    public Picture? ReadPixels(int x, int y, int width, int height)
    {
        var picture = new Picture(width, height);
        for (int i = 3; i < picture.Pixels.Length; i += Picture.BYTES_PER_PIXEL) picture.Pixels[i] = 255;
        return picture;
    }
}
