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
    private static long lastStamp;
    private readonly Dictionary<string, Color> colors = new() { [COLOR] = Color.White };
    private string shader = Shaders.DEFAULT;
    private Texture? mainTexture;
    private RenderMode mode = RenderMode.Opaque;
    private float alphaCutoff = 0.5f;
    private bool culling = true;

    public Material(string name) => Name = name;

    public string Name { get; set; }

    /// <summary>Shader registered under this name in <see cref="Shaders"/>.</summary>
    public string Shader
    {
        get => shader;
        set => Change(ref shader, value);
    }

    /// <summary>The texture sampled by the shader; none draws as plain white.</summary>
    public Texture? MainTexture
    {
        get => mainTexture;
        set => Change(ref mainTexture, value);
    }

    public RenderMode Mode
    {
        get => mode;
        set => Change(ref mode, value);
    }

    /// <summary>Texels with less alpha are dropped in <see cref="RenderMode.Cutout"/>.</summary>
    public float AlphaCutoff
    {
        get => alphaCutoff;
        set => Change(ref alphaCutoff, value);
    }

    /// <summary>Whether faces seen from behind are skipped (off for two-sided plants and panes).</summary>
    public bool Culling
    {
        get => culling;
        set => Change(ref culling, value);
    }

    /// <summary>Process-unique number, used to draw sub-meshes of one material together.</summary>
    internal int Id { get; } = Interlocked.Increment(ref lastId);

    /// <summary>
    /// Process-unique, renewed by every change to how the material draws: two equal stamps are the same material in
    /// the same state, so a picture kept of it can tell whether it is still right.
    /// </summary>
    internal long Stamp { get; private set; } = Interlocked.Increment(ref lastStamp);

    internal Dictionary<string, Color> ColorProperties => colors;

    public Color Color
    {
        get => GetColor(COLOR);
        set => SetColor(COLOR, value);
    }

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        Restamp();
    }

    /// <summary>The named colour, or transparent black when it was never set.</summary>
    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.Clear;

    public override string ToString() => Name;

    private void Change<T>(ref T field, T value)
    {
        field = value;
        Restamp();
    }

    private void Restamp() => Stamp = Interlocked.Increment(ref lastStamp);
}
