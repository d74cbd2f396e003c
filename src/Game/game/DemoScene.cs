using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.UI;

namespace Blockhaven;

/// <summary>
/// A small scene that exercises the engine end to end: a textured cube with per-face vertex light turning in
/// front of the camera, and a line of text with the frame rate.
/// </summary>
public sealed class DemoScene : Component
{
    public const int BUILD_INDEX = 0;
    private float smoothedFrameTime = 1f / 60f;

    public static void Register() => SceneManager.Register(BUILD_INDEX, "Demo", Build);

    private static void Build()
    {
        RenderSettings.SkyColor = new Color(0.45f, 0.66f, 0.92f);
        RenderSettings.AmbientLight = Color.White;

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 1.2f, -3.2f);
        camera.Transform.EulerAngles = new Vector3(18, 0, 0);

        var material = new Material("DemoBlocks") { MainTexture = Texture.Load("atlases/AtlasOpaque.png") };
        var cube = new GameObject("Cube").AddComponent<MeshRenderer>();
        cube.Mesh = MakeCube();
        cube.Materials = [material];
        cube.GameObject.AddComponent<DemoScene>();
    }

    protected override void Update()
    {
        Transform.Rotate(new Vector3(0, 40f * Time.DeltaTime, 0));
        smoothedFrameTime += (Time.UnscaledDeltaTime - smoothedFrameTime) * 0.05f;
    }

    protected override void LateUpdate()
    {
        float fps = smoothedFrameTime > 0 ? 1f / smoothedFrameTime : 0f;
        TextRenderer.Draw($"Blockhaven  ·  {fps:0} fps", new Vector2(16, 12), 28, Color.White);
    }

    /// <summary>A unit cube centred on the origin, each face showing the first atlas tile under its own light.</summary>
    private static Mesh MakeCube()
    {
        Vector3[] normals = [Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY];
        byte[] light = [255, 150, 200, 230, 180, 90];
        var vertices = new Vector3[24];
        var faceNormals = new Vector3[24];
        var uv = new Vector2[24];
        var colors = new Color32[24];
        var indices = new int[36];
        for (int f = 0; f < 6; f++)
        {
            Vector3 n = normals[f];
            // Two axes spanning the face, ordered so the quad winds clockwise seen from outside.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            Vector3 v = Vector3.Cross(n, u);
            Vector3[] corners = [n - u - v, n - u + v, n + u + v, n + u - v];
            for (int c = 0; c < 4; c++)
            {
                int i = f * 4 + c;
                vertices[i] = corners[c] * 0.5f;
                faceNormals[i] = n;
                uv[i] = new Vector2(c >= 2 ? 1f / 16 : 0, c is 1 or 2 ? 1f / 16 : 0);
                colors[i] = new Color32(0, 0, 0, light[f]);
            }
            int[] quad = [0, 2, 1, 0, 3, 2];
            for (int k = 0; k < 6; k++) indices[f * 6 + k] = f * 4 + quad[k];
        }
        var mesh = new Mesh("DemoCube");
        mesh.SetVertices(vertices, vertices.Length);
        mesh.SetNormals(faceNormals, faceNormals.Length);
        mesh.SetUv(uv, uv.Length);
        mesh.SetColors(colors, colors.Length);
        mesh.SetTriangles(indices, indices.Length, 0);
        return mesh;
    }
}
