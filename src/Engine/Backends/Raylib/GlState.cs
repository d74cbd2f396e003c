using Raylib_cs;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>The GL state changes shared by the passes that draw meshes in between raylib's own 2D batches.</summary>
internal static class GlState
{
    private const int CULL_FRONT = 0, CULL_BACK = 1;

    /// <summary>Culls faces that wind counter-clockwise on screen: GL calls those "front", our meshes wind clockwise.</summary>
    public static void CullClockwiseBackFaces() => Rlgl.SetCullFace(CULL_FRONT);

    /// <summary>Wipes depth alone (inside the scissor box, when one is set): masking colour writes leaves glClear to depth.</summary>
    public static void ClearDepth()
    {
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>Back to raylib's 2D state: no depth, blending on, its own culling, nothing bound.</summary>
    public static void Restore2D()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Rlgl.SetCullFace(CULL_BACK);
        Rlgl.EnableBackfaceCulling();
    }
}
