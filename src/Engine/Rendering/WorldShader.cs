namespace Blockhaven.Engine.Rendering;

/// <summary>
/// The shader of world meshes. A vertex colour carries light: red, green and blue the point light, alpha
/// the sky light. The pixel is texture x material colour x max(point light, sky light x ambient colour), so
/// caves stay dark, a lamp lights its room in its own colour, and day and night follow the ambient colour;
/// each face is shaded by the way it looks (tops brightest, then sides along z, sides along x, undersides),
/// so that the edges of same-coloured blocks stay readable in full light; then linear distance fog. Texture coordinates have v = 0 at the picture's bottom row, which the backend
/// stores last, hence the flip.
/// </summary>
internal static class WorldShader
{
    public const string VERTEX = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;

        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matViewProjection;

        out vec2 uv;
        out vec4 light;
        out float viewDistance;

        void main()
        {
            uv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            vec3 n = abs(vertexNormal);
            // The face's shade scales both kinds of light alike, so it rides on them: one value less to interpolate.
            light = vertexColor * ((vertexNormal.y >= 0.0 ? 1.0 : 0.6) * n.y + 0.78 * n.x + 0.88 * n.z);
            // The object's offset is applied on its own first, so neighbouring meshes meet without cracks.
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            viewDistance = length((matView * world).xyz);
            gl_Position = matViewProjection * world;
        }
        """;

    public const string FRAGMENT = """
        #version 330
        in vec2 uv;
        in vec4 light;
        in float viewDistance;

        uniform sampler2D texture0;
        uniform vec4 _Color;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform float fogStart;
        uniform float fogEnd;
        uniform float alphaCutoff;

        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, uv) * _Color;
        #ifndef NO_CUTOUT
            if (texel.a < alphaCutoff) discard;
        #endif
            vec3 lit = texel.rgb * max(light.rgb, light.a * ambientColor);
            float fog = clamp((viewDistance - fogStart) / max(fogEnd - fogStart, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(lit, fogColor, fog), texel.a);
        }
        """;
}
