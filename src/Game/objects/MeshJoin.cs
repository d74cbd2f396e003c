using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Objects;

/// <summary>Sub-meshes of several meshes gathered into one sub-mesh, their vertices moved into one frame.</summary>
public sealed class MeshJoin
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> triangles = new();

    /// <summary>Adds sub-mesh <paramref name="subMesh"/> of <paramref name="mesh"/>, moved by <paramref name="transform"/>.</summary>
    public void Add(Mesh mesh, int subMesh, Matrix4x4 transform)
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
        foreach (int index in mesh.GetTriangles(subMesh))
            triangles.Add(first + index);
    }

    /// <summary>One mesh with a sub-mesh per join, in order; its vertices shared by all of them.</summary>
    public static Mesh ToMesh(IReadOnlyList<MeshJoin> joins)
    {
        var mesh = new Mesh("Object batch");
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color32>();
        var indices = new List<int[]>();
        foreach (MeshJoin join in joins)
        {
            int first = vertices.Count;
            vertices.AddRange(join.vertices);
            normals.AddRange(join.normals);
            uv.AddRange(join.uv);
            colors.AddRange(join.colors);
            indices.Add([.. join.triangles.Select(i => i + first)]);
        }
        mesh.SetVertices([.. vertices], vertices.Count);
        mesh.SetNormals([.. normals], normals.Count);
        mesh.SetUv([.. uv], uv.Count);
        mesh.SetColors([.. colors]);
        for (int s = 0; s < indices.Count; s++)
            mesh.SetTriangles(indices[s], s);
        return mesh;
    }
}
