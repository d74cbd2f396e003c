using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Objects;

/// <summary>
/// Meshes gathered into one, their vertices moved into one frame, with a sub-mesh per material and per way its
/// faces look. Faces that all look along one axis can only be seen from the side they look to: their sub-mesh
/// carries that half-space, so that from behind it none of its vertices is sent (software GL pays for every vertex,
/// even one whose face is culled). Seen from outside a batch, about half of its faces are left out this way.
/// Sub-meshes drawn only near the eye stay so, grouped by <see cref="REGION"/>-sized regions so that each region's
/// details show as the eye comes near that region rather than the whole batch.
/// </summary>
public sealed class MeshJoin
{
    /// <summary>Faces looking along +x, -x, +y, -y, +z, -z; index <see cref="ANY_WAY"/> holds the others.</summary>
    private static readonly Vector3[] Axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
    private const int ANY_WAY = 6;
    /// <summary>How close to an axis a normal must be for its face to count as looking along it.</summary>
    private const float ALONG_AXIS = 0.9999f;
    /// <summary>The side of the cubes of the batch's frame that near-only faces are grouped by.</summary>
    public const float REGION = 8f;

    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color32> colors = new();
    private readonly Dictionary<(Material Material, int Facing, float DrawnWithin, Vector3 Region), List<int>> triangles = new();
    /// <summary>The materials in the order they first came.</summary>
    private readonly List<Material> materialOrder = new();

    /// <summary>
    /// Adds <paramref name="mesh"/> moved by <paramref name="transform"/>, sub-mesh i drawn with material i (none: left
    /// out) and only within distance <paramref name="drawnWithin"/>[i] of the eye (past its end: at any distance).
    /// </summary>
    public void Add(Mesh mesh, IReadOnlyList<Material?> materials, Matrix4x4 transform, IReadOnlyList<float>? drawnWithin = null)
    {
        int first = vertices.Count;
        Vector3[] v = mesh.Vertices, n = mesh.Normals;
        Vector2[] t = mesh.Uv;
        Color32[] c = mesh.Colors;
        for (int i = 0; i < v.Length; i++)
        {
            vertices.Add(Vector3.Transform(v[i], transform));
            normals.Add(i < n.Length ? Vector3.Normalize(Vector3.TransformNormal(n[i], transform)) : Vector3.UnitY);
            uv.Add(i < t.Length ? t[i] : Vector2.Zero);
            colors.Add(i < c.Length ? c[i] : Color32.White);
        }
        for (int s = 0; s < Math.Min(mesh.SubMeshCount, materials.Count); s++)
        {
            if (materials[s] is not Material material)
                continue;
            if (!materialOrder.Contains(material))
                materialOrder.Add(material);
            int[] indices = mesh.GetTriangles(s);
            float within = drawnWithin != null && s < drawnWithin.Count ? drawnWithin[s] : float.PositiveInfinity;
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                int a = first + indices[i];
                Vector3 region = float.IsPositiveInfinity(within) ? Vector3.Zero : Region(vertices[a]);
                var key = (material, material.Culling ? Facing(normals[a]) : ANY_WAY, within, region);
                if (!triangles.TryGetValue(key, out List<int>? list))
                    triangles.Add(key, list = new List<int>());
                list.AddRange([a, first + indices[i + 1], first + indices[i + 2]]);
            }
        }
    }

    /// <summary>
    /// The joined mesh named <paramref name="name"/>: its sub-meshes ordered by material (in the order they came) and then by the way their faces
    /// look, each with its material, the half-space it is seen from (none for faces looking several ways) and the distance it is drawn within.
    /// </summary>
    public JoinedMesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices([.. vertices], vertices.Count);
        mesh.SetNormals([.. normals], normals.Count);
        mesh.SetUv([.. uv], uv.Count);
        mesh.SetColors([.. colors]);
        var groups = triangles.OrderBy(g => materialOrder.IndexOf(g.Key.Material)).ThenBy(g => g.Key.Facing).ToList();
        var materials = new Material[groups.Count];
        var seenFrom = new Plane?[groups.Count];
        var drawnWithin = new float[groups.Count];
        for (int s = 0; s < groups.Count; s++)
        {
            ((Material material, int facing, float within, _), List<int> indices) = (groups[s].Key, groups[s].Value);
            mesh.SetTriangles([.. indices], s);
            materials[s] = material;
            seenFrom[s] = facing == ANY_WAY ? null : InFrontOf(Axes[facing], indices);
            drawnWithin[s] = within;
        }
        return new JoinedMesh(mesh, materials, seenFrom, drawnWithin);
    }

    private static Vector3 Region(Vector3 at) => new(MathF.Floor(at.X / REGION), MathF.Floor(at.Y / REGION), MathF.Floor(at.Z / REGION));

    private static int Facing(Vector3 normal)
    {
        for (int i = 0; i < Axes.Length; i++)
        {
            if (Vector3.Dot(normal, Axes[i]) > ALONG_AXIS)
                return i;
        }
        return ANY_WAY;
    }

    /// <summary>The half-space in front of the rearmost of the faces looking along <paramref name="axis"/>: every one of them is seen only from there.</summary>
    private Plane InFrontOf(Vector3 axis, List<int> indices)
    {
        float rearmost = float.MaxValue;
        foreach (int i in indices)
            rearmost = MathF.Min(rearmost, Vector3.Dot(axis, vertices[i]));
        return new Plane(axis, -rearmost);
    }
}
