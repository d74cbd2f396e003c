using System.Threading;

namespace Blockhaven.Engine.Rendering;

/// <summary>
/// How a sub-mesh is drawn: a shader by name, a main texture, named colour properties, the blending mode and
/// whether back faces are culled. The colour <see cref="COLOR"/> multiplies the texture.
/// </summary>
public sealed class Material
{
    public const string COLOR = "_Color";

    private static int lastId;
    private readonly Dictionary<string, Color> colors = new() { [COLOR] = Color.White };

    public Material(string name) => Name = name;

    public string Name { get; set; }

    /// <summary>Shader registered under this name in <see cref="Shaders"/>.</summary>
    public string Shader { get; set; } = Shaders.DEFAULT;

    /// <summary>The texture sampled by the shader; none draws as plain white.</summary>
    public Texture? MainTexture { get; set; }

    public RenderMode Mode { get; set; } = RenderMode.Opaque;

    /// <summary>Texels with less alpha are dropped in <see cref="RenderMode.Cutout"/>.</summary>
    public float AlphaCutoff { get; set; } = 0.5f;

    /// <summary>Whether faces seen from behind are skipped (off for two-sided plants and panes).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>Process-unique number, used to draw sub-meshes of one material together.</summary>
    internal int Id { get; } = Interlocked.Increment(ref lastId);

    internal Dictionary<string, Color> ColorProperties => colors;

    public Color Color
    {
        get => GetColor(COLOR);
        set => SetColor(COLOR, value);
    }

    public void SetColor(string name, Color value) => colors[name] = value;

    /// <summary>The named colour, or transparent black when it was never set.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.Clear;

    public override string ToString() => Name;
}
