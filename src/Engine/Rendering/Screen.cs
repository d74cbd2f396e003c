using System.Drawing;
using Blockhaven.Engine.Platform;

namespace Blockhaven.Engine.Rendering;

/// <summary>The running backend's screen: size in pixels (top-left origin) and read-back of the last frame.</summary>
public static class Screen
{
    /// <summary>The size the interface is laid out for, and the screen's size before a backend runs.</summary>
    public const int REFERENCE_WIDTH = 1280;
    public const int REFERENCE_HEIGHT = 800;

    private static IScreen? Current => Application.Backend as IScreen;

    private static (Rectangle area, Action<Picture> done)? worldCapture;

    /// <summary>
    /// Asks for <paramref name="area"/> (screen pixels, top-left origin) of the next frame as its cameras leave it, before
    /// the interface is drawn over it; <paramref name="done"/> gets the picture while that frame renders. A later request
    /// replaces one not yet served. Main thread.
    /// </summary>
    public static void CaptureWorld(Rectangle area, Action<Picture> done) => worldCapture = (area, done);

    /// <summary>For backends, once the cameras have drawn: the pending world capture, handed over once; null when none is asked for.</summary>
    internal static (Rectangle area, Action<Picture> done)? TakeWorldCapture()
    {
        var request = worldCapture;
        worldCapture = null;
        return request;
    }

    /// <summary>Whether the window fills the monitor; switching does nothing without a window.</summary>
    public static bool FullScreen
    {
        get => Application.Backend is IWindow { FullScreen: true };
        set
        {
            if (Application.Backend is IWindow window && window.FullScreen != value)
                window.FullScreen = value;
        }
    }

    public static int Width => Math.Max(1, Current?.Width ?? REFERENCE_WIDTH);
    public static int Height => Math.Max(1, Current?.Height ?? REFERENCE_HEIGHT);

    /// <summary>
    /// A rectangle of the last rendered frame, top-left origin, clipped to the screen; null when it lies
    /// outside the screen or no frame has been drawn. Valid from the end of rendering (OnPostRender) on.
    /// </summary>
    public static Picture? ReadPixels(int x, int y, int width, int height)
    {
        int left = Math.Max(0, x), top = Math.Max(0, y);
        int right = Math.Min(Width, x + width), bottom = Math.Min(Height, y + height);
        if (right <= left || bottom <= top) return null;
        return Current?.ReadPixels(left, top, right - left, bottom - top);
    }

    /// <summary>Writes the last rendered frame to <paramref name="path"/> as PNG; false, with a logged error, when it cannot.</summary>
    public static bool SaveScreenshot(string path)
    {
        var picture = ReadPixels(0, 0, Width, Height);
        if (picture == null)
        {
            Log.Error($"Screenshot {path} not saved: no frame has been rendered");
            return false;
        }
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) FileStore.CreateDirectory(folder);
            FileStore.WriteAllBytesAtomic(path, Png.Encode(picture));
            Log.Info($"Screenshot saved to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot {path} not saved: {e.Message}");
            return false;
        }
    }
}
