using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Game;

/// <summary>
/// Makes the sky's objects, children of the time of day's object: the sun with the moon across from it on one
/// turning object, and a dome of stars. Both are drawn behind the world; their pictures are painted here. They are
/// made at unit distance: the time of day scales its object to just inside the camera's far plane.
/// </summary>
public static class SkyObjects
{
    /// <summary>The sun and moon stand a little inside the stars, which are drawn first.</summary>
    public const float SUN_DISTANCE = 0.95f;
    public const float STAR_DISTANCE = 1f;
    public const int STAR_COUNT = 900;

    private const float SUN_HALF_SIZE = 0.1f;
    private const float MOON_HALF_SIZE = 0.05f;
    /// <summary>A star's half size ranges over this and up to three times it.</summary>
    private const float STAR_HALF_SIZE = 0.0025f;
    private const int STAR_SEED = 7;

    /// <summary>The sun object: at rest the sun stands straight above and the moon straight below.</summary>
    public static (GameObject sun, Material sunMaterial, Material moonMaterial) MakeSun(Transform parent)
    {
        var sun = new GameObject("Sun");
        sun.Transform.SetParent(parent, keepWorld: false);
        Material sunMaterial = SkyShader.Material("Sun", Texture.FromPicture(SunPicture(), TextureFilter.Smooth, "Sun"));
        Material moonMaterial = SkyShader.Material("Moon", Texture.FromPicture(MoonPicture(), TextureFilter.Smooth, "Moon"));
        Disc(sun.Transform, "SunDisc", SUN_DISTANCE, SUN_HALF_SIZE, sunMaterial);
        Disc(sun.Transform, "MoonDisc", -SUN_DISTANCE, MOON_HALF_SIZE, moonMaterial);
        return (sun, sunMaterial, moonMaterial);
    }

