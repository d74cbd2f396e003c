using System.Numerics;
using Blockhaven.Engine.Rendering;
using Raylib_cs;
using Material = Blockhaven.Engine.Rendering.Material;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>
/// Draws one camera's view of every active mesh renderer whose bounds touch the view: opaque sub-meshes,
/// then cut-out ones, each by material and from near to far, then transparent ones from far to near; sub-meshes
/// without triangles are left out. Front faces wind clockwise on screen.
/// </summary>
/// <remarks>
/// Software GL tests depth before shading only for shaders that never discard a pixel, so materials that do not cut
/// out get their shader built without its discard (<see cref="ShaderCache.Get(string, bool)"/>), and near-to-far order
/// lets what stands in front hide the rest before it is shaded.
/// </remarks>
internal sealed class WorldPass
{
    private readonly GpuResources resources;
    private readonly ShaderCache shaders;
    private readonly List<DrawItem> background = new(), opaque = new(), cutout = new(), transparent = new();
    private GpuShader? boundShader;
    private Material? boundMaterial;
    private bool boundMaterialDrawable;

    public WorldPass(GpuResources resources, ShaderCache shaders)
    {
        this.resources = resources;
        this.shaders = shaders;
    }

    /// <summary>Sub-meshes drawn by the last camera (diagnostics and tests).</summary>
    public int LastDrawCount { get; private set; }

    public void Draw(Camera camera)
    {
        Clear(camera);
        Matrix4x4 view = camera.ViewMatrix;
        Matrix4x4 viewProjection = view * camera.ProjectionMatrix;
        Collect(camera.Transform.Position, new Frustum(viewProjection), FogHidesBeyond(camera));
        opaque.Sort(DrawItemOrder.ByMaterialNearToFar);
        cutout.Sort(DrawItemOrder.ByMaterialNearToFar);
        transparent.Sort(DrawItemOrder.FarToNear);
        LastDrawCount = background.Count + opaque.Count + cutout.Count + transparent.Count;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        GlState.CullClockwiseBackFaces();
        Rlgl.DisableDepthMask();
        DrawAll(background, view, viewProjection);
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        DrawAll(opaque, view, viewProjection);
        DrawAll(cutout, view, viewProjection);
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        DrawAll(transparent, view, viewProjection);
        Restore();
        background.Clear();
        opaque.Clear();
        cutout.Clear();
        transparent.Clear();
    }

    private static void Clear(Camera camera)
    {
        Color32 c = camera.ClearColor;
        if (camera.ClearFlags == CameraClearFlags.Depth)
        {
            GlState.ClearDepth();
            return;
        }
        Rlgl.ClearColor(c.R, c.G, c.B, 255);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>
    /// The distance past which a mesh cannot be seen: wholly beyond the fog's end it is drawn in the fog colour alone,
    /// and when that is also the background it shows nothing. Software GL pays for every triangle sent, seen or not.
    /// </summary>
    private static float FogHidesBeyond(Camera camera)
    {
        Color32 fog = RenderSettings.FogColor;
        Color32 background = camera.ClearColor;
        bool sameColour = fog.R == background.R && fog.G == background.G && fog.B == background.B;
        return RenderSettings.Fog && sameColour && camera.ClearFlags != CameraClearFlags.Depth ? RenderSettings.FogEnd : float.PositiveInfinity;
    }

    private void Collect(Vector3 eye, Frustum frustum, float hiddenBeyond)
    {
        float hiddenBeyondSquared = hiddenBeyond * hiddenBeyond;
        int order = 0;
        foreach (var renderer in MeshRenderer.Active)
        {
            var mesh = renderer.Mesh;
            var materials = renderer.Materials;
            if (mesh == null || materials.Length == 0) continue;
            Matrix4x4 model = renderer.Transform.LocalToWorldMatrix;
            Bounds world = mesh.Bounds.Transformed(model);
            if (!frustum.Intersects(world) || (world.SqrDistance(eye) > hiddenBeyondSquared && materials[0]?.Mode != RenderMode.Background)) continue;
            var gpu = GpuMesh.Prepare(mesh, resources);
            if (gpu == null) continue;
            float distance = Vector3.DistanceSquared(eye, world.Center);
            Vector3? localEye = (renderer.SeenFrom.Length > 0 || renderer.DrawnWithin.Length > 0) && Matrix4x4.Invert(model, out Matrix4x4 toLocal)
                ? Vector3.Transform(eye, toLocal) : null;
            int count = Math.Min(materials.Length, mesh.SubMeshCount);
            for (int s = 0; s < count; s++)
            {
                var material = materials[s];
                if (material == null || !gpu.HasTriangles(s)) continue;
                if (localEye is Vector3 at && !renderer.IsSeenFrom(s, at)) continue;
                var item = new DrawItem(gpu, s, material, model, distance, order++);
                (material.Mode switch { RenderMode.Background => background, RenderMode.Opaque => opaque, RenderMode.Cutout => cutout, _ => transparent }).Add(item);
            }
        }
    }

    private void DrawAll(List<DrawItem> items, in Matrix4x4 view, in Matrix4x4 viewProjection)
    {
        foreach (var item in items)
        {
            if (!Bind(item.Material, view, viewProjection)) continue;
            boundShader!.SetObjectUniforms(item.Model);
            item.Mesh.Draw(item.SubMesh);
        }
    }

    private bool Bind(Material material, in Matrix4x4 view, in Matrix4x4 viewProjection)
    {
        if (material == boundMaterial) return boundMaterialDrawable;
        boundMaterial = material;
        var shader = shaders.Get(material.Shader, cutsOut: material.Mode == RenderMode.Cutout);
        boundMaterialDrawable = shader != null;
        if (shader == null) return false;
        if (shader != boundShader)
        {
            boundShader = shader;
            Rlgl.EnableShader(shader.Id);
            shader.SetFrameUniforms(view, viewProjection);
        }
        shader.SetMaterialUniforms(material);
        var texture = material.MainTexture == null ? null : GpuTexture.Prepare(material.MainTexture, resources);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture?.Native.Id ?? Rlgl.GetTextureIdDefault());
        if (material.Culling) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
        return true;
    }

    private void Restore()
    {
        GlState.Restore2D();
        boundShader = null;
        boundMaterial = null;
    }
}
