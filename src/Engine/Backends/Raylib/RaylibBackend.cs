using System.Diagnostics;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.Rendering;
using Raylib_cs;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>
/// The game window over raylib (OpenGL 3.3): each frame draws every active camera's view of the world into
/// an off-screen frame, then the 2D overlay over it, and shows it in the window. One window at a time.
/// </summary>
public sealed class RaylibBackend : IBackend, IScreen, IWindow
{
    /// <summary>Frames between sweeps for GPU resources whose mesh or texture was dropped without Release.</summary>
    private const int SWEEP_INTERVAL = 120;

    private static bool windowOpen;

    private readonly GpuResources resources = new();
    private readonly ShaderCache shaders = new();
    private readonly FrameTarget frame = new();
    private readonly WorldPass world;
    private readonly OverlayPass overlay;
    private readonly List<Camera> cameras = new();
    private readonly XRawButtons? rawButtons = XRawButtons.Open();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastFrameStart;
    private int frameRate = -1;
    private int frameNumber;
    private bool shutDown;

    private RaylibBackend()
    {
        world = new WorldPass(resources, shaders);
        overlay = new OverlayPass(resources, shaders);
    }

    /// <summary>
    /// Opens the window. Null, with the reason logged as an error, when it cannot: no display, no OpenGL 3.3,
    /// the native library missing, or a window already open.
    /// </summary>
    public static RaylibBackend? Create(RaylibBackendOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (windowOpen)
        {
            Log.Error("Cannot open a second game window");
            return null;
        }
        string? problem = DisplayProbe.Problem();
        if (problem != null)
        {
            Log.Error($"Cannot open the game window: {problem}");
            return null;
        }
        try
        {
            RaylibLog.Attach();
            Raylib_cs.Raylib.SetConfigFlags(options.Resizable ? ConfigFlags.ResizableWindow : 0);
            Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Error($"Cannot open the game window: the graphics library did not load ({e.Message})");
            return null;
        }
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            // raylib has logged the window system's reason; after a failed start it must not be closed.
            Log.Error("Cannot open the game window (see the raylib messages above)");
            return null;
        }
        windowOpen = true;
        var backend = new RaylibBackend();
        if (backend.shaders.Get(Shaders.DEFAULT) == null)
        {
            backend.Shutdown();
            Log.Error("Cannot draw the world: its shader did not compile on this GPU");
            return null;
        }
        // Escape belongs to the game (pause), not to closing the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        RaylibAudio.Attach();
        return backend;
    }

    public bool CloseRequested => !shutDown && Raylib_cs.Raylib.WindowShouldClose();

    public bool Focused => !shutDown && Raylib_cs.Raylib.IsWindowFocused();

    /// <summary>
    /// Borderless over the whole monitor rather than raylib's exclusive mode, which would change the monitor's
    /// resolution; raylib keeps the window's place and size to go back to. The frame follows the new size.
    /// </summary>
    public bool FullScreen
    {
        get => !shutDown && Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (!shutDown && value != FullScreen)
                Raylib_cs.Raylib.ToggleBorderlessWindowed();
        }
    }

    public int Width => shutDown ? frame.Width : Raylib_cs.Raylib.GetScreenWidth();

    public int Height => shutDown ? frame.Height : Raylib_cs.Raylib.GetScreenHeight();

    /// <summary>GPU resources alive (diagnostics and tests).</summary>
    internal int GpuResourceCount => resources.Count;

    /// <summary>Interface layers the last frame showed from the kept picture (diagnostics and tests).</summary>
    internal int LayersFromPicture => overlay.LayersFromPicture;

    /// <summary>While set, each frame is read back as it was copied to the window, into <see cref="Presented"/> (tests).</summary>
    internal bool ReadBackPresented { get; set; }

    /// <summary>The last frame as copied to the window, when <see cref="ReadBackPresented"/> is set.</summary>
    internal Picture? Presented { get; private set; }

    /// <summary>Sub-meshes the last camera drew (diagnostics and tests).</summary>
    internal int LastDrawCount => world.LastDrawCount;

    public float BeginFrame()
    {
        GpuReleaseQueue.Drain();
        if (++frameNumber % SWEEP_INTERVAL == 0) resources.Sweep();
        if (Application.TargetFrameRate != frameRate)
        {
            frameRate = Application.TargetFrameRate;
            Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, frameRate));
        }
        double now = clock.Elapsed.TotalSeconds;
        float dt = frameNumber == 1 ? 0f : (float)(now - lastFrameStart);
        lastFrameStart = now;
        RaylibInput.Poll(rawButtons, ScriptedInput.Of(this));
        return dt;
    }

    public void Render()
    {
        try
        {
            int width = Raylib_cs.Raylib.GetScreenWidth(), height = Raylib_cs.Raylib.GetScreenHeight();
            if (width < 1 || height < 1 || !frame.EnsureSize(width, height)) return;
            frame.Begin();
            cameras.Clear();
            cameras.AddRange(Camera.Active);
            cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
            // The first camera clears the picture itself unless it clears depth alone; software GL pays for every clear.
            if (cameras.Count == 0 || cameras[0].ClearFlags == CameraClearFlags.Depth)
                Raylib_cs.Raylib.ClearBackground(OverlayPass.ToRaylib(RenderSettings.SkyColor));
            foreach (var camera in cameras) world.Draw(camera);
            if (Screen.TakeWorldCapture() is var (area, done) && frame.ReadBound(area.X, area.Y, area.Width, area.Height) is Picture picture)
                done(picture);
            var cover = overlay.Draw(Overlay.Finish(), frameNumber, frame.FrameBuffer, width, height);
            frame.End();
            frame.Cover = cover;
        }
        finally
        {
            Overlay.Clear();
        }
    }

    public void EndFrame()
    {
        Raylib_cs.Raylib.BeginDrawing();
        // The frame covers the whole window, unblended: the window needs clearing only when there is none.
        if (!frame.Present())
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        else if (ReadBackPresented)
            Presented = frame.ReadBound(0, 0, frame.Width, frame.Height);
        Raylib_cs.Raylib.EndDrawing();
    }

    public Picture? ReadPixels(int x, int y, int width, int height) => shutDown ? null : frame.Read(x, y, width, height);

    /// <summary>Frees every GPU resource, closes audio, the input listener and the window. Meshes and textures upload again under a later window.</summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        GpuReleaseQueue.Drain();
        resources.ReleaseAll();
        overlay.Release();
        shaders.ReleaseAll();
        frame.Release();
        RaylibAudio.Shutdown();
        rawButtons?.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        windowOpen = false;
    }
}