    /// <summary>The star dome and its material, whose "_TintColor" fades the stars in and out.</summary>
    public static (GameObject stars, Material material) MakeStars(Transform parent)
    {
        var stars = new GameObject("Stars");
        stars.Transform.SetParent(parent, keepWorld: false);
        var random = new Random(STAR_SEED);
        var vertices = new Vector3[STAR_COUNT * 4];
        var uv = new Vector2[STAR_COUNT * 4];
        var colors = new Color32[STAR_COUNT * 4];
        var triangles = new int[STAR_COUNT * 6];
        for (int n = 0; n < STAR_COUNT; n++)
        {
            Vector3 direction = RandomDirection(random);
            float halfSize = STAR_HALF_SIZE * (1f + 2f * MathF.Pow((float)random.NextDouble(), 3f));
            float brightness = 0.6f + 0.4f * (float)random.NextDouble();
            // Most stars are white; a few lean to blue or to yellow.
            float hue = (float)random.NextDouble() - 0.5f;
            var color = new Color(brightness * (1f + Math.Min(0f, hue) * 0.3f), brightness * (1f - MathF.Abs(hue) * 0.1f),
                brightness * (1f - Math.Max(0f, hue) * 0.4f));
            Quad(vertices, uv, triangles, n, direction * STAR_DISTANCE, direction, halfSize);
            colors.AsSpan(n * 4, 4).Fill(color);
        }
        var mesh = new Mesh("Stars");
        mesh.SetVertices(vertices, vertices.Length);
        mesh.SetUv(uv, uv.Length);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles, 0);
        Material material = SkyShader.Material("Stars", Texture.FromPicture(StarPicture(), TextureFilter.Smooth, "Star"));
        var renderer = stars.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return (stars, material);
    }

    private static void Disc(Transform parent, string name, float height, float halfSize, Material material)
    {
        var disc = new GameObject(name);
        disc.Transform.SetParent(parent, keepWorld: false);
        var vertices = new Vector3[4];
        var uv = new Vector2[4];
        var triangles = new int[6];
        Quad(vertices, uv, triangles, 0, new Vector3(0f, height, 0f), Vector3.UnitY, halfSize);
        var mesh = new Mesh(name);
        mesh.SetVertices(vertices, 4);
        mesh.SetUv(uv, 4);
        mesh.SetColors(Enumerable.Repeat(Color32.White, 4).ToArray());
        mesh.SetTriangles(triangles, 0);
        var renderer = disc.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    /// <summary>Quad number <paramref name="n"/>: a square around <paramref name="centre"/> facing along <paramref name="normal"/>.</summary>
    private static void Quad(Vector3[] vertices, Vector2[] uv, int[] triangles, int n, Vector3 centre, Vector3 normal, float halfSize)
    {
        Vector3 helper = MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY;
        Vector3 right = Vector3.Normalize(Vector3.Cross(helper, normal)) * halfSize;
        Vector3 up = Vector3.Normalize(Vector3.Cross(normal, right)) * halfSize;
        int v = n * 4;
        vertices[v] = centre - right - up;
        vertices[v + 1] = centre - right + up;
        vertices[v + 2] = centre + right + up;
        vertices[v + 3] = centre + right - up;
        uv[v] = new Vector2(0f, 0f);
        uv[v + 1] = new Vector2(0f, 1f);
        uv[v + 2] = new Vector2(1f, 1f);
        uv[v + 3] = new Vector2(1f, 0f);
        int t = n * 6;
        triangles[t] = v;
        triangles[t + 1] = v + 1;
        triangles[t + 2] = v + 2;
        triangles[t + 3] = v;
        triangles[t + 4] = v + 2;
        triangles[t + 5] = v + 3;
    }

    private static Vector3 RandomDirection(Random random)
    {
        float y = 2f * (float)random.NextDouble() - 1f;
        float angle = 2f * MathF.PI * (float)random.NextDouble();
        float r = MathF.Sqrt(1f - y * y);
        return new Vector3(r * MathF.Cos(angle), y, r * MathF.Sin(angle));
    }

    /// <summary>A white-hot disc in a warm glow that fades to nothing at the picture's edge.</summary>
    private static Picture SunPicture() => Paint(128, (d, _, _) =>
    {
        float disc = SmoothStep(0.27f, 0.24f, d);
        float glow = MathF.Pow(Math.Max(0f, 1f - d), 2.6f) * 0.55f;
        float a = Math.Min(1f, disc + glow);
        return new Color(1f, 0.97f - 0.12f * (1f - disc), 0.86f - 0.3f * (1f - disc), a);
    });

    /// <summary>A pale disc with soft grey seas on it and a faint halo.</summary>
    private static Picture MoonPicture() => Paint(96, (d, x, y) =>
    {
        float disc = SmoothStep(0.62f, 0.58f, d);
        float seas = 0.5f + 0.5f * MathF.Sin(x * 9.1f + MathF.Sin(y * 7.3f) * 1.7f) * MathF.Cos(y * 6.7f - x * 2.9f);
        float shade = 0.93f - 0.2f * SmoothStep(0.55f, 0.8f, seas) - 0.08f * d;
        float halo = MathF.Pow(Math.Max(0f, 1f - d), 3f) * 0.25f;
        return new Color(shade * 0.97f, shade * 0.98f, shade, Math.Min(1f, disc + halo));
    });

    /// <summary>A bright core in a short glow, so that a star a few pixels wide still shows at full strength.</summary>
    private static Picture StarPicture() => Paint(16, (d, _, _) =>
        new Color(1f, 1f, 1f, Math.Max(SmoothStep(0.45f, 0.3f, d), MathF.Pow(Math.Max(0f, 1f - d), 2f) * 0.6f)));

    /// <summary>A square picture painted from the distance to its centre (1 at the middle of an edge) and the position, both in -1..1.</summary>
    private static Picture Paint(int size, Func<float, float, float, Color> paint)
    {
        var picture = new Picture(size, size);
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                float x = (px + 0.5f) / size * 2f - 1f, y = (py + 0.5f) / size * 2f - 1f;
                Color32 c = paint(MathF.Sqrt(x * x + y * y), x, y);
                picture.SetPixel(px, py, c.R, c.G, c.B, c.A);
            }
        return picture;
    }

    /// <summary>0 at <paramref name="edge0"/>, 1 at <paramref name="edge1"/>, eased in between.</summary>
    public static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
