/*
 * Checks MeshBuilder, which gathers vertices, normals, texture coordinates, colours and one index
 * list per sub-mesh, and its ToMesh, which turns them into a Mesh. AddQuad supplies complete faces
 * where a test needs a whole mesh; the others call single operations. Covered are the growth of
 * the index lists, the numbering of indices, the joining of two builders and the reuse of a
 * builder or a mesh.
 */
using System.Numerics;
using Blockhaven.Engine.Rendering;
using Blockhaven.Meshing;

namespace Blockhaven.Game.Tests.meshing;

public class MeshBuilderTests
{
    /// <summary>
    /// The corners go round the square, and a face is split along the diagonal from corner 0 to
    /// corner 2 into triangles 0, 2, 1 and 0, 3, 2. The tests share these arrays, so nothing may
    /// write to them.
    /// </summary>
    private static readonly Vector3[] square = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)];
    private static readonly Vector2[] squareUv = [new(1, 0), new(1, 1), new(0, 1), new(0, 0)];

    private static void AddQuad(MeshBuilder mesh, int subMesh, Vector3 offset, Color32 color)
    {
        // Indices go first because they are numbered from the current vertex count; added after
        // its vertices, a first quad would get 4 to 7 instead of 0 to 3.
        mesh.AddFaceIndices(subMesh);
        mesh.AddVertices(square, offset);
        mesh.AddNormals([Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ]);
        mesh.AddTexCoords(squareUv);
        mesh.AddFaceColor(color);
    }

    [Fact]
    public void GetIndicesLengthensToExactlyThatManySubMeshes()
    {
        var mesh = new MeshBuilder();
        Assert.Empty(mesh.indices);
        AddQuad(mesh, 0, Vector3.Zero, MeshBuilder.white);
        // Asking for list 3 also creates 1 and 2. ToMesh keeps empty lists as empty sub-meshes, so
        // the numbers of the others do not shift.
        mesh.GetIndices(3);
        Assert.Equal(4, mesh.indices.Length);

        Mesh built = mesh.ToMesh(null);
        Assert.Equal(4, built.SubMeshCount);
        Assert.Equal(6, built.GetTriangles(0).Length);
        Assert.All([1, 2, 3], i => Assert.Empty(built.GetTriangles(i)));
    }

    [Theory]
    [InlineData(0, new[] { 4, 6, 5, 4, 7, 6 })]
    [InlineData(1, new[] { 6, 4, 5, 7, 4, 6 })]
    [InlineData(2, new[] { 4, 6, 5 })]
    [InlineData(3, new[] { 6, 4, 5 })]
    public void IndexOperationsNumberTheNextVertices(int operation, int[] expected)
    {
        var mesh = new MeshBuilder();
        // Four vertices already present make the next face start at 4. The inner variants swap the
        // first two indices of each triangle, 4, 6, 5 becoming 6, 4, 5, which turns the winding
        // round.
        mesh.AddVertices(square, Vector3.Zero);
        switch (operation)
        {
            case 0: mesh.AddFaceIndices(2); break;
            case 1: mesh.AddInnerFaceIndices(2); break;
            case 2: mesh.AddTriangularIndices(2); break;
            case 3: mesh.AddInnerTriangularIndices(2); break;
        }
        Assert.Equal(expected, mesh.GetIndices(2).ToArray());
        Assert.Equal(3, mesh.indices.Length);
    }

    [Fact]
    public void CombinedBufferFollowsWithItsIndicesShifted()
    {
        var first = new MeshBuilder();
        AddQuad(first, 0, Vector3.Zero, new Color32(1, 1, 1, 1));
        AddQuad(first, 1, Vector3.One, new Color32(2, 2, 2, 2));
        var second = new MeshBuilder();
        AddQuad(second, 1, new Vector3(5, 0, 0), new Color32(3, 3, 3, 3));

        // The second builder's vertices land after the first's 8, so its indices 0, 2, 1 become 8,
        // 10, 9. They are appended to the list with the same sub-mesh number, 1.
        Mesh mesh = first.ToMesh(null, second);

        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal(new Vector3(5, 0, 0), mesh.Vertices[8]);
        Assert.Equal(new Color32(3, 3, 3, 3), mesh.Colors[8]);
        Assert.Equal(12, mesh.Normals.Length);
        Assert.Equal(squareUv[0], mesh.Uv[8]);
        Assert.Equal([0, 2, 1, 0, 3, 2], mesh.GetTriangles(0));
        Assert.Equal([4, 6, 5, 4, 7, 6, 8, 10, 9, 8, 11, 10], mesh.GetTriangles(1));
    }

    [Fact]
    public void ColoursFollowEachOtherInOrder()
    {
        var mesh = new MeshBuilder();
        Color32 a = new(1, 0, 0, 0), b = new(2, 0, 0, 0);
        mesh.AddColor(a);
        mesh.AddColors(b, 2);
        mesh.AddFaceColor(a);
        // One, two and four colours in the order of the calls: AddFaceColor writes one for each
        // corner.
        Assert.Equal([a, b, b, a, a, a, a], mesh.colors.ToArray());
    }

    [Fact]
    public void MeshKeepsItsDataWhenTheBuilderIsClearedAndReused()
    {
        var builder = new MeshBuilder();
        AddQuad(builder, 1, Vector3.Zero, new Color32(9, 9, 9, 9));
        Mesh first = builder.ToMesh(null);

        // Clear empties the index lists but keeps their number, so the second mesh still has a
        // sub-mesh 1 with nothing in it. The refill writes different data, which would show in the
        // first mesh if it still used the builder's buffers.
        builder.Clear();
        Assert.Equal(2, builder.indices.Length);
        Assert.Equal(0, builder.indices[1].Count);
        AddQuad(builder, 0, new Vector3(7, 7, 7), MeshBuilder.white);
        Mesh second = builder.ToMesh(null);

        Assert.Equal(Vector3.Zero, first.Vertices[0]);
        Assert.Equal(new Color32(9, 9, 9, 9), first.Colors[0]);
        Assert.Equal([0, 2, 1, 0, 3, 2], first.GetTriangles(1));
        Assert.Equal(4, second.VertexCount);
        Assert.Equal(new Vector3(7, 7, 7), second.Vertices[0]);
        Assert.Equal([0, 2, 1, 0, 3, 2], second.GetTriangles(0));
        Assert.Empty(second.GetTriangles(1));
    }

    [Fact]
    public void ToMeshReplacesWhatAGivenMeshHeld()
    {
        var big = new MeshBuilder();
        AddQuad(big, 2, Vector3.Zero, MeshBuilder.white);
        Mesh mesh = big.ToMesh(null);
        var small = new MeshBuilder();
        AddQuad(small, 0, Vector3.One, MeshBuilder.white);

        // Given a mesh, ToMesh fills that object and returns it. The big one used sub-mesh 2 and
        // so had three; after the refill just one may be left.
        Assert.Same(mesh, small.ToMesh(mesh));
        Assert.Equal(1, mesh.SubMeshCount);
        Assert.Equal(Vector3.One, mesh.Vertices[0]);
    }
}
