using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Blockhaven.Engine.Backends.Raylib;
using Blockhaven.Engine.Platform;
using Blockhaven.Engine.Rendering;
using Blockhaven.Engine.Tests.Platform;
using Blockhaven.Engine.UI;
using Xunit.Abstractions;
using Color = Blockhaven.Engine.Rendering.Color;

namespace Blockhaven.Engine.Tests.Rendering;

/// <summary>
/// The one test under a real window: a small scene drawn by the GPU and read back. Without a display it is
/// skipped with the reason, unless BLOCKHAVEN_REQUIRE_WINDOW=1 (CI), where a missing window fails it.
/// </summary>
public class WindowTests(ITestOutputHelper output)
{
    private const string REQUIRE_WINDOW = "BLOCKHAVEN_REQUIRE_WINDOW";
    private static readonly Color32 Sky = new(20, 30, 60);

    [SkippableFact]
    public void DrawsTheSceneAndReadsItBack()
    {
        SkipIf(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "no display ($DISPLAY is empty); run under xvfb-run to draw the window test");
        Engine.Reset(realClock: true);
        try
        {
            Application.TargetFrameRate = 0;
            var backend = RaylibBackend.Create(new RaylibBackendOptions { Width = 640, Height = 400, Title = "window test" });
            SkipIf(backend == null, "the window could not open (see the log)");
            try
            {
                Run(backend);
            }
            finally
            {
                backend.Shutdown();
            }
        }
        finally
        {
            Engine.Reset(realClock: false);
        }
    }

    /// <summary>Skips for <paramref name="reason"/> when no window can be had; where one is required, that fails the test.</summary>
    private static void SkipIf([DoesNotReturnIf(true)] bool noWindow, string reason)
    {
        if (Environment.GetEnvironmentVariable(REQUIRE_WINDOW) == "1")
            Assert.False(noWindow, $"{reason}, and {REQUIRE_WINDOW}=1 requires the window");
        Skip.If(noWindow, reason);
    }

