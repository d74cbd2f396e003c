using System.Numerics;

namespace Blockhaven.Engine.Rendering;

/// <summary>
/// Triangle mesh data on the CPU: positions, normals, 8-bit vertex colours, one set of texture coordinates and
/// any number of sub-meshes (index lists, one material each). The backend uploads it on the main thread when
/// it has changed: a change of colours alone re-sends only the colour buffer.
/// </summary>
/// <remarks>
/// Set calls keep the array they are given (no copy), with a count of the entries in use, so builders can hand
/// over oversized buffers; change such an array only through another Set call. Any thread may fill a mesh;
/// the backend uploads it only once its parts agree (every attribute either empty or one per vertex, every
/// index inside the vertices), so a mesh caught half-way through an update keeps drawing its previous state.
/// </remarks>
public sealed class Mesh
{
    private readonly object gate = new();
    private Vector3[] vertices = [];
    private int vertexCount;
    private Vector3[] normals = [];
    private int normalCount;
    private Color32[] colors = [];
    private int colorCount;
    private Vector2[] uv = [];
    private int uvCount;
    private int[][] triangles = [];
    private int[] triangleCounts = [];
    private int geometryVersion;
    private int colorVersion;
    private int boundsVersion = -1;
    private Bounds bounds;
    private int subMeshBoundsVersion = -1;
    private Bounds?[] subMeshBounds = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    internal object Gate => gate;

    /// <summary>The backend's upload of this mesh, if any.</summary>
    internal IGpuResource? Gpu { get; set; }

    /// <summary>Bumped by every change of positions, normals, texture coordinates or sub-meshes.</summary>
    public int GeometryVersion
    {
        get { lock (gate) return geometryVersion; }
    }

    /// <summary>Bumped by every change of the vertex colours.</summary>
    public int ColorVersion
    {
        get { lock (gate) return colorVersion; }
    }

    public int VertexCount
    {
        get { lock (gate) return vertexCount; }
    }

    /// <summary>The positions in use: the array handed over when its length matches, else a trimmed copy.</summary>
    public Vector3[] Vertices
    {
        get { lock (gate) return Exact(vertices, vertexCount); }
        set => SetVertices(value, value.Length);
    }

    public Vector3[] Normals
    {
        get { lock (gate) return Exact(normals, normalCount); }
        set => SetNormals(value, value.Length);
    }

    public Color32[] Colors
    {
        get { lock (gate) return Exact(colors, colorCount); }
        set => SetColors(value, value.Length);
    }

    public Vector2[] Uv
    {
        get { lock (gate) return Exact(uv, uvCount); }
        set => SetUv(value, value.Length);
    }

    public void SetVertices(Vector3[] buffer, int count) => Set(ref vertices, ref vertexCount, buffer, count, ref geometryVersion);

    public void SetNormals(Vector3[] buffer, int count) => Set(ref normals, ref normalCount, buffer, count, ref geometryVersion);

    public void SetUv(Vector2[] buffer, int count) => Set(ref uv, ref uvCount, buffer, count, ref geometryVersion);

    /// <summary>Replaces the colours (one per vertex, or none); only the colour buffer is sent again.</summary>
    public void SetColors(Color32[] buffer, int count) => Set(ref colors, ref colorCount, buffer, count, ref colorVersion);

    // Keeps the buffer and its count under the gate and bumps the version the change belongs to.
    private void Set<T>(ref T[] field, ref int fieldCount, T[] buffer, int count, ref int version)
    {
        CheckBuffer(buffer, count);
        lock (gate)
        {
            field = buffer;
            fieldCount = count;
            version++;
        }
    }

    public void SetColors(Color32[] buffer) => SetColors(buffer, buffer.Length);

