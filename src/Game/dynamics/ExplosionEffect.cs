/*
 * Builds and animates a short-lived burst out of child objects with generated meshes. Awake
 * creates one flash sphere and the debris cubes, giving each cube a random direction and speed;
 * Start plays the sound; Update then moves, shrinks and fades the parts by the frame time and
 * destroys the whole object at the end of its life. All parts are children of the effect, so
 * positions, speeds and sizes here are in its local units and grow with its scale.
 */
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Audio;
using Blockhaven.Engine.Rendering;
using Blockhaven.Objects;
using Blockhaven.World;
using Color = Blockhaven.Engine.Rendering.Color;

namespace Blockhaven.Dynamics;

/// <summary>
/// What an explosion looks and sounds like: a flash that swells and fades, and dark debris thrown out and falling,
/// all gone after a second; the object's scale (the explosion's radius) sizes it. Plays the explosion sound once the
/// world has finished loading.
/// </summary>
public sealed class ExplosionEffect : Component
{
    private const float LIFETIME = 1f;
    private const int DEBRIS = 14;
    private static readonly Color Flash = new(1f, 0.78f, 0.35f, 0.85f);
    private static readonly Color Soot = new(0.25f, 0.22f, 0.2f, 1f);
    private static readonly Vector3 Gravity = new(0f, -9f, 0f);

    private readonly Transform[] debris = new Transform[DEBRIS];
    /// <summary>
    /// Paired by index with the debris array: entry i is the local velocity of piece i.
    /// </summary>
    private readonly Vector3[] velocities = new Vector3[DEBRIS];
    private Transform flash = null!;
    private Material flashMaterial = null!;
    private Material sootMaterial = null!;
    private float age;

    /// <summary>Registers the effect's template under the name an explosion instantiates.</summary>
    public static Template RegisterTemplate() =>
        Templates.Register(TNTExplosions.EFFECT_NAME, holder => holder.AddComponent<ExplosionEffect>());

    protected override void Awake()
    {
        // Created per effect because Update rewrites its colour; a shared material would fade
        // every running flash together.
        flashMaterial = new Material("ExplosionFlash") { Mode = RenderMode.Transparent, Color = Flash, Culling = false };
        sootMaterial = new Material("ExplosionSoot") { Color = Soot };
        flash = Part("Flash", Sphere(), flashMaterial, Vector3.Zero, 0.2f);
        var random = new Random();
        for (int i = 0; i < DEBRIS; i++)
        {
            // Y is drawn from 0 up to 0.8 while X and Z lie around zero, so pieces leave sideways
            // or upwards, not down.
            Vector3 direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() * 0.8f, random.NextSingle() - 0.5f));
            debris[i] = Part("Debris", Cube(), sootMaterial, direction * 0.2f, 0.06f + random.NextSingle() * 0.06f);
            // Speed is 2 to 5 along the direction plus 2 straight up, so a piece thrown vertically
            // starts at 4 to 7.
            velocities[i] = direction * (2f + random.NextSingle() * 3f) + Vector3.UnitY * 2f;
        }
    }

    protected override void Start()
    {
        // Stays silent while the world is still loading, and also when no clip is found under the
        // sound's name.
        if (!WorldSession.Current.worldComplete || PrefabList.Load<AudioClip>(TNTExplosions.SOUND_NAME) is not AudioClip clip)
            return;
        GameObject.AddComponent<AudioSource>().PlayOneShot(clip);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        age += dt;
        // Clamped because the last frame usually oversteps the lifetime; past 1 the squared fade
        // below would start to rise again.
        float t = Math.Min(age / LIFETIME, 1f);
        // The square root makes it swell fastest at first: scale 0.2 at the start, 0.65 after a
        // quarter of the life, 1.1 at the end.
        flash.LocalScale = new Vector3(0.2f + 0.9f * MathF.Sqrt(t));
        // Fades with the square of the time left: halfway through, alpha is 0.85 * 0.25, about
        // 0.21.
        flashMaterial.Color = Flash with { A = Flash.A * (1f - t) * (1f - t) };
        for (int i = 0; i < DEBRIS; i++)
        {
            velocities[i] += Gravity * dt;
            debris[i].LocalPosition += velocities[i] * dt;
            // Shrinking compounds per frame, leaving roughly 55% of the size after one second.
            debris[i].LocalScale *= 1f - 0.6f * dt;
        }
        if (age >= LIFETIME)
            GameObject.Destroy(GameObject);
    }

    private Transform Part(string name, Mesh mesh, Material material, Vector3 position, float size)
    {
        var part = new GameObject(name);
        // Without keeping the world placement, the position and size set next count relative to
        // the effect.
        part.Transform.SetParent(Transform, keepWorld: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = new Vector3(size);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return part.Transform;
    }

    /// <summary>A unit sphere of 12 x 8 quads, fully lit.</summary>
    private static Mesh Sphere()
    {
        const int around = 12, up = 8;
        var vertices = new List<Vector3>();
        for (int j = 0; j <= up; j++)
        {
            float polar = MathF.PI * j / up;
            // Runs one step past the last quad, so each ring has 13 vertices, the last repeating
            // the first to close the seam.
            for (int i = 0; i <= around; i++)
            {
                float azimuth = 2f * MathF.PI * i / around;
                vertices.Add(new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth)));
            }
        }
        var triangles = new List<int>();
        for (int j = 0; j < up; j++)
        {
            for (int i = 0; i < around; i++)
            {
                // b is the vertex one ring below a: for j = 1, i = 0 they are 13 and 26.
                int a = j * (around + 1) + i, b = a + around + 1;
                triangles.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        }
        // With radius 1 around the origin, each vertex position is also its outward normal.
        return Lit(vertices.ToArray(), vertices.ToArray(), triangles.ToArray());
    }

    /// <summary>A unit cube, fully lit.</summary>
    private static Mesh Cube()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (Vector3 n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // u must not be parallel to n, or the cross product would be zero; hence X for the top
            // and bottom faces.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            Vector3 v = Vector3.Cross(n, u);
            // Faces share no vertices, 24 in all, so each keeps its own flat normal.
            int first = vertices.Count;
            foreach ((float a, float b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                // Halving puts each corner at plus or minus 0.5, giving edges of length 1.
                vertices.Add((n + u * a + v * b) * 0.5f);
                normals.Add(n);
            }
            triangles.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
        }
        return Lit(vertices.ToArray(), normals.ToArray(), triangles.ToArray());
    }

    private static Mesh Lit(Vector3[] vertices, Vector3[] normals, int[] triangles)
    {
        var mesh = new Mesh("Explosion");
        mesh.SetVertices(vertices, vertices.Length);
        mesh.SetNormals(normals, normals.Length);
        mesh.SetUv(new Vector2[vertices.Length], vertices.Length);
        var colors = new Color32[vertices.Length];
        Array.Fill(colors, Color32.White);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }
}