    private void Run(RaylibBackend backend)
    {
        RenderSettings.SkyColor = Sky;
        RenderSettings.AmbientLight = new Color(1f, 0.5f, 0f);
        RenderSettings.Fog = false;
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;

        // Left: a textured quad lit fully by point light; its four texels show where v = 0 and +x land.
        var checker = new Picture(2, 2);
        checker.SetPixel(0, 0, 255, 0, 0);     // top-left red
        checker.SetPixel(1, 0, 0, 255, 0);     // top-right green
        checker.SetPixel(0, 1, 0, 0, 255);     // bottom-left blue
        checker.SetPixel(1, 1, 255, 255, 255); // bottom-right white
        var textured = new Material("checker") { MainTexture = Texture.FromPicture(checker) };
        Quad("textured", new Vector3(-1.5f, 0.5f, 5f), 1.6f, new Color32(255, 255, 255, 0), textured);

        // Right top: no point light, full sky light: the ambient colour (orange). A quad facing away sits in
        // front of it and must be culled.
        var plain = new Material("plain");
        Quad("sky lit", new Vector3(1.5f, 0.8f, 5f), 1.2f, new Color32(0, 0, 0, 255), plain);
        var backFacing = Quad("back facing", new Vector3(1.5f, 0.8f, 4f), 0.6f, new Color32(255, 0, 255, 0), plain);
        FlipWinding(backFacing.Mesh!);

        // Right bottom: a single sub-mesh of 200 x 200 cells (160,000 vertices), cut into pieces on upload.
        var big = Grid("large", new Vector3(1.5f, -0.9f, 5f), 1.2f, 200, new Color32(0, 255, 0, 0), plain);

        // Behind the camera: culled by the view volume.
        Quad("behind", new Vector3(0f, 0f, -5f), 1f, new Color32(255, 255, 255, 255), plain);

        TextRenderer.Font = Font.Load(RepositoryFiles.FontPath);
        var textAt = new Vector2(20, 360);
        Vector2 textSize = TextRenderer.Measure("Hello Привет", 24);

        TextRenderer.Draw("Hello Привет", textAt, 24, new Color(1f, 1f, 0f));
        Application.RunFrame(backend);
        var frame = Screen.ReadPixels(0, 0, Screen.Width, Screen.Height)!;
        Assert.Equal((640, 400), (frame.Width, frame.Height));

        AssertPixel(frame, camera, new Vector3(-1.9f, 0.9f, 5f), (255, 0, 0), "top-left texel");
        AssertPixel(frame, camera, new Vector3(-1.1f, 0.9f, 5f), (0, 255, 0), "top-right texel");
        AssertPixel(frame, camera, new Vector3(-1.9f, 0.1f, 5f), (0, 0, 255), "bottom-left texel");
        AssertPixel(frame, camera, new Vector3(-1.1f, 0.1f, 5f), (255, 255, 255), "bottom-right texel");
        AssertPixel(frame, camera, new Vector3(1.5f, 0.8f, 5f), (255, 128, 0), "sky light times ambient, back face culled");
        AssertPixel(frame, camera, new Vector3(1.0f, -1.4f, 5f), (0, 255, 0), "first piece of the large mesh");
        AssertPixel(frame, camera, new Vector3(2.0f, -0.4f, 5f), (0, 255, 0), "last piece of the large mesh");
        AssertPixel(frame, camera, new Vector3(0f, 2f, 5f), (Sky.R, Sky.G, Sky.B), "sky");
        Assert.Equal(4, backend.LastDrawCount); // three quads in view and the grid; the one behind is left out

        int yellow = Count(frame, (int)textAt.X, (int)textAt.Y, (int)textSize.X, (int)textSize.Y, (r, g, b) => r > 200 && g > 200 && b < 80);
        Assert.True(yellow > 30, $"text drawn: {yellow} yellow pixels");
        Assert.True(DistinctColors(frame) >= 8);

        // A colour-only change reaches the screen, for the whole mesh and for every piece of the cut one.
        Recolor(big.Mesh!, new Color32(0, 0, 255, 0));
        Application.RunFrame(backend);
        frame = Screen.ReadPixels(0, 0, Screen.Width, Screen.Height)!;
        AssertPixel(frame, camera, new Vector3(1.0f, -1.4f, 5f), (0, 0, 255), "recoloured first piece");
        AssertPixel(frame, camera, new Vector3(2.0f, -0.4f, 5f), (0, 0, 255), "recoloured last piece");

        // Fog ending before the scene: in the sky's colour nothing is sent at all; in another colour the scene is
        // drawn as fog.
        RenderSettings.Fog = true;
        RenderSettings.FogStart = 1f;
        RenderSettings.FogEnd = 4f;
        RenderSettings.FogColor = Sky;
        Application.RunFrame(backend);
        Assert.Equal(0, backend.LastDrawCount);
        RenderSettings.FogColor = new Color32(200, 0, 0);
        Application.RunFrame(backend);
        Assert.Equal(4, backend.LastDrawCount);
        AssertPixel(Screen.ReadPixels(0, 0, Screen.Width, Screen.Height)!, camera, new Vector3(-1.5f, 0.5f, 5f), (200, 0, 0), "fogged quad");
        RenderSettings.Fog = false;
        RenderSettings.FogColor = Sky;
        Application.RunFrame(backend);

        // A sub-mesh seen only from a half-space of its renderer's own frame is left out when the eye is outside it:
        // moved 1 along z, the eye (at the origin) is at local z = -1, behind a plane at local z = -0.5.
        backFacing.Transform.Position = new Vector3(0f, 0f, 1f);
        foreach (var (seenFrom, drawn) in new (Plane?[] SeenFrom, int Drawn)[]
        {
            ([new Plane(Vector3.UnitZ, 0.5f)], 3),
            ([new Plane(-Vector3.UnitZ, -0.5f)], 4),
            ([null], 4),
        })
        {
            backFacing.SeenFrom = seenFrom;
            Application.RunFrame(backend);
            Assert.Equal(drawn, backend.LastDrawCount);
        }
        backFacing.SeenFrom = [];

        // A sub-mesh drawn only within a distance is left out when its own box is farther from the eye: moved, the
        // quad's box is about 5 away.
        foreach (var (drawnWithin, drawn) in new (float[] DrawnWithin, int Drawn)[] { ([6f], 4), ([4f], 3), ([], 4) })
        {
            backFacing.DrawnWithin = drawnWithin;
            Application.RunFrame(backend);
            Assert.Equal(drawn, backend.LastDrawCount);
        }
        backFacing.Transform.Position = Vector3.Zero;
        Application.RunFrame(backend);

        var part = Screen.ReadPixels(100, 50, 10, 10)!;
        Assert.Equal(frame.GetPixel(105, 55), part.GetPixel(5, 5));
        string file = Path.Combine(Path.GetTempPath(), $"bh-window-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(Screen.SaveScreenshot(file));
            var saved = Png.Decode(File.ReadAllBytes(file))!;
            Assert.Equal(frame.Pixels, saved.Pixels);
        }
        finally
        {
            File.Delete(file);
        }

        CutsOutOnlyCutOutMaterials(backend, camera);
        DrawsEveryGlyphAtEverySizeWithoutRasteriserWarnings(backend);
    }

