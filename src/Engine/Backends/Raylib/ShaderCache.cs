using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>
/// Shaders compiled on first use by name; an unknown or broken one falls back to the default (warned once). A shader
/// for materials that never cut out pixels is built with <see cref="Shaders.NO_CUTOUT"/> defined, so that one whose
/// cut-out test sits inside <c>#ifndef NO_CUTOUT</c> has no discard there.
/// </summary>
internal sealed class ShaderCache
{
    private readonly Dictionary<(string, bool), GpuShader?> byName = new();

    /// <summary>The shader for <paramref name="name"/>, the default one in its place, or null when even that fails.</summary>
    public GpuShader? Get(string name, bool cutsOut = true)
    {
        if (!byName.TryGetValue((name, cutsOut), out var shader))
        {
            var source = Shaders.Get(name);
            if (source == null) Log.Warning($"No shader is registered as '{name}'; using {Shaders.DEFAULT}");
            shader = source == null ? null : GpuShader.Compile(name, cutsOut ? source : WithoutCutout(source));
            byName[(name, cutsOut)] = shader;
        }
        return shader ?? (name == Shaders.DEFAULT ? null : Get(Shaders.DEFAULT, cutsOut));
    }

    // The define goes after the first line, which must be the #version line.
    private static ShaderSource WithoutCutout(ShaderSource source)
    {
        string fragment = source.Fragment.TrimStart();
        int lineEnd = fragment.IndexOf('\n');
        return lineEnd < 0 ? source : source with { Fragment = fragment[..(lineEnd + 1)] + "#define " + Shaders.NO_CUTOUT + "\n" + fragment[(lineEnd + 1)..] };
    }

    public void ReleaseAll()
    {
        foreach (var shader in byName.Values) shader?.Release();
        byName.Clear();
    }
}