    /// <summary>Number of sub-meshes; lowering it drops the last ones, raising it adds empty ones.</summary>
    public int SubMeshCount
    {
        get { lock (gate) return triangles.Length; }
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            lock (gate)
            {
                if (value == triangles.Length) return;
                int old = triangles.Length;
                Array.Resize(ref triangles, value);
                Array.Resize(ref triangleCounts, value);
                for (int i = old; i < value; i++) triangles[i] = [];
                geometryVersion++;
            }
        }
    }

    /// <summary>Sets sub-mesh <paramref name="subMesh"/> to the first <paramref name="count"/> indices of <paramref name="indices"/>, three per triangle; adds sub-meshes up to it if needed.</summary>
    public void SetTriangles(int[] indices, int count, int subMesh)
    {
        CheckBuffer(indices, count);
        ArgumentOutOfRangeException.ThrowIfNegative(subMesh);
        if (count % 3 != 0) throw new ArgumentException($"{count} indices do not make whole triangles", nameof(count));
        lock (gate)
        {
            if (subMesh >= triangles.Length) SubMeshCount = subMesh + 1;
            triangles[subMesh] = indices;
            triangleCounts[subMesh] = count;
            geometryVersion++;
        }
    }

    public void SetTriangles(int[] indices, int subMesh) => SetTriangles(indices, indices.Length, subMesh);

    /// <summary>The indices of one sub-mesh: the array handed over when its length matches, else a trimmed copy.</summary>
    public int[] GetTriangles(int subMesh)
    {
        lock (gate)
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)subMesh, (uint)triangles.Length, nameof(subMesh));
            return Exact(triangles[subMesh], triangleCounts[subMesh]);
        }
    }

    /// <summary>The box around the vertices in the mesh's own space, worked out again after a change of positions.</summary>
    public Bounds Bounds
    {
        get
        {
            lock (gate)
            {
                if (boundsVersion != geometryVersion)
                {
                    bounds = Bounds.Enclosing(vertices.AsSpan(0, vertexCount));
                    boundsVersion = geometryVersion;
                }
                return bounds;
            }
        }
    }

    /// <summary>The box around the vertices sub-mesh <paramref name="subMesh"/> uses, in the mesh's own space, worked out again after a change of geometry.</summary>
    public Bounds SubMeshBounds(int subMesh)
    {
        lock (gate)
        {
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)subMesh, (uint)triangles.Length, nameof(subMesh));
            if (subMeshBoundsVersion != geometryVersion)
            {
                subMeshBounds = new Bounds?[triangles.Length];
                subMeshBoundsVersion = geometryVersion;
            }
            return subMeshBounds[subMesh] ??= UsedBounds(subMesh);
        }
    }

    private Bounds UsedBounds(int subMesh)
    {
        var indices = triangles[subMesh].AsSpan(0, triangleCounts[subMesh]);
        if (indices.IsEmpty) return default;
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (int index in indices)
        {
            if ((uint)index >= (uint)vertexCount) continue;
            min = Vector3.Min(min, vertices[index]);
            max = Vector3.Max(max, vertices[index]);
        }
        return min.X > max.X ? default : Bounds.FromMinMax(min, max);
    }

    /// <summary>Frees the GPU buffers (at once on the main thread, else at the next frame); the CPU data stays and uploads again if drawn.</summary>
    public void Release()
    {
        IGpuResource? gpu;
        lock (gate)
        {
            gpu = Gpu;
            Gpu = null;
        }
        GpuReleaseQueue.Release(gpu);
    }

    // Raw views for the uploader, read under Gate.
    internal ReadOnlySpan<Vector3> VertexSpan => vertices.AsSpan(0, vertexCount);
    internal ReadOnlySpan<Vector3> NormalSpan => normals.AsSpan(0, normalCount);
    internal ReadOnlySpan<Color32> ColorSpan => colors.AsSpan(0, colorCount);
    internal ReadOnlySpan<Vector2> UvSpan => uv.AsSpan(0, uvCount);
    internal ArraySegment<int> TriangleSegment(int subMesh) => new(triangles[subMesh], 0, triangleCounts[subMesh]);
    internal int GeometryVersionUnlocked => geometryVersion;
    internal int ColorVersionUnlocked => colorVersion;

    /// <summary>Geometry and colour versions the uploader last refused, so a broken mesh is checked (and logged) once per change.</summary>
    internal long RejectedVersions { get; set; } = -1;

    private static void CheckBuffer<T>(T[] buffer, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if ((uint)count > (uint)buffer.Length)
            throw new ArgumentOutOfRangeException(nameof(count), count, $"outside 0..{buffer.Length}");
    }

    private static T[] Exact<T>(T[] buffer, int count) => buffer.Length == count ? buffer : buffer[..count];
}