    /// <summary>
    /// A texture half clear: a cut-out material drops the clear half (the sky shows), an opaque one draws it; a sub-mesh
    /// without triangles is not sent.
    /// </summary>
    private void CutsOutOnlyCutOutMaterials(RaylibBackend backend, Camera camera)
    {
        var halfClear = new Picture(2, 1);
        halfClear.SetPixel(0, 0, 255, 255, 255);
        halfClear.SetPixel(1, 0, 255, 255, 255, 0);
        var texture = Texture.FromPicture(halfClear);
        var cutOut = Quad("cut out", new Vector3(-1.5f, 1.5f, 4f), 1f, new Color32(255, 255, 255, 0),
            new Material("cut out") { MainTexture = texture, Mode = RenderMode.Cutout, AlphaCutoff = 0.5f });
        var opaque = Quad("opaque", new Vector3(1.5f, 1.5f, 4f), 1f, new Color32(255, 255, 255, 0), new Material("opaque") { MainTexture = texture });
        opaque.Mesh!.SetTriangles([], 1);
        opaque.Materials = [opaque.Material!, opaque.Material!];
        int before = backend.LastDrawCount;
        Application.RunFrame(backend);
        Picture frame = Screen.ReadPixels(0, 0, Screen.Width, Screen.Height)!;
        AssertPixel(frame, camera, new Vector3(-1.75f, 1.5f, 4f), (255, 255, 255), "cut-out material, solid half");
        AssertPixel(frame, camera, new Vector3(-1.25f, 1.5f, 4f), (Sky.R, Sky.G, Sky.B), "cut-out material, clear half");
        AssertPixel(frame, camera, new Vector3(1.25f, 1.5f, 4f), (255, 255, 255), "opaque material, clear half");
        Assert.Equal(before + 2, backend.LastDrawCount);
        GameObject.Destroy(cutOut.GameObject);
        GameObject.Destroy(opaque.GameObject);
    }

    /// <summary>
    /// Every covered character at many sizes: the rasteriser is never handed a glyph taller than its rows (it
    /// would warn), and a glyph a pixel too tall at one size is still drawn, from a neighbouring size.
    /// </summary>
    private static void DrawsEveryGlyphAtEverySizeWithoutRasteriserWarnings(RaylibBackend backend)
    {
        string all = new(Enumerable.Range(32, 224).Concat(Enumerable.Range(0x400, 256)).Select(c => (char)c).ToArray());
        using (var log = new LogCapture())
        {
            foreach (int size in Enumerable.Range(1, 48).Concat([64, 100, 160, 200]))
            {
                TextRenderer.Draw(all, new Vector2(0, 0), size, new Color(1f, 1f, 1f));
                Application.RunFrame(backend);
            }
            Assert.Empty(log.WarningsAbout("raylib:"));
        }
        // U+046E rounds a pixel past a 20 px line.
        var at = new Vector2(300, 100);
        TextRenderer.Draw("\u046E", at, 20, new Color(1f, 1f, 0f));
        Application.RunFrame(backend);
        var frame = Screen.ReadPixels(0, 0, Screen.Width, Screen.Height)!;
        int yellow = Count(frame, (int)at.X, (int)at.Y - 5, 20, 30, (r, g, b) => r > 200 && g > 200 && b < 80);
        Assert.True(yellow > 15, $"tall glyph drawn: {yellow} yellow pixels");
    }

