using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>
/// Checks, before raylib tries, that a window with an OpenGL 3.3 core context can be made: raylib 5.5 crashes
/// inside its window start-up when the display or the context is refused, instead of reporting it. On Linux
/// this connects to the X display and makes (and drops) a 3.3 context the way the window system will; other
/// systems are left to raylib.
/// </summary>
internal static unsafe class DisplayProbe
{
    private const int GLX_X_RENDERABLE = 0x8012, GLX_DRAWABLE_TYPE = 0x8010, GLX_WINDOW_BIT = 1, GLX_RENDER_TYPE = 0x8011,
        GLX_RGBA_BIT = 1, GLX_DOUBLEBUFFER = 5, GLX_RED_SIZE = 8, GLX_GREEN_SIZE = 9, GLX_BLUE_SIZE = 10, GLX_DEPTH_SIZE = 12;
    private const int GLX_CONTEXT_MAJOR_VERSION = 0x2091, GLX_CONTEXT_MINOR_VERSION = 0x2092, GLX_CONTEXT_PROFILE_MASK = 0x9126,
        GLX_CONTEXT_CORE_PROFILE_BIT = 1;

    private static int xErrors;

    /// <summary>Why no window can open, or null when it can (or this system is not checked).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name)) return "no display to open a window on ($DISPLAY is not set)";
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)) return "the X11 library (libX11.so.6) is not installed";
        if (!NativeLibrary.TryLoad("libGL.so.1", out nint gl)) return "the OpenGL library (libGL.so.1) is not installed";
        var openDisplay = (delegate* unmanaged<sbyte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        nint display = openDisplay(null);
        if (display == 0) return $"cannot connect to the display {name}";
        try
        {
            return ContextProblem(x11, gl, display);
        }
        finally
        {
            closeDisplay(display);
        }
    }

    private static string? ContextProblem(nint x11, nint gl, nint display)
    {
        var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var setErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, void*, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryVersion");
        var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");
        var getProcAddress = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        var destroyContext = (delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyContext");

        int major = 0, minor = 0;
        if (queryVersion(display, &major, &minor) == 0 || major * 10 + minor < 13) return "the display offers no GLX 1.3 (no OpenGL on it)";
        int* configAttributes = stackalloc int[]
        {
            GLX_X_RENDERABLE, 1, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DOUBLEBUFFER, 1,
            GLX_RED_SIZE, 8, GLX_GREEN_SIZE, 8, GLX_BLUE_SIZE, 8, GLX_DEPTH_SIZE, 24, 0,
        };
        int count = 0;
        nint* configs = chooseConfig(display, defaultScreen(display), configAttributes, &count);
        if (configs == null || count == 0) return "the display has no 24-bit colour, depth-buffered OpenGL format";
        try
        {
            nint create;
            fixed (byte* procName = "glXCreateContextAttribsARB\0"u8) create = getProcAddress(procName);
            if (create == 0) return "the OpenGL driver cannot make versioned contexts (OpenGL 3.3 is needed)";
            int* contextAttributes = stackalloc int[]
            {
                GLX_CONTEXT_MAJOR_VERSION, 3, GLX_CONTEXT_MINOR_VERSION, 3, GLX_CONTEXT_PROFILE_MASK, GLX_CONTEXT_CORE_PROFILE_BIT, 0,
            };
            // A refused context is reported as an X error, whose default handler ends the process.
            xErrors = 0;
            nint previous = setErrorHandler(&OnXError);
            var createContext = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)create;
            nint context = createContext(display, configs[0], 0, 1, contextAttributes);
            sync(display, 0);
            setErrorHandler((delegate* unmanaged<nint, void*, int>)previous);
            if (context != 0) destroyContext(display, context);
            return context == 0 || xErrors > 0 ? "the OpenGL driver refuses an OpenGL 3.3 core context" : null;
        }
        finally
        {
            free(configs);
        }
    }

    [UnmanagedCallersOnly]
    private static int OnXError(nint display, void* error)
    {
        xErrors++;
        return 0;
    }
}
