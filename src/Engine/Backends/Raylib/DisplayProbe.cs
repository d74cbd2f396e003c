/*
 * Walks a chain of trial steps on Linux and turns the first one that fails into a sentence for the
 * caller; null means no obstacle was found. Problem loads the native libraries and opens the
 * display, FormatProblem picks a framebuffer format, and WindowProblem has a ProbeWindow build the
 * window and context. Each step passes its handles down as arguments and gives back what it
 * acquired in a finally block, so cleanup runs innermost first. X errors arrive through a callback
 * that counts them in a static field, which WindowProblem resets and reads around the trial.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>
/// Checks, before raylib tries, that its window can be made. raylib 5.5 reports a display it cannot connect
/// to, but when the window system refuses the window itself it goes on to ask where the missing window is
/// (to pick its monitor) and the process dies. So on Linux this makes, and drops, what the window system
/// will be asked for: a connection to the X display, a window in a 24-bit depth-buffered OpenGL format and an
/// OpenGL 3.3 core context made current on it. Other systems are left to raylib.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>
    /// The two BIT constants share the value 1 without clashing, because each belongs to a
    /// different attribute's mask.
    /// </summary>
    private const int GLX_X_RENDERABLE = 0x8012, GLX_DRAWABLE_TYPE = 0x8010, GLX_WINDOW_BIT = 1, GLX_RENDER_TYPE = 0x8011,
        GLX_RGBA_BIT = 1, GLX_DOUBLEBUFFER = 5, GLX_RED_SIZE = 8, GLX_GREEN_SIZE = 9, GLX_BLUE_SIZE = 10, GLX_DEPTH_SIZE = 12;
    private const int GLX_CONTEXT_MAJOR_VERSION = 0x2091, GLX_CONTEXT_MINOR_VERSION = 0x2092, GLX_CONTEXT_PROFILE_MASK = 0x9126,
        GLX_CONTEXT_CORE_PROFILE_BIT = 1;
    private const uint GL_VERSION = 0x1F02;
    private const uint INPUT_OUTPUT = 1;
    /// <summary>
    /// These bits tell XCreateWindow which fields of WindowAttributes to read; together they are 8
    /// + 8192 = 8200, and fields without their bit are ignored.
    /// </summary>
    private const nuint CW_BORDER_PIXEL = 1 << 3, CW_COLORMAP = 1 << 13;

    /// <summary>
    /// Static because Xlib's error callback gets no user pointer through which a probe object could
    /// be reached.
    /// </summary>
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
        // Null makes Xlib read DISPLAY itself, so the name fetched above serves only the check and
        // the message.
        nint display = openDisplay(null);
        if (display == 0) return $"cannot connect to the display {name}";
        try
        {
            return FormatProblem(x11, gl, display);
        }
        finally
        {
            closeDisplay(display);
        }
    }

    private static string? FormatProblem(nint x11, nint gl, nint display)
    {
        var defaultScreen = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryVersion");
        var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)NativeLibrary.GetExport(gl, "glXChooseFBConfig");

        int major = 0, minor = 0;
        // Version 1.3 gives 13 and passes, 1.2 gives 12 and is refused; glXChooseFBConfig and
        // glXCreateWindow, used below, belong to GLX 1.3.
        if (queryVersion(display, &major, &minor) == 0 || major * 10 + minor < 13) return "the display offers no GLX 1.3 (no OpenGL on it)";
        // Name and value pairs, ended by a single 0. The sizes are minimums: 8 bits for each of
        // three colours makes the 24-bit colour, and depth asks for 24 more.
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
            // GLX sorts the matches, so the first is its preferred one. The finally below frees
            // only the list that holds the handles.
            return WindowProblem(x11, gl, display, configs[0]);
        }
        finally
        {
            free(configs);
        }
    }

    /// <summary>Makes a window in <paramref name="config"/> with a 3.3 core context current on it, then drops both.</summary>
    private static string? WindowProblem(nint x11, nint gl, nint display, nint config)
    {
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var setErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, void*, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var getProcAddress = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(gl, "glXGetProcAddressARB");
        nint create;
        // This is an extension function, so it is looked up by name at run time, as a
        // zero-terminated byte string, instead of as a library export.
        fixed (byte* procName = "glXCreateContextAttribsARB\0"u8) create = getProcAddress(procName);
        if (create == 0) return "the OpenGL driver cannot make versioned contexts (OpenGL 3.3 is needed)";

        // A refused request is reported as an X error, whose default handler ends the process.
        xErrors = 0;
        // The handler applies to the whole process, so the earlier one is kept and put back in the
        // outer finally, after the window has been closed.
        nint previous = setErrorHandler(&OnXError);
        try
        {
            var window = new ProbeWindow(x11, gl, display);
            try
            {
                string? problem = window.Open(config, create);
                // X requests are queued and their errors come back later. Waiting here for the
                // server to handle them all makes the count below complete.
                sync(display, 0);
                // A message from Open wins, being more specific. The count is still needed because
                // XCreateWindow hands out an id before the server has accepted the window.
                return problem ?? (xErrors > 0 ? "the window system refused the OpenGL window or its context" : null);
            }
            finally
            {
                window.Close();
                // Errors caused by closing must arrive while OnXError is still installed, or they
                // would reach the restored handler.
                sync(display, 0);
            }
        }
        finally
        {
            setErrorHandler((delegate* unmanaged<nint, void*, int>)previous);
        }
    }

    [UnmanagedCallersOnly]
    private static int OnXError(nint display, void* error)
    {
        xErrors++;
        return 0;
    }

    /// <summary>The first fields of Xlib's XVisualInfo.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct VisualInfo
    {
        /// <summary>
        /// Read through a pointer to memory Xlib allocated, so order and widths must match the C
        /// struct, while its later fields can be left out.
        /// </summary>
        public nint Visual;
        public nuint VisualId;
        public int Screen;
        public int Depth;
    }

    /// <summary>Xlib's XSetWindowAttributes; only the border pixel and the colour map are set.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct WindowAttributes
    {
        /// <summary>
        /// Xlib finds each field by offset, so unused ones must stay in place. C longs and X ids
        /// are pointer-sized on Linux, hence nint and nuint; in a 64-bit process Colormap lands at
        /// byte 96, padding included.
        /// </summary>
        public nint BackgroundPixmap;
        public nuint BackgroundPixel;
        public nint BorderPixmap;
        public nuint BorderPixel;
        public int BitGravity, WinGravity, BackingStore;
        public nuint BackingPlanes, BackingPixel;
        public int SaveUnder;
        public nint EventMask, DoNotPropagateMask;
        public int OverrideRedirect;
        public nint Colormap, Cursor;
    }

    /// <summary>The window, colour map and context of one probe, each released by <see cref="Close"/> if it was made.</summary>
    private sealed class ProbeWindow(nint x11, nint gl, nint display)
    {
        private VisualInfo* visual;
        /// <summary>
        /// Zero means not made, which is how Close knows what to skip.
        /// </summary>
        private nint colormap, window, glxWindow, context;
        private bool current;

        /// <summary>
        /// Stores each handle as soon as it exists and returns at the first failure, leaving the
        /// partial set for Close.
        /// </summary>
        public string? Open(nint config, nint createContext)
        {
            var getVisual = (delegate* unmanaged<nint, nint, VisualInfo*>)NativeLibrary.GetExport(gl, "glXGetVisualFromFBConfig");
            var rootWindow = (delegate* unmanaged<nint, int, nint>)NativeLibrary.GetExport(x11, "XRootWindow");
            var newColormap = (delegate* unmanaged<nint, nint, nint, int, nint>)NativeLibrary.GetExport(x11, "XCreateColormap");
            var newWindow = (delegate* unmanaged<nint, nint, int, int, uint, uint, uint, int, uint, nint, nuint, WindowAttributes*, nint>)
                NativeLibrary.GetExport(x11, "XCreateWindow");
            var newGlxWindow = (delegate* unmanaged<nint, nint, nint, int*, nint>)NativeLibrary.GetExport(gl, "glXCreateWindow");
            var makeCurrent = (delegate* unmanaged<nint, nint, nint, nint, int>)NativeLibrary.GetExport(gl, "glXMakeContextCurrent");
            var getString = (delegate* unmanaged<uint, byte*>)NativeLibrary.GetExport(gl, "glGetString");

            visual = getVisual(display, config);
            if (visual == null) return "the display's OpenGL format has no X visual";
            nint root = rootWindow(display, visual->Screen);
            // The chosen visual may differ from the root window's, and X then refuses a window
            // that lacks its own colour map and border pixel. The final 0 asks for no preallocated
            // colours.
            colormap = newColormap(display, root, visual->Visual, 0);
            var attributes = new WindowAttributes { Colormap = colormap };
            // The window is never mapped, so nothing appears on screen.
            window = newWindow(display, root, 0, 0, 64, 64, 0, visual->Depth, INPUT_OUTPUT, visual->Visual, CW_BORDER_PIXEL | CW_COLORMAP, &attributes);
            if (window == 0) return "the window system refused a window";
            glxWindow = newGlxWindow(display, config, window, null);
            if (glxWindow == 0) return "the OpenGL driver cannot draw into a window";
            int* contextAttributes = stackalloc int[]
            {
                GLX_CONTEXT_MAJOR_VERSION, 3, GLX_CONTEXT_MINOR_VERSION, 3, GLX_CONTEXT_PROFILE_MASK, GLX_CONTEXT_CORE_PROFILE_BIT, 0,
            };
            // The 0 shares objects with no other context, and the 1 asks for direct rendering.
            context = ((delegate* unmanaged<nint, nint, nint, int, int*, nint>)createContext)(display, config, 0, 1, contextAttributes);
            if (context == 0) return "the OpenGL driver refuses an OpenGL 3.3 core context";
            current = makeCurrent(display, glxWindow, glxWindow, context) != 0;
            if (!current) return "the OpenGL 3.3 context cannot be made current on a window";
            // glGetString needs a current context, so this must follow makeCurrent; a null pointer
            // becomes a null string.
            string? version = Marshal.PtrToStringUTF8((nint)getString(GL_VERSION));
            return AtLeast33(version) ? null : $"the OpenGL driver gives version {version ?? "(none)"}, 3.3 is needed";
        }

        public void Close()
        {
            // Release runs in reverse order of creation: the context is unbound before it is
            // destroyed, since GLX delays destroying a current one, and the GLX window goes before
            // the X window beneath it.
            if (current)
                ((delegate* unmanaged<nint, nint, nint, nint, int>)NativeLibrary.GetExport(gl, "glXMakeContextCurrent"))(display, 0, 0, 0);
            if (context != 0) ((delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyContext"))(display, context);
            if (glxWindow != 0) ((delegate* unmanaged<nint, nint, void>)NativeLibrary.GetExport(gl, "glXDestroyWindow"))(display, glxWindow);
            if (window != 0) ((delegate* unmanaged<nint, nint, int>)NativeLibrary.GetExport(x11, "XDestroyWindow"))(display, window);
            if (colormap != 0) ((delegate* unmanaged<nint, nint, int>)NativeLibrary.GetExport(x11, "XFreeColormap"))(display, colormap);
            if (visual != null) ((delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree"))(visual);
        }

        /// <summary>Whether a GL_VERSION string ("4.5 (Core Profile) Mesa ...") names 3.3 or later.</summary>
        private static bool AtLeast33(string? version)
        {
            if (version == null) return false;
            // "4.5 (Core Profile) Mesa" is cut to "4.5" and gives 45, which passes; "3.2.0" gives
            // 32 and fails. Text without two leading numbers counts as too old.
            string[] parts = version.Split(' ')[0].Split('.');
            return parts.Length >= 2 && int.TryParse(parts[0], out int major) && int.TryParse(parts[1], out int minor) && major * 10 + minor >= 33;
        }
    }
}