    private void AssertPixel(Picture frame, Camera camera, Vector3 world, (int R, int G, int B) expected, string what)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        var (r, g, b, _) = frame.GetPixel((int)screen.X, (int)screen.Y);
        output.WriteLine($"{what} at {(int)screen.X},{(int)screen.Y}: {r},{g},{b}");
        Assert.True(Math.Abs(r - expected.R) <= 3 && Math.Abs(g - expected.G) <= 3 && Math.Abs(b - expected.B) <= 3,
            $"{what}: expected {expected} at {(int)screen.X},{(int)screen.Y}, got ({r}, {g}, {b})");
    }

    /// <summary>A square facing the camera (clockwise as seen from -z), uv (0, 0) at its bottom-left.</summary>
    private static MeshRenderer Quad(string name, Vector3 center, float size, Color32 light, Material material)
    {
        float h = size / 2f;
        var mesh = new Mesh(name);
        mesh.Vertices = [center + new Vector3(-h, -h, 0), center + new Vector3(-h, h, 0), center + new Vector3(h, h, 0), center + new Vector3(h, -h, 0)];
        mesh.Uv = [new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0)];
        mesh.Colors = [light, light, light, light];
        mesh.SetTriangles([0, 1, 2, 0, 2, 3], 0);
        return Renderer(name, mesh, material);
    }

    /// <summary>A square of cells x cells quads, each with its own four vertices, all in sub-mesh 0.</summary>
    private static MeshRenderer Grid(string name, Vector3 center, float size, int cells, Color32 light, Material material)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        float step = size / cells;
        var corner = center - new Vector3(size / 2f, size / 2f, 0);
        for (int y = 0; y < cells; y++)
        for (int x = 0; x < cells; x++)
        {
            int first = vertices.Count;
            var p = corner + new Vector3(x * step, y * step, 0);
            vertices.AddRange([p, p + new Vector3(0, step, 0), p + new Vector3(step, step, 0), p + new Vector3(step, 0, 0)]);
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        var mesh = new Mesh(name) { Vertices = vertices.ToArray() };
        Recolor(mesh, light);
        mesh.SetTriangles(indices.ToArray(), 0);
        return Renderer(name, mesh, material);
    }

    private static MeshRenderer Renderer(string name, Mesh mesh, Material material)
    {
        var renderer = new GameObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    private static void FlipWinding(Mesh mesh)
    {
        int[] t = mesh.GetTriangles(0);
        for (int i = 0; i < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        mesh.SetTriangles(t, 0);
    }

    private static void Recolor(Mesh mesh, Color32 light)
    {
        var colors = new Color32[mesh.VertexCount];
        Array.Fill(colors, light);
        mesh.SetColors(colors);
    }

    private static int Count(Picture frame, int x, int y, int width, int height, Func<int, int, int, bool> match)
    {
        int count = 0;
        for (int py = y; py < Math.Min(frame.Height, y + height); py++)
        for (int px = x; px < Math.Min(frame.Width, x + width); px++)
        {
            var (r, g, b, _) = frame.GetPixel(px, py);
            if (match(r, g, b)) count++;
        }
        return count;
    }

    private static int DistinctColors(Picture frame)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < frame.Pixels.Length; i += 4)
            seen.Add(frame.Pixels[i] << 16 | frame.Pixels[i + 1] << 8 | frame.Pixels[i + 2]);
        return seen.Count;
    }
}
