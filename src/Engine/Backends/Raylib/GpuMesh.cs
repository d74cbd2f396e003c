using System.Buffers;
using System.Numerics;
using Blockhaven.Engine.Rendering;
using Raylib_cs;
using Mesh = Blockhaven.Engine.Rendering.Mesh;

namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>
/// A mesh's GPU copy: vertex arrays with position, texture-coordinate, normal and colour buffers and 16-bit
/// index buffers, one per piece of <see cref="MeshPartition"/>. Missing attributes read as white colour,
/// zero texture coordinates and an upward normal.
/// </summary>
internal sealed unsafe class GpuMesh : IGpuResource
{
    private const uint POSITION = 0, TEXCOORD = 1, NORMAL = 2, COLOR = 3;

    private readonly GpuMeshPart[] parts;
    private readonly GpuMeshDraw[][] bySubMesh;
    private readonly bool hasTexCoords, hasNormals, hasColors;
    private int colorVersion;

    private GpuMesh(GpuMeshPart[] parts, GpuMeshDraw[][] bySubMesh, int geometryVersion, int colorVersion, bool hasTexCoords, bool hasNormals, bool hasColors)
    {
        this.parts = parts;
        this.bySubMesh = bySubMesh;
        GeometryVersion = geometryVersion;
        this.colorVersion = colorVersion;
        this.hasTexCoords = hasTexCoords;
        this.hasNormals = hasNormals;
        this.hasColors = hasColors;
    }

    public int GeometryVersion { get; }

    public bool IsReleased { get; private set; }

    /// <summary>Number of vertex arrays (more than one when a large mesh was cut).</summary>
    public int PartCount => parts.Length;

    /// <summary>
    /// The mesh's upload brought up to date: nothing when unchanged, the colour buffers alone when only
    /// colours changed, else a fresh upload. A mesh whose parts disagree keeps its previous upload (null if none).
    /// </summary>
    public static GpuMesh? Prepare(Mesh mesh, GpuResources resources)
    {
        lock (mesh.Gate)
        {
            var current = mesh.Gpu as GpuMesh;
            if (current is { IsReleased: true }) current = null;
            int geometry = mesh.GeometryVersionUnlocked, colors = mesh.ColorVersionUnlocked;
            if (current != null && current.GeometryVersion == geometry)
            {
                if (current.colorVersion == colors || current.TryUpdateColors(mesh)) return current;
            }
            long versions = ((long)geometry << 32) | (uint)colors;
            if (mesh.RejectedVersions == versions) return current;
            string? problem = Inconsistency(mesh);
            var pieces = problem == null ? MeshPartition.Build(mesh.VertexSpan.Length, SubMeshes(mesh), out problem) : null;
            if (pieces == null)
            {
                mesh.RejectedVersions = versions;
                Log.Warning($"Mesh {mesh.Name} not uploaded: {problem}");
                return current;
            }
            var fresh = Upload(mesh, pieces);
            current?.Release();
            mesh.Gpu = fresh;
            resources.Track(mesh, fresh);
            return fresh;
        }
    }

    /// <summary>Whether sub-mesh <paramref name="subMesh"/> has any triangle to draw.</summary>
    public bool HasTriangles(int subMesh)
    {
        if ((uint)subMesh >= (uint)bySubMesh.Length) return false;
        foreach (var draw in bySubMesh[subMesh])
        {
            if (draw.Count > 0) return true;
        }
        return false;
    }

