using System.Runtime.InteropServices;
using System.Text;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>
/// Mouse buttons pressed since the last look, however briefly, as the X server saw them. raylib keeps only each
/// button's state at its once-a-frame poll, so a click pressed and let go between two polls leaves no trace
/// there. This listens on an X connection of its own to XInput2's raw button presses, which the server sends to
/// the root window for every press of every pointer, whichever window it lands in and whoever grabbed the
/// pointer (from XInput 2.1 on; before, a grab such as the one a press itself makes hides them). Linux/X11 only;
/// main thread only.
/// </summary>
internal sealed unsafe class XRawButtons : IDisposable
{
    private const int MAPPING_NOTIFY = 34, GENERIC_EVENT = 35, MAPPING_POINTER = 2;
    private const int XI_ALL_MASTER_DEVICES = 1, XI_RAW_BUTTON_PRESS = 15;
    // Bytes of an event mask that reach the bit of XI_RawButtonPress.
    private const int MASK_LENGTH = XI_RAW_BUTTON_PRESS / 8 + 1;

    private static int xErrors;

    private readonly nint display;
    private readonly int opcode;
    // The pointer's mapping, physical button n at [n - 1]; X allows at most 255 buttons.
    private readonly byte[] pointerMap = new byte[255];
    private int pointerButtons;
    private bool closed;

    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, Event*, int> nextEvent;
    private readonly delegate* unmanaged<nint, Cookie*, int> getEventData;
    private readonly delegate* unmanaged<nint, Cookie*, void> freeEventData;
    private readonly delegate* unmanaged<nint, byte*, int, int> getPointerMapping;
    private readonly delegate* unmanaged<nint, int> closeDisplay;

    private XRawButtons(nint x11, nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, Event*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, Cookie*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, Cookie*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        getPointerMapping = (delegate* unmanaged<nint, byte*, int, int>)NativeLibrary.GetExport(x11, "XGetPointerMapping");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        ReadPointerMap();
    }

    /// <summary>
    /// Starts listening on the X display <paramref name="displayName"/> ($DISPLAY when null). Null on other systems,
    /// and, after one warning with the reason, when the display, the X input library or the server's extension is
    /// missing: then only raylib's polled states count.
    /// </summary>
    public static XRawButtons? Open(string? displayName = null)
    {
        if (!OperatingSystem.IsLinux()) return null;
        string? problem;
        XRawButtons? buttons = null;
        try
        {
            problem = Connect(displayName, out buttons);
        }
        catch (EntryPointNotFoundException e)
        {
            problem = $"an X library lacks a function ({e.Message})";
        }
        if (problem != null) Log.Warning($"Mouse clicks shorter than a frame may be missed: {problem}");
        return buttons;
    }

    /// <summary>Engine mouse buttons pressed since the last call, as bits (1 left, 2 right, 4 middle). Never waits.</summary>
    public int TakePresses()
    {
        int presses = 0;
        Event e;
        while (pending(display) > 0)
        {
            nextEvent(display, &e);
            if (e.Type == MAPPING_NOTIFY && e.Mapping.Request == MAPPING_POINTER) ReadPointerMap();
            if (e.Type != GENERIC_EVENT || e.Cookie.Extension != opcode || getEventData(display, &e.Cookie) == 0) continue;
            if (e.Cookie.EventType == XI_RAW_BUTTON_PRESS)
            {
                int button = MouseButtonOf(((RawEvent*)e.Cookie.Data)->Detail, pointerMap.AsSpan(0, pointerButtons));
                if (button >= 0) presses |= 1 << button;
            }
            freeEventData(display, &e.Cookie);
        }
        return presses;
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        closeDisplay(display);
    }

