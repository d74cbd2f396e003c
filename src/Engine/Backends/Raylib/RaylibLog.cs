using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>Sends raylib's own warnings and errors (driver, shader compiler, window system) to the engine's log.</summary>
internal static unsafe class RaylibLog
{
    public static void Attach()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetTraceLogCallback(&Forward);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Forward(int level, sbyte* format, sbyte* args)
    {
        // An exception must not unwind into native code.
        try
        {
            string text = Logging.GetLogMessage(new IntPtr(format), new IntPtr(args));
            string message = "raylib: " + text;
            if ((TraceLogLevel)level >= TraceLogLevel.Error) Log.Error(message);
            else if ((TraceLogLevel)level == TraceLogLevel.Warning) Log.Warning(message);
            else Log.Info(message);
        }
        catch (Exception)
        {
        }
    }
}