    /// <summary>Draws one sub-mesh with the shader and uniforms already set.</summary>
    public void Draw(int subMesh)
    {
        if ((uint)subMesh >= (uint)bySubMesh.Length) return;
        SetMissingAttributes();
        foreach (var draw in bySubMesh[subMesh])
        {
            Rlgl.EnableVertexArray(draw.Part.VertexArray);
            Rlgl.DrawVertexArrayElements(draw.Start, draw.Count, null);
        }
    }

    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        foreach (var part in parts)
        {
            Rlgl.UnloadVertexArray(part.VertexArray);
            foreach (uint buffer in (ReadOnlySpan<uint>)[part.Positions, part.Normals, part.TexCoords, part.Colors, part.Indices])
                if (buffer != 0) Rlgl.UnloadVertexBuffer(buffer);
        }
    }

    private static string? Inconsistency(Mesh mesh)
    {
        int vertices = mesh.VertexSpan.Length;
        if (mesh.NormalSpan.Length is not 0 && mesh.NormalSpan.Length != vertices) return $"{mesh.NormalSpan.Length} normals for {vertices} vertices";
        if (mesh.UvSpan.Length is not 0 && mesh.UvSpan.Length != vertices) return $"{mesh.UvSpan.Length} texture coordinates for {vertices} vertices";
        if (mesh.ColorSpan.Length is not 0 && mesh.ColorSpan.Length != vertices) return $"{mesh.ColorSpan.Length} colours for {vertices} vertices";
        return null;
    }

    private static ArraySegment<int>[] SubMeshes(Mesh mesh)
    {
        var list = new ArraySegment<int>[mesh.SubMeshCount];
        for (int i = 0; i < list.Length; i++) list[i] = mesh.TriangleSegment(i);
        return list;
    }

    private static GpuMesh Upload(Mesh mesh, List<MeshPiece> pieces)
    {
        bool texCoords = !mesh.UvSpan.IsEmpty, normals = !mesh.NormalSpan.IsEmpty, colors = !mesh.ColorSpan.IsEmpty;
        var parts = new GpuMeshPart[pieces.Count];
        var draws = new List<GpuMeshDraw>[mesh.SubMeshCount];
        for (int s = 0; s < draws.Length; s++) draws[s] = new List<GpuMeshDraw>();
        for (int p = 0; p < pieces.Count; p++)
        {
            var piece = pieces[p];
            var part = new GpuMeshPart { VertexMap = piece.VertexMap, VertexCount = piece.VertexCount };
            part.VertexArray = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(part.VertexArray);
            part.Positions = Buffer(mesh.VertexSpan, piece.VertexMap, POSITION, 3, Rlgl.FLOAT, false, false);
            if (texCoords) part.TexCoords = Buffer(mesh.UvSpan, piece.VertexMap, TEXCOORD, 2, Rlgl.FLOAT, false, false);
            if (normals) part.Normals = Buffer(mesh.NormalSpan, piece.VertexMap, NORMAL, 3, Rlgl.FLOAT, false, false);
            // Colours carry light and change on their own: a dynamic buffer.
            if (colors) part.Colors = Buffer(mesh.ColorSpan, piece.VertexMap, COLOR, 4, Rlgl.UNSIGNED_BYTE, true, true);
            fixed (ushort* indices = piece.Indices) part.Indices = Rlgl.LoadVertexBufferElement(indices, piece.Indices.Length * sizeof(ushort), false);
            Rlgl.DisableVertexArray();
            parts[p] = part;
            foreach (var draw in piece.Draws) draws[draw.SubMesh].Add(new GpuMeshDraw(part, draw.Start, draw.Count));
        }
        var bySubMesh = Array.ConvertAll(draws, static list => list.ToArray());
        return new GpuMesh(parts, bySubMesh, mesh.GeometryVersionUnlocked, mesh.ColorVersionUnlocked, texCoords, normals, colors);
    }

    /// <summary>Re-sends the colours into the existing buffers; false when they cannot take them (count changed, or none before).</summary>
    private bool TryUpdateColors(Mesh mesh)
    {
        var source = mesh.ColorSpan;
        if (!hasColors || source.Length != mesh.VertexSpan.Length) return false;
        foreach (var part in parts)
        {
            if (part.VertexMap == null)
            {
                fixed (Color32* data = source) Rlgl.UpdateVertexBuffer(part.Colors, data, source.Length * sizeof(Color32), 0);
                continue;
            }
            Color32[] gathered = Gather(source, part.VertexMap);
            fixed (Color32* data = gathered) Rlgl.UpdateVertexBuffer(part.Colors, data, part.VertexCount * sizeof(Color32), 0);
            ArrayPool<Color32>.Shared.Return(gathered);
        }
        colorVersion = mesh.ColorVersionUnlocked;
        return true;
    }

    private static uint Buffer<T>(ReadOnlySpan<T> source, int[]? map, uint location, int components, int type, bool normalized, bool dynamic)
        where T : unmanaged
    {
        uint id;
        if (map == null)
        {
            fixed (T* data = source) id = Rlgl.LoadVertexBuffer(data, source.Length * sizeof(T), dynamic);
        }
        else
        {
            T[] gathered = Gather(source, map);
            fixed (T* data = gathered) id = Rlgl.LoadVertexBuffer(data, map.Length * sizeof(T), dynamic);
            ArrayPool<T>.Shared.Return(gathered);
        }
        Rlgl.SetVertexAttribute(location, components, type, normalized, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        return id;
    }

    /// <summary>The mapped entries of <paramref name="source"/> in a pooled array (return it to the shared pool).</summary>
    private static T[] Gather<T>(ReadOnlySpan<T> source, int[] map)
    {
        T[] gathered = ArrayPool<T>.Shared.Rent(map.Length);
        for (int i = 0; i < map.Length; i++) gathered[i] = source[map[i]];
        return gathered;
    }

    private void SetMissingAttributes()
    {
        // An attribute without a buffer reads the context's current value, shared by every draw: set it each time.
        if (!hasColors) SetDefault(COLOR, new Vector4(1f, 1f, 1f, 1f));
        if (!hasTexCoords) SetDefault(TEXCOORD, Vector4.Zero);
        if (!hasNormals) SetDefault(NORMAL, new Vector4(0f, 1f, 0f, 0f));
    }

    // The count is the number of components; raylib sets nothing when it does not match the type.
    private static void SetDefault(uint location, Vector4 value) =>
        Rlgl.SetVertexAttributeDefault((int)location, &value, (int)ShaderAttributeDataType.Vec4, 4);
}