    /// <summary>
    /// The engine's mouse button (0 left, 1 right, 2 middle) for a raw press of physical button
    /// <paramref name="rawButton"/>, or -1 for any other (4 to 7 are wheel steps). Raw events carry the button
    /// before the pointer's mapping (a left-handed swap, say) and windows get it after, so the mapping is applied
    /// here to agree with the buttons raylib reports.
    /// </summary>
    internal static int MouseButtonOf(int rawButton, ReadOnlySpan<byte> pointerMap)
    {
        int button = rawButton >= 1 && rawButton <= pointerMap.Length ? pointerMap[rawButton - 1] : rawButton;
        return button switch
        {
            1 => 0,
            3 => 1,
            2 => 2,
            _ => -1,
        };
    }

    /// <summary>Connects and selects raw presses; the reason when that cannot be done.</summary>
    private static string? Connect(string? displayName, out XRawButtons? buttons)
    {
        buttons = null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)) return "the X11 library (libX11.so.6) is not installed";
        if (!NativeLibrary.TryLoad("libXi.so.6", out nint xi)) return "the X input library (libXi.so.6) is not installed";
        var openDisplay = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        nint display;
        fixed (byte* name = displayName == null ? null : Encoding.UTF8.GetBytes(displayName + "\0")) display = openDisplay(name);
        if (display == 0) return $"cannot connect to the display {displayName ?? Environment.GetEnvironmentVariable("DISPLAY")}";
        string? problem = SelectRawPresses(x11, xi, display, out int opcode);
        if (problem != null)
        {
            closeDisplay(display);
            return problem;
        }
        buttons = new XRawButtons(x11, display, opcode);
        return null;
    }

    private static string? SelectRawPresses(nint x11, nint xi, nint display, out int opcode)
    {
        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var rootWindow = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var setErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, void*, int>, nint>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<nint, nint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

        int op = 0, firstEvent, firstError, found;
        fixed (byte* name = "XInputExtension\0"u8) found = queryExtension(display, name, &op, &firstEvent, &firstError);
        opcode = op;
        if (found == 0) return "the display has no X input extension";
        // The version asked for is the one the server serves this connection: 2.1 brings presses under grabs.
        int major = 2, minor = 2;
        if (queryVersion(display, &major, &minor) != 0 || major * 10 + minor < 21)
            return $"the display's X input extension is older than 2.1 ({major}.{minor})";

        byte* bits = stackalloc byte[MASK_LENGTH];
        bits[XI_RAW_BUTTON_PRESS / 8] = 1 << (XI_RAW_BUTTON_PRESS % 8);
        var mask = new EventMask { DeviceId = XI_ALL_MASTER_DEVICES, Length = MASK_LENGTH, Bits = bits };
        // A refused request arrives as an X error, whose default handler ends the process.
        xErrors = 0;
        nint previous = setErrorHandler(&OnXError);
        try
        {
            selectEvents(display, rootWindow(display), &mask, 1);
            sync(display, 0);
        }
        finally
        {
            setErrorHandler((delegate* unmanaged<nint, void*, int>)previous);
        }
        return xErrors > 0 ? "the display refused to report raw button presses" : null;
    }

    [UnmanagedCallersOnly]
    private static int OnXError(nint display, void* error)
    {
        xErrors++;
        return 0;
    }

    private void ReadPointerMap()
    {
        fixed (byte* map = pointerMap) pointerButtons = Math.Min(getPointerMapping(display, map, pointerMap.Length), pointerMap.Length);
    }

    /// <summary>Xlib's XIEventMask.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    /// <summary>Xlib's XGenericEventCookie: an extension's event, its data fetched separately.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public uint Id;
        public void* Data;
    }

    /// <summary>The first fields of Xlib's XMappingEvent.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct MappingEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nint Window;
        public int Request;
    }

    /// <summary>Xlib's XEvent, a union padded to 24 longs; only the members read here.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 24 * 8)]
    private struct Event
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(0)] public Cookie Cookie;
        [FieldOffset(0)] public MappingEvent Mapping;
    }

    /// <summary>The first fields of XInput2's XIRawEvent.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }
}
