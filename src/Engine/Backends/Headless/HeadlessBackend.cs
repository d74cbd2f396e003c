using System.Drawing;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.Rendering;
using EngineInput = Blockhaven.Engine.Input.Input;

namespace Blockhaven.Engine.Backends.Headless;

/// <summary>
/// No window and no GPU: frames last exactly what the driver asks and reading the screen gives an opaque black
/// picture of the size asked. The frame's 2D calls are not drawn, but the last frame's are kept, each with the
/// part of it that a clip leaves visible, so tests can see what would have been drawn where.
/// </summary>
public sealed class HeadlessBackend : IBackend, IScreen
{
    private readonly List<HeadlessDraw> lastOverlay = new();
    // There are no devices: each frame's input is only what was scripted.
    private readonly InputState devices = new();

    /// <summary>Seconds the next frame lasts.</summary>
    public float NextFrameTime { get; set; } = 1f / 60f;

    public bool CloseRequested { get; set; }
    public bool Focused { get; set; } = true;
    public int FramesRendered { get; private set; }

    public int Width { get; set; } = Screen.REFERENCE_WIDTH;
    public int Height { get; set; } = Screen.REFERENCE_HEIGHT;

    /// <summary>The drawing calls of the last rendered frame (clips themselves left out), in drawing order.</summary>
    internal IReadOnlyList<HeadlessDraw> LastOverlay => lastOverlay;

    public float BeginFrame()
    {
        devices.Clear();
        ScriptedInput.Of(this).MergeInto(devices);
        EngineInput.Apply(devices, NextFrameTime);
        return NextFrameTime;
    }

    public void Render()
    {
        FramesRendered++;
        if (Screen.TakeWorldCapture() is var (area, done))
            done(ReadPixels(area.X, area.Y, area.Width, area.Height)!);
        lastOverlay.Clear();
        RectangleF? clip = null;
        foreach (var command in Overlay.Finish())
        {
            switch (command.Kind)
            {
                case OverlayCommandKind.Clip:
                    clip = command.Rect;
                    break;
                case OverlayCommandKind.Unclip:
                    clip = null;
                    break;
                default:
                    lastOverlay.Add(new HeadlessDraw(command, clip is { } c ? RectangleF.Intersect(command.Rect, c) : command.Rect));
                    break;
            }
        }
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
