using Raylib_cs;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>
/// Copies the frame to the window with a picture of premultiplied colour (the kept interface) laid over it in the same
/// pass: software GL pays for each pass over the whole window, so the interface rides along with the copy that is
/// made anyway. Compiled on first use; when it does not compile, the caller lays the picture on in a pass of its own.
/// </summary>
internal sealed class CoverShader
{
    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D cover;
        out vec4 finalColor;
        void main()
        {
            vec4 over = texture(cover, fragTexCoord);
            finalColor = vec4(over.rgb + texture(texture0, fragTexCoord).rgb * (1.0 - over.a), 1.0);
        }
        """;

    private Shader shader;
    private int coverLocation = -1;
    private bool failed;

    /// <summary>Starts drawing with <paramref name="cover"/> laid over what is drawn; false when the shader is not to be had.</summary>
    public bool Begin(Texture2D cover)
    {
        if (!Load()) return false;
        Raylib_cs.Raylib.BeginShaderMode(shader);
        Raylib_cs.Raylib.SetShaderValueTexture(shader, coverLocation, cover);
        return true;
    }

    public static void End() => Raylib_cs.Raylib.EndShaderMode();

    public void Release()
    {
        if (shader.Id != 0 && !failed) Raylib_cs.Raylib.UnloadShader(shader);
        shader = default;
        failed = false;
    }

    private bool Load()
    {
        if (shader.Id != 0 || failed) return !failed;
        shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, FRAGMENT);
        coverLocation = Raylib_cs.Raylib.GetShaderLocation(shader, "cover");
        // On failure raylib hands back its own default program.
        failed = shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() || coverLocation < 0;
        if (failed) Log.Error("The interface's copy shader did not compile; the interface is laid over the frame in a pass of its own");
        return !failed;
    }
}
