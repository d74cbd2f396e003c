using System.Buffers;

namespace Blockhaven.Engine.Rendering;

/// <summary>
/// Cuts a mesh into pieces whose vertices can be addressed by 16-bit indices. A mesh with few enough vertices
/// becomes one piece that keeps its vertex buffers and holds every sub-mesh; a larger one is cut per sub-mesh,
/// triangle by triangle, each piece taking only the vertices its triangles use.
/// </summary>
internal static class MeshPartition
{
    /// <summary>Vertices per piece: index 65,535 is left unused, as some drivers read it as a strip restart.</summary>
    public const int MAX_PIECE_VERTICES = 65535;

    /// <summary>The pieces, or null with <paramref name="error"/> set when an index lies outside the vertices.</summary>
    public static List<MeshPiece>? Build(int vertexCount, IReadOnlyList<ArraySegment<int>> subMeshes, out string? error,
        int maxPieceVertices = MAX_PIECE_VERTICES)
    {
        if (maxPieceVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxPieceVertices), maxPieceVertices, "a piece holds at least one triangle");
        error = Validate(vertexCount, subMeshes);
        if (error != null) return null;
        var pieces = new List<MeshPiece>();
        if (vertexCount <= maxPieceVertices) AddWhole(subMeshes, vertexCount, pieces);
        else AddCut(subMeshes, vertexCount, maxPieceVertices, pieces);
        return pieces;
    }

    private static string? Validate(int vertexCount, IReadOnlyList<ArraySegment<int>> subMeshes)
    {
        for (int s = 0; s < subMeshes.Count; s++)
            foreach (int index in subMeshes[s].AsSpan())
                if ((uint)index >= (uint)vertexCount)
                    return $"index {index} of sub-mesh {s} is outside its {vertexCount} vertices";
        return null;
    }

    private static void AddWhole(IReadOnlyList<ArraySegment<int>> subMeshes, int vertexCount, List<MeshPiece> pieces)
    {
        int total = 0;
        for (int s = 0; s < subMeshes.Count; s++) total += subMeshes[s].Count;
        if (total == 0) return;
        var indices = new ushort[total];
        var draws = new List<MeshDraw>(subMeshes.Count);
        int start = 0;
        for (int s = 0; s < subMeshes.Count; s++)
        {
            var source = subMeshes[s].AsSpan();
            if (source.IsEmpty) continue;
            for (int i = 0; i < source.Length; i++) indices[start + i] = (ushort)source[i];
            draws.Add(new MeshDraw(s, start, source.Length));
            start += source.Length;
        }
        pieces.Add(new MeshPiece(null, vertexCount, indices, draws.ToArray()));
    }

    private static void AddCut(IReadOnlyList<ArraySegment<int>> subMeshes, int vertexCount, int maxPieceVertices, List<MeshPiece> pieces)
    {
        // localOf[v] is mesh vertex v's index in the piece being filled, or -1.
        int[] localOf = ArrayPool<int>.Shared.Rent(vertexCount);
        Array.Fill(localOf, -1, 0, vertexCount);
        var map = new List<int>();
        var indices = new List<ushort>();
        try
        {
            for (int s = 0; s < subMeshes.Count; s++)
            {
                var source = subMeshes[s].AsSpan();
                for (int t = 0; t < source.Length; t += 3)
                {
                    int a = source[t], b = source[t + 1], c = source[t + 2];
                    int fresh = (localOf[a] < 0 ? 1 : 0) + (localOf[b] < 0 && b != a ? 1 : 0) + (localOf[c] < 0 && c != a && c != b ? 1 : 0);
                    if (map.Count + fresh > maxPieceVertices) Close(s, map, indices, localOf, pieces);
                    indices.Add(Local(a, map, localOf));
                    indices.Add(Local(b, map, localOf));
                    indices.Add(Local(c, map, localOf));
                }
                Close(s, map, indices, localOf, pieces);
            }
        }
        finally
        {
            ArrayPool<int>.Shared.Return(localOf);
        }
    }

    private static ushort Local(int vertex, List<int> map, int[] localOf)
    {
        if (localOf[vertex] < 0)
        {
            localOf[vertex] = map.Count;
            map.Add(vertex);
        }
        return (ushort)localOf[vertex];
    }

    private static void Close(int subMesh, List<int> map, List<ushort> indices, int[] localOf, List<MeshPiece> pieces)
    {
        if (indices.Count > 0)
            pieces.Add(new MeshPiece(map.ToArray(), map.Count, indices.ToArray(), [new MeshDraw(subMesh, 0, indices.Count)]));
        foreach (int v in map) localOf[v] = -1;
        map.Clear();
        indices.Clear();
    }
}
