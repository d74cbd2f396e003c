using System.Diagnostics;
using System.Drawing;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.Rendering;
using EngineInput = Blockhaven.Engine.Input.Input;

namespace Blockhaven.Engine.Backends.Headless;

/// <summary>
/// No window and no GPU: frames last exactly what the driver asks (or, made <see cref="Paced"/>, what they really take,
/// held to the frame cap as a window holds them) and reading the screen gives an opaque black picture of the size
/// asked. The frame's 2D calls are not drawn, but the last frame's are kept, each with the part of it that a clip
/// leaves visible, so tests can see what would have been drawn where.
/// </summary>
public sealed class HeadlessBackend : IBackend, IScreen
{
    private readonly List<HeadlessDraw> lastOverlay = new();
    private readonly List<OverlayLayer> lastLayers = new();
    // There are no devices: each frame's input is only what was scripted.
    private readonly InputState devices = new();
    // Set when paced: frames are timed on it and the last one began at frameStart (seconds; negative before the first).
    private readonly Stopwatch? clock;
    private double frameStart = -1;

    /// <summary>A backend whose frames last <see cref="NextFrameTime"/>, however long they take.</summary>
    public HeadlessBackend() { }

    private HeadlessBackend(Stopwatch clock) => this.clock = clock;

    /// <summary>
    /// A backend whose frames last the time they really take, and at least one frame of
    /// <see cref="Application.TargetFrameRate"/>, as the window's do: game time then runs with the wall clock, and a
    /// whole game played headless sees the same frame lengths, frame counts and worker-thread progress as in a window.
    /// </summary>
    public static HeadlessBackend Paced() => new(Stopwatch.StartNew());

    /// <summary>Seconds the next frame lasts; a paced backend sets it to the time the last frame took.</summary>
    public float NextFrameTime { get; set; } = 1f / 60f;

    public bool CloseRequested { get; set; }
    public bool Focused { get; set; } = true;
    public int FramesRendered { get; private set; }

    public int Width { get; set; } = Screen.REFERENCE_WIDTH;
    public int Height { get; set; } = Screen.REFERENCE_HEIGHT;

    /// <summary>The drawing calls of the last rendered frame (clips and layer marks left out), in drawing order.</summary>
    internal IReadOnlyList<HeadlessDraw> LastOverlay => lastOverlay;

    /// <summary>The layers of the last rendered frame (one per canvas), in drawing order.</summary>
    internal IReadOnlyList<OverlayLayer> LastLayers => lastLayers;

    public float BeginFrame()
    {
        if (clock != null)
        {
            double now = clock.Elapsed.TotalSeconds;
            NextFrameTime = frameStart < 0 ? 0f : (float)(now - frameStart);
            frameStart = now;
        }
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
        lastLayers.Clear();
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
                case OverlayCommandKind.Layer:
                    lastLayers.Add(command.Layer!);
                    break;
                default:
                    lastOverlay.Add(new HeadlessDraw(command, clip is { } c ? RectangleF.Intersect(command.Rect, c) : command.Rect));
                    break;
            }
        }
        Overlay.Clear();
    }

    /// <summary>A paced backend waits out the rest of the frame the cap allows, as presenting a capped window does.</summary>
    public void EndFrame()
    {
        if (clock == null || Application.TargetFrameRate <= 0) return;
        double rest = frameStart + 1.0 / Application.TargetFrameRate - clock.Elapsed.TotalSeconds;
        // Whole milliseconds, rounded up: a frame is never shorter than the cap allows.
        if (rest > 0) Thread.Sleep((int)Math.Ceiling(rest * 1000));
    }

    public void Shutdown() { }

    public Picture? ReadPixels(int x, int y, int width, int height)
    {
        var picture = new Picture(width, height);
        for (int i = 3; i < picture.Pixels.Length; i += Picture.BYTES_PER_PIXEL) picture.Pixels[i] = 255;
        return picture;
    }
}
