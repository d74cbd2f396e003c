using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Blockhaven.Engine;

/// <summary>
/// Compiles the machine code of every method of some assemblies ahead of its first call, on a background thread of
/// its own, once per process. The runtime compiles a method when it is first called, on the calling thread: a code
/// path taken for the first time (the first explosion, the first pause, the first block put) would otherwise stall
/// its frame for as long as compiling its hundreds of methods takes. Generic method definitions and methods without
/// a body are left to the runtime.
/// </summary>
public static class CodeWarmup
{
    private static int started;

    /// <summary>Starts compiling the methods of <paramref name="assemblies"/>; later calls do nothing.</summary>
    public static void Start(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref started, 1) != 0) return;
        new Thread(() => Run(assemblies)) { Name = "Code warm-up", IsBackground = true, Priority = ThreadPriority.BelowNormal }.Start();
    }

    private static void Run(Assembly[] assemblies)
    {
        var clock = Stopwatch.StartNew();
        int count = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
                count += Compile(type);
        }
        Log.Info($"Code warm-up: {count} methods compiled in {clock.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>Compiles the methods and constructors <paramref name="type"/> declares; returns how many were compiled.</summary>
    internal static int Compile(Type type)
    {
        if (type.ContainsGenericParameters) return 0;
        const BindingFlags declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
        int count = 0;
        foreach (var method in type.GetMethods(declared))
            if (Prepare(method)) count++;
        foreach (var constructor in type.GetConstructors(declared & ~BindingFlags.Static))
            if (Prepare(constructor)) count++;
        return count;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(static t => t != null).ToArray()!;
        }
    }

    private static bool Prepare(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters) return false;
        if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return false;
        if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) return false;
        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMethodException or FileNotFoundException or InvalidProgramException)
        {
            // A method the runtime cannot compile ahead (one that needs a missing optional assembly, say) compiles when called, as always.
            return false;
        }
    }
}
