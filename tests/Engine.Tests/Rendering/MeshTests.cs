/*
 * Checks the mesh as a plain data holder, with no engine or window. Separate version counters for
 * geometry and colours tell which data has changed. Other tests cover buffers longer than their
 * used count, the growing and shrinking list of sub-meshes, the bounds worked out from the
 * vertices, and the arguments that are refused.
 */
using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Tests.Rendering;

public class MeshTests
{
    private static Mesh Triangle()
    {
        var mesh = new Mesh();
        mesh.Vertices = [new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0)];
        mesh.Colors = [Color32.White, Color32.White, Color32.White];
        mesh.SetTriangles([0, 1, 2], 0);
        return mesh;
    }

    [Fact]
    public void ColourChangeBumpsOnlyTheColourVersion()
    {
        var mesh = Triangle();
        // Building the triangle has already moved both counters, so only the differences from here
        // are compared.
        int geometry = mesh.GeometryVersion, colors = mesh.ColorVersion;

        mesh.SetColors([new Color32(1, 2, 3, 4), Color32.White, Color32.White]);
        Assert.Equal((geometry, colors + 1), (mesh.GeometryVersion, mesh.ColorVersion));

        mesh.SetUv([Vector2.Zero, Vector2.One, Vector2.UnitX], 3);
        mesh.SetTriangles([0, 2, 1], 0);
        // The uv and the triangle change add one each to the geometry version; neither touches the
        // colours.
        Assert.Equal((geometry + 2, colors + 1), (mesh.GeometryVersion, mesh.ColorVersion));
    }

    [Fact]
    public void BuffersAreKeptAndOnlyTheirCountIsUsed()
    {
        var buffer = new Vector3[8];
        buffer[0] = new Vector3(-1, 0, 2);
        buffer[1] = new Vector3(3, 4, 5);
        buffer[7] = new Vector3(100, 100, 100); // beyond the count: ignored
        var mesh = new Mesh();
        mesh.SetVertices(buffer, 2);

        Assert.Equal(2, mesh.VertexCount);
        Assert.Equal([buffer[0], buffer[1]], mesh.Vertices);
        Assert.Equal(Bounds.FromMinMax(new Vector3(-1, 0, 2), new Vector3(3, 4, 5)), mesh.Bounds);

        // An array assigned whole is handed back as the same object, not a copy. Its single point
        // gives a box of zero size.
        var exact = new Vector3[] { Vector3.One };
        mesh.Vertices = exact;
        Assert.Same(exact, mesh.Vertices);
        Assert.Equal(new Bounds(Vector3.One, Vector3.Zero), mesh.Bounds);
    }

    [Fact]
    public void SubMeshesGrowOnDemandAndShrinkOnRequest()
    {
        var mesh = Triangle();
        // Only the first three indices count, so the nines are ignored. Setting sub-mesh 2 raises
        // the count from 1 to 3 and leaves sub-mesh 1 empty.
        mesh.SetTriangles([2, 1, 0, 9, 9, 9], 3, 2);
        Assert.Equal(3, mesh.SubMeshCount);
        Assert.Empty(mesh.GetTriangles(1));
        Assert.Equal([2, 1, 0], mesh.GetTriangles(2));

        mesh.SubMeshCount = 1;
        Assert.Equal([0, 1, 2], mesh.GetTriangles(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.GetTriangles(1));
    }

    [Fact]
    public void ASubMeshsBoundsHoldOnlyTheVerticesItUsesAndFollowEveryChange()
    {
        var mesh = Triangle();
        mesh.Vertices = [new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 0, 0), new Vector3(5, 5, 5)];
        // Only this sub-mesh uses vertex 3, so the corner at (5, 5, 5) widens its box and not that
        // of sub-mesh 0.
        mesh.SetTriangles([0, 1, 3], 1);
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(1, 1, 0)), mesh.SubMeshBounds(0));
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(5, 5, 5)), mesh.SubMeshBounds(1));

        mesh.SetTriangles([1, 2, 3], 0);
        // The bounds were read above, so a stale result would show here. The indices of sub-mesh 1
        // stay the same, so only the new vertices can move its corner from 5 to 6 in x.
        mesh.Vertices = [new Vector3(0, 0, 0), new Vector3(0, 2, 0), new Vector3(1, 0, 0), new Vector3(6, 5, 5)];
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(6, 5, 5)), mesh.SubMeshBounds(0));
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(6, 5, 5)), mesh.SubMeshBounds(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SubMeshBounds(2));
    }

    [Fact]
    public void BadArgumentsAreRefused()
    {
        var mesh = new Mesh();
        // Four indices do not make whole triangles. The lines below try a count beyond the array,
        // a negative sub-mesh, and a null array, which is refused even with a count of 0.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 2, 3], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetVertices(new Vector3[2], 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 2], -1));
        Assert.Throws<ArgumentNullException>(() => mesh.SetColors(null!, 0));
    }
}
