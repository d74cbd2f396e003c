using System.Drawing;
using Blockhaven.Engine.Rendering;
using Raylib_cs;
using Color = Blockhaven.Engine.Rendering.Color;
using Material = Blockhaven.Engine.Rendering.Material;
using Rectangle = System.Drawing.Rectangle;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>
/// Draws an overlay model (an interface preview) in its own small 3D view: the GL viewport is the model's
/// rectangle, depth is cleared inside it alone, and the material's colour is multiplied by the tint. Fog is
/// left out; the scene's ambient light still applies.
/// </summary>
internal sealed class ModelPass
{
    private readonly GpuResources resources;
    private readonly ShaderCache shaders;

    public ModelPass(GpuResources resources, ShaderCache shaders)
    {
        this.resources = resources;
        this.shaders = shaders;
    }

    /// <summary>
    /// Draws <paramref name="model"/> into <paramref name="viewport"/> (screen pixels, top-left origin) of a frame
    /// <paramref name="frameHeight"/> high, limited to <paramref name="clip"/> when set.
    /// </summary>
    public void Draw(OverlayModel model, RectangleF viewport, Color tint, RectangleF? clip, int frameWidth, int frameHeight)
    {
        var visible = RectangleF.Intersect(viewport, clip ?? new RectangleF(0, 0, frameWidth, frameHeight));
        if (visible.Width < 1f || visible.Height < 1f) return;
        var gpu = GpuMesh.Prepare(model.Mesh, resources);
        if (gpu == null) return;

        Rlgl.DrawRenderBatchActive();
        // GL counts rows from the bottom of the frame.
        var view = Pixels(viewport);
        Rlgl.Viewport(view.X, frameHeight - view.Bottom, view.Width, view.Height);
        var box = Pixels(visible);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(box.X, frameHeight - box.Bottom, box.Width, box.Height);
        GlState.ClearDepth();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        GlState.CullClockwiseBackFaces();

        var viewProjection = model.View * model.Projection;
        int count = Math.Min(model.Materials.Length, model.Mesh.SubMeshCount);
        for (int s = 0; s < count; s++)
        {
            var material = model.Materials[s];
            var shader = material == null ? null : shaders.Get(material.Shader);
            if (material == null || shader == null) continue;
            Rlgl.EnableShader(shader.Id);
            shader.SetFrameUniforms(model.View, viewProjection, withFog: false);
            shader.SetMaterialUniforms(material);
            shader.SetColor(Material.COLOR, material.Color * tint);
            shader.SetObjectUniforms(model.World);
            var texture = material.MainTexture == null ? null : GpuTexture.Prepare(material.MainTexture, resources);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture?.Native.Id ?? Rlgl.GetTextureIdDefault());
            if (material.Culling) Rlgl.EnableBackfaceCulling();
            else Rlgl.DisableBackfaceCulling();
            gpu.Draw(s);
        }

        GlState.Restore2D();
        Rlgl.Viewport(0, 0, frameWidth, frameHeight);
        if (clip is { } limit)
        {
            var kept = Pixels(limit);
            Rlgl.Scissor(kept.X, frameHeight - kept.Bottom, kept.Width, kept.Height);
        }
        else
        {
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>The whole pixels a rectangle covers, rounded at its edges so neighbours share them.</summary>
    internal static Rectangle Pixels(RectangleF r)
    {
        int left = (int)MathF.Round(r.Left), top = (int)MathF.Round(r.Top);
        return Rectangle.FromLTRB(left, top, Math.Max(left, (int)MathF.Round(r.Right)), Math.Max(top, (int)MathF.Round(r.Bottom)));
    }
}
