/*
 * Checks how a mesh's sub-meshes are divided into pieces that each stay within a vertex limit.
 * Build returns the pieces, or null with an error text when an index is out of range. The tests
 * don't fix where the cuts fall: Drawn puts the triangles back together from the pieces, and the
 * result must equal the input, in the same order.
 */
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Tests.Rendering;

public class MeshPartitionTests
{
    /// <summary>The triangles a piece list draws for one sub-mesh, as mesh vertex numbers, in drawing order.</summary>
    private static List<int> Drawn(List<MeshPiece> pieces, int subMesh)
    {
        // A draw is a range of its piece's Indices. Without a vertex map these are already mesh
        // vertex numbers; with one, each index is looked up in the map to get back to the mesh.
        var result = new List<int>();
        foreach (var piece in pieces)
            foreach (var draw in piece.Draws)
                if (draw.SubMesh == subMesh)
                    for (int i = draw.Start; i < draw.Start + draw.Count; i++)
                        result.Add(piece.VertexMap == null ? piece.Indices[i] : piece.VertexMap[piece.Indices[i]]);
        return result;
    }

    /// <summary>A strip of quads over consecutive vertices: every triangle shares vertices with its neighbours.</summary>
    private static int[] Strip(int vertexCount)
    {
        var indices = new List<int>();
        // Six vertices give 0 1 2, 2 1 3, then 2 3 4, 4 3 5. With an odd count the last vertex is
        // left unused.
        for (int v = 0; v + 3 < vertexCount; v += 2) indices.AddRange([v, v + 1, v + 2, v + 2, v + 1, v + 3]);
        return indices.ToArray();
    }

    [Fact]
    public void SmallMeshIsOnePieceOverItsOwnVertices()
    {
        int[] first = [0, 1, 2], second = [2, 3, 0, 1, 3, 2];
        var pieces = MeshPartition.Build(4, [first, new ArraySegment<int>([]), second], out var error)!;

        Assert.Null(error);
        var piece = Assert.Single(pieces);
        Assert.Null(piece.VertexMap);
        // The empty sub-mesh 1 gets no draw, and the one after it keeps its number 2.
        Assert.Equal([0, 2], piece.Draws.Select(d => d.SubMesh));
        Assert.Equal(first, Drawn(pieces, 0));
        Assert.Equal(second, Drawn(pieces, 2));
    }

    [Theory]
    [InlineData(70_000, MeshPartition.MAX_PIECE_VERTICES)] // one real sub-mesh above 16-bit indices
    [InlineData(40, 5)]                                    // many cuts, shared vertices across cuts
    [InlineData(41, 3)]                                    // one triangle per piece
    public void LargeSubMeshIsCutIntoPiecesThatDrawTheSameTriangles(int vertexCount, int maxPieceVertices)
    {
        int[] strip = Strip(vertexCount);
        // Joins the last vertex to the first two, so its vertex numbers lie far apart and only the
        // map can bring them within a small piece.
        int[] small = [vertexCount - 1, 0, 1];
        var pieces = MeshPartition.Build(vertexCount, [strip, small], out _, maxPieceVertices)!;

        // Each piece serves one sub-mesh and the small one is a single triangle, so more than two
        // pieces means the strip itself was cut.
        Assert.True(pieces.Count > 2);
        foreach (var piece in pieces)
        {
            Assert.True(piece.VertexCount <= maxPieceVertices);
            Assert.Equal(piece.VertexCount, piece.VertexMap!.Length);
            // A vertex shared by triangles of one piece is listed there once; it may appear again
            // in other pieces.
            Assert.Equal(piece.VertexCount, piece.VertexMap.Distinct().Count());
            Assert.All(piece.Indices, i => Assert.InRange(i, 0, piece.VertexCount - 1));
            Assert.Single(piece.Draws);
        }
        Assert.Equal(strip, Drawn(pieces, 0));
        Assert.Equal(small, Drawn(pieces, 1));
    }

    [Fact]
    public void MeshOfExactlyTheLimitStaysWhole()
    {
        // The limit is inclusive: a mesh with exactly this many vertices needs no cut and no map.
        int count = MeshPartition.MAX_PIECE_VERTICES;
        var pieces = MeshPartition.Build(count, [Strip(count)], out _)!;
        Assert.Null(Assert.Single(pieces).VertexMap);
    }

    /// <summary>
    /// Valid indices run from 0 to vertexCount - 1, so 3 is the first bad one for three vertices.
    /// The 70,000 case is over the piece limit, so it tests the check on a mesh that would be cut.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1, 3 })]
    [InlineData(3, new[] { 0, -1, 2 })]
    [InlineData(70_000, new[] { 0, 1, 70_000 })]
    public void IndexOutsideTheVerticesIsReported(int vertexCount, int[] indices)
    {
        Assert.Null(MeshPartition.Build(vertexCount, [indices], out var error));
        Assert.Contains("sub-mesh 0", error);
    }

    [Fact]
    public void MeshWithoutTrianglesHasNoPieces()
    {
        // Nothing to draw gives an empty list, not null, which stands for an error. This holds
        // even when the vertex count is above the limit.
        Assert.Empty(MeshPartition.Build(0, [], out _)!);
        Assert.Empty(MeshPartition.Build(100_000, [new ArraySegment<int>([])], out _)!);
    }
}
