using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>Shaders compiled on first use by name; an unknown or broken one falls back to the default (warned once).</summary>
internal sealed class ShaderCache
{
    private readonly Dictionary<string, GpuShader?> byName = new();

    /// <summary>The shader for <paramref name="name"/>, the default one in its place, or null when even that fails.</summary>
    public GpuShader? Get(string name)
    {
        if (!byName.TryGetValue(name, out var shader))
        {
            var source = Shaders.Get(name);
            if (source == null) Log.Warning($"No shader is registered as '{name}'; using {Shaders.DEFAULT}");
            shader = source == null ? null : GpuShader.Compile(name, source);
            byName[name] = shader;
        }
        return shader ?? (name == Shaders.DEFAULT ? null : Get(Shaders.DEFAULT));
    }

    public void ReleaseAll()
    {
        foreach (var shader in byName.Values) shader?.Release();
        byName.Clear();
    }
}
