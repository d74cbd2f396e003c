using System.Numerics;
using Blockhaven.Engine.Rendering;
using Raylib_cs;
using Color = Blockhaven.Engine.Rendering.Color;
using Material = Blockhaven.Engine.Rendering.Material;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>A compiled shader program and the locations of the uniforms the world pass sets (-1 when not declared).</summary>
internal sealed unsafe class GpuShader
{
    private readonly Shader shader;
    private readonly Dictionary<string, int> colorLocations = new();
    private readonly int model, viewProjection, view, texture0, ambient, fogColor, fogStart, fogEnd, alphaCutoff;

    private GpuShader(Shader shader)
    {
        this.shader = shader;
        model = Location("matModel");
        viewProjection = Location("matViewProjection");
        view = Location("matView");
        texture0 = Location("texture0");
        ambient = Location("ambientColor");
        fogColor = Location("fogColor");
        fogStart = Location("fogStart");
        fogEnd = Location("fogEnd");
        alphaCutoff = Location("alphaCutoff");
    }

    public uint Id => shader.Id;

    /// <summary>The program, or null when it does not compile or link (raylib logs the compiler's message).</summary>
    public static GpuShader? Compile(string name, ShaderSource source)
    {
        Shader shader = Raylib_cs.Raylib.LoadShaderFromMemory(source.Vertex, source.Fragment);
        // On failure raylib hands back its own default program.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error($"Shader {name} failed to compile or link");
            return null;
        }
        return new GpuShader(shader);
    }

    /// <summary>
    /// Uniforms shared by every draw of a camera: its view and view-projection matrices, the main texture on unit 0,
    /// ambient light and fog (left out for views that show one model, such as interface previews).
    /// </summary>
    public void SetFrameUniforms(in Matrix4x4 viewMatrix, in Matrix4x4 viewProjectionMatrix, bool withFog = true)
    {
        SetMatrix(view, viewMatrix);
        SetMatrix(viewProjection, viewProjectionMatrix);
        int unit = 0;
        if (texture0 >= 0) Rlgl.SetUniform(texture0, &unit, (int)ShaderUniformDataType.Int, 1);
        SetVector3(ambient, RenderSettings.AmbientLight);
        SetVector3(fogColor, RenderSettings.FogColor);
        // Without fog the ramp starts beyond any far plane.
        bool fog = withFog && RenderSettings.Fog;
        SetFloat(fogStart, fog ? RenderSettings.FogStart : float.MaxValue / 4f);
        SetFloat(fogEnd, fog ? RenderSettings.FogEnd : float.MaxValue / 2f);
    }

    public void SetMaterialUniforms(Material material)
    {
        foreach (var (name, color) in material.ColorProperties) SetColor(name, color);
        SetFloat(alphaCutoff, material.Mode == RenderMode.Cutout ? material.AlphaCutoff : 0f);
    }

    /// <summary>Sets one colour uniform (vec4), when the shader declares it.</summary>
    public void SetColor(string name, Color color)
    {
        int location = ColorLocation(name);
        if (location < 0) return;
        var value = new Vector4(color.R, color.G, color.B, color.A);
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
    }

    /// <summary>
    /// The object's own matrix. It is applied apart from the camera's so that meshes side by side, each moved by a
    /// whole-number offset, put their shared edges at exactly the same world positions, leaving no cracks between them.
    /// </summary>
    public void SetObjectUniforms(in Matrix4x4 modelMatrix) => SetMatrix(model, modelMatrix);

    /// <summary>Our matrices act on row vectors (System.Numerics); raylib takes column-vector matrices, hence the transpose.</summary>
    private static void SetMatrix(int location, in Matrix4x4 matrix)
    {
        if (location >= 0) Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(matrix));
    }

    public void Release() => Raylib_cs.Raylib.UnloadShader(shader);

    private int ColorLocation(string name)
    {
        if (!colorLocations.TryGetValue(name, out int location))
        {
            location = Location(name);
            colorLocations[name] = location;
        }
        return location;
    }

    private int Location(string name) => Raylib_cs.Raylib.GetShaderLocation(shader, name);

    private static void SetVector3(int location, Color color)
    {
        if (location < 0) return;
        var value = new Vector3(color.R, color.G, color.B);
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
    }

    private static void SetFloat(int location, float value)
    {
        if (location >= 0) Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
    }
}
