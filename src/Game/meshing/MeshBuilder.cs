using System.Numerics;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Meshing;

/// <summary>
/// The buffers the block builders write faces into: positions, texture coordinates, normals, vertex colours and one
/// triangle list per sub-mesh (the sub-mesh of a face is its kind's atlas). The attribute lists run parallel to the
/// vertices, except in a light-only build, which writes colours alone. Index operations read the vertex count
/// before the face's vertices are added, so a builder calls them first and adds the face's corners right after.
/// </summary>
public sealed class MeshBuilder
{
    public static readonly Color32 white = new(255, 255, 255, 255);

    public readonly GrowableBuffer<Vector3> vertices = new();
    public readonly GrowableBuffer<Vector2> uv = new();
    public readonly GrowableBuffer<Vector3> normals = new();
    public readonly GrowableBuffer<Color32> colors = new();
    /// <summary>The triangle list of each sub-mesh; lengthened on demand by <see cref="GetIndices"/>.</summary>
    public GrowableBuffer<int>[] indices = [];

    /// <summary>Appends <paramref name="offset"/> + v for every corner v.</summary>
    public void AddVertices(ReadOnlySpan<Vector3> corners, Vector3 offset)
    {
        Span<Vector3> slots = vertices.Append(corners.Length);
        for (int i = 0; i < corners.Length; i++)
            slots[i] = corners[i] + offset;
    }

    public void AddNormals(ReadOnlySpan<Vector3> faceNormals) => normals.AddRange(faceNormals);

    public void AddTexCoords(ReadOnlySpan<Vector2> corners) => uv.AddRange(corners);

    public void AddColor(Color32 color) => colors.Add(color);

    /// <summary>The colour for the four corners of a quad.</summary>
    public void AddFaceColor(Color32 color) => AddColors(color, 4);

    public void AddColors(Color32 color, int count) => colors.Append(count).Fill(color);

    /// <summary>The triangle list of sub-mesh <paramref name="index"/>, lengthening the array to index + 1 lists when shorter.</summary>
    public GrowableBuffer<int> GetIndices(int index)
    {
        if (index >= indices.Length)
        {
            int old = indices.Length;
            Array.Resize(ref indices, index + 1);
            for (int i = old; i <= index; i++)
                indices[i] = new GrowableBuffer<int>();
        }
        return indices[index];
    }

    /// <summary>
    /// One quad: its two triangles in sub-mesh <paramref name="subMesh"/>, then its four <paramref name="corners"/> moved
    /// by <paramref name="offset"/>, their normals and their texture coordinates.
    /// </summary>
    public void AddQuad(int subMesh, ReadOnlySpan<Vector3> corners, Vector3 offset, ReadOnlySpan<Vector3> cornerNormals, ReadOnlySpan<Vector2> texCoords)
    {
        AddFaceIndices(subMesh);
        AddVertices(corners, offset);
        AddNormals(cornerNormals);
        AddTexCoords(texCoords);
    }

    /// <summary>The same quad as <see cref="AddQuad"/>, wound the other way so that it is seen from behind.</summary>
    public void AddInnerQuad(int subMesh, ReadOnlySpan<Vector3> corners, Vector3 offset, ReadOnlySpan<Vector3> cornerNormals, ReadOnlySpan<Vector2> texCoords)
    {
        AddInnerFaceIndices(subMesh);
        AddVertices(corners, offset);
        AddNormals(cornerNormals);
        AddTexCoords(texCoords);
    }

    /// <summary>The two triangles of the quad made by the next four vertices.</summary>
    public void AddFaceIndices(int materialIndex)
    {
        int n = vertices.Count;
        Span<int> t = GetIndices(materialIndex).Append(6);
        t[0] = n; t[1] = n + 2; t[2] = n + 1;
        t[3] = n; t[4] = n + 3; t[5] = n + 2;
    }

