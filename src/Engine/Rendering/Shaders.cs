namespace Blockhaven.Engine.Rendering;

/// <summary>
/// Shaders by name, for <see cref="Material.Shader"/>; the backend compiles each on first use. Every shader
/// gets, when it declares them: attributes vertexPosition (0), vertexTexCoord (1), vertexNormal (2),
/// vertexColor (3); uniforms matModel, matView and matViewProjection (mat4), texture0 (the main texture on unit 0),
/// ambientColor and fogColor (vec3), fogStart, fogEnd and alphaCutoff (float), and every colour property of
/// the material under its own name (vec4). For materials that do not cut out pixels the fragment shader is built
/// with <see cref="NO_CUTOUT"/> defined: a discard kept out of those lets software GL test depth before shading.
/// </summary>
public static class Shaders
{
    /// <summary>The world shader: texture x vertex light, ambient sky light, distance fog.</summary>
    public const string DEFAULT = "World";

    /// <summary>Defined in the fragment shader of every material but cut-out ones.</summary>
    public const string NO_CUTOUT = "NO_CUTOUT";

    private static readonly Dictionary<string, ShaderSource> ByName = new()
    {
        [DEFAULT] = new ShaderSource(WorldShader.VERTEX, WorldShader.FRAGMENT),
    };
    private static readonly object Gate = new();

    public static void Register(string name, ShaderSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        lock (Gate) ByName[name] = source;
    }

    public static ShaderSource? Get(string name)
    {
        lock (Gate) return ByName.TryGetValue(name, out var source) ? source : null;
    }
}
