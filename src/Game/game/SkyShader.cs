using Blockhaven.Engine.Rendering;

namespace Blockhaven.Game;

/// <summary>
/// The shader of the sky's sun, moon and stars: texture x vertex colour x the material's colour and "_TintColor",
/// with no light and no fog, since they are far beyond both.
/// </summary>
public static class SkyShader
{
    public const string NAME = "Sky";
    public const string TINT = "_TintColor";

    private const string VERTEX = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;

        uniform mat4 matModel;
        uniform mat4 matViewProjection;

        out vec2 uv;
        out vec4 tint;

        void main()
        {
            uv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            tint = vertexColor;
            gl_Position = matViewProjection * (matModel * vec4(vertexPosition, 1.0));
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec2 uv;
        in vec4 tint;

        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform vec4 _TintColor;

        out vec4 finalColor;

        void main()
        {
            vec4 colour = texture(texture0, uv) * tint * _Color * _TintColor;
            if (colour.a < 0.004) discard;
            finalColor = colour;
        }
        """;

    /// <summary>Makes the shader known to materials; the backend compiles it when first drawn.</summary>
    public static void Register() => Shaders.Register(NAME, new ShaderSource(VERTEX, FRAGMENT));

    /// <summary>A sky material over <paramref name="texture"/>, drawn behind the world.</summary>
    public static Material Material(string name, Texture texture)
    {
        var material = new Material(name) { Shader = NAME, MainTexture = texture, Mode = RenderMode.Background, Culling = false };
        material.SetColor(TINT, Color.White);
        return material;
    }
}