    /// <summary>The quad of the next four vertices wound the other way, to be seen from behind.</summary>
    public void AddInnerFaceIndices(int materialIndex)
    {
        int n = vertices.Count;
        Span<int> t = GetIndices(materialIndex).Append(6);
        t[0] = n + 2; t[1] = n; t[2] = n + 1;
        t[3] = n + 3; t[4] = n; t[5] = n + 2;
    }

    public void AddTriangularIndices(int materialIndex)
    {
        int n = vertices.Count;
        Span<int> t = GetIndices(materialIndex).Append(3);
        t[0] = n; t[1] = n + 2; t[2] = n + 1;
    }

    public void AddInnerTriangularIndices(int materialIndex)
    {
        int n = vertices.Count;
        Span<int> t = GetIndices(materialIndex).Append(3);
        t[0] = n + 2; t[1] = n; t[2] = n + 1;
    }

    /// <summary>Appends each of <paramref name="relative"/> plus the vertex count to sub-mesh <paramref name="materialIndex"/>.</summary>
    public void AddIndices(int materialIndex, ReadOnlySpan<int> relative)
    {
        int n = vertices.Count;
        Span<int> t = GetIndices(materialIndex).Append(relative.Length);
        for (int i = 0; i < relative.Length; i++)
            t[i] = relative[i] + n;
    }

    /// <summary>Empties every list; the sub-mesh array keeps its length.</summary>
    public void Clear()
    {
        vertices.Clear();
        uv.Clear();
        normals.Clear();
        colors.Clear();
        foreach (GrowableBuffer<int> list in indices)
            list.Clear();
    }

    public Mesh ToMesh(Mesh? mesh) => ToMesh(mesh, null);

    /// <summary>
    /// Fills <paramref name="mesh"/> (a new one when none) with this builder's contents followed by
    /// <paramref name="combineMesh"/>'s: its vertices follow this builder's, and its triangles go into the sub-meshes
    /// of the same number, shifted by the vertex count this builder has. The mesh gets arrays of its own, so the
    /// builders can be cleared and used again.
    /// </summary>
    public Mesh ToMesh(Mesh? mesh, MeshBuilder? combineMesh)
    {
        mesh ??= new Mesh();
        mesh.SubMeshCount = 0;
        mesh.Vertices = Joined(vertices, combineMesh?.vertices);
        mesh.Colors = Joined(colors, combineMesh?.colors);
        mesh.Normals = Joined(normals, combineMesh?.normals);
        mesh.Uv = Joined(uv, combineMesh?.uv);
        SetTriangles(mesh, combineMesh);
        return mesh;
    }

    /// <summary>A new mesh of this builder's positions and triangles alone: all a collider reads.</summary>
    public Mesh ToCollisionMesh()
    {
        var mesh = new Mesh();
        mesh.Vertices = vertices.ToArray();
        SetTriangles(mesh, null);
        return mesh;
    }

    private void SetTriangles(Mesh mesh, MeshBuilder? combineMesh)
    {
        int subMeshes = Math.Max(indices.Length, combineMesh?.indices.Length ?? 0);
        mesh.SubMeshCount = subMeshes;
        for (int i = 0; i < subMeshes; i++)
        {
            ReadOnlySpan<int> own = i < indices.Length ? indices[i].AsSpan() : [];
            ReadOnlySpan<int> added = combineMesh != null && i < combineMesh.indices.Length ? combineMesh.indices[i].AsSpan() : [];
            int[] joined = GC.AllocateUninitializedArray<int>(own.Length + added.Length);
            own.CopyTo(joined);
            int shift = vertices.Count;
            for (int j = 0; j < added.Length; j++)
                joined[own.Length + j] = added[j] + shift;
            mesh.SetTriangles(joined, i);
        }
    }

    private static T[] Joined<T>(GrowableBuffer<T> head, GrowableBuffer<T>? tail)
    {
        // Every entry is written below, so the array need not be zeroed first.
        T[] all = GC.AllocateUninitializedArray<T>(head.Count + (tail?.Count ?? 0));
        head.AsSpan().CopyTo(all);
        tail?.AsSpan().CopyTo(all.AsSpan(head.Count));
        return all;
    }
}
