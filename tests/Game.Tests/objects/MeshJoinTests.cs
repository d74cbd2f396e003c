using System.Numerics;
using Blockhaven.Engine.Rendering;
using Blockhaven.Objects;

namespace Blockhaven.Game.Tests.objects;

/// <summary>
/// Meshes joined into one batch: grouped by the way their faces look, so that faces turned away need not be sent, and
/// the details of object models kept apart by region, so that from afar they need not be sent either.
/// </summary>
public sealed class MeshJoinTests
{
    private static readonly Skin Plain = new(0, 0, 0, Skin.TILE_PIXELS, Skin.TILE_PIXELS, Repeat: false);

    public static TheoryData<Vector3> Eyes() =>
    [
        new(0f, 0.5f, -10f), new(0f, 0.5f, 10f), new(20f, 0.5f, 0f), new(-20f, 0.5f, 0f), new(3f, 30f, 0.1f),
        new(3f, -5f, 0f), new(2.9f, 0.5f, -4f), new(7f, 6f, 9f), new(-3f, 0.5f, 0f),
    ];

    [Theory]
    [MemberData(nameof(Eyes))]
    public void AnAxisGroupIsDrawnFromAnEyeExactlyWhenOneOfItsFacesLooksThereAndEveryOtherGroupAlways(Vector3 eye)
    {
        // A box with a leaning plane, once turned a quarter and moved in a culled material, once in a two-sided one.
        var shape = new ModelMesh();
        shape.AddBox(new Vector3(-0.5f, 0f, -0.25f), new Vector3(0.5f, 1f, 0.25f), Plain);
        shape.AddPlane(new Vector3(-0.5f, 0f, 0.5f), Vector3.UnitX, new Vector3(0f, 1f, 1f), Plain);
        var culled = new Material("culled");
        var twoSided = new Material("two sided") { Culling = false };
        var join = new MeshJoin();
        join.Add(shape.NewMesh("turned"), [culled], Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(3f, 0f, 0f));
        join.Add(shape.NewMesh("two sided"), [twoSided], Matrix4x4.CreateTranslation(-3f, 0f, 0f));

        JoinedMesh joined = join.Build("batch");

        Mesh mesh = joined.Mesh;
        Vector3[] vertices = mesh.Vertices, normals = mesh.Normals;
        // Six faces of the box, one group each; the plane's two faces; the whole two-sided shape.
        Assert.Equal(8, mesh.SubMeshCount);
        Assert.Equal([.. Enumerable.Repeat(culled, 7), twoSided], joined.Materials);
        Assert.Equal(2 * 2 * (6 + 2) * 3, Enumerable.Range(0, 8).Sum(s => mesh.GetTriangles(s).Length));
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            int[] triangles = mesh.GetTriangles(s);
            bool looksAtEye = Enumerable.Range(0, triangles.Length / 3)
                .Any(t => Vector3.Dot(normals[triangles[3 * t]], eye - vertices[triangles[3 * t]]) > 0f);
            bool drawn = joined.SeenFrom[s] is not Plane side || Plane.DotCoordinate(side, eye) > 0f;
            bool alongAxis = joined.SeenFrom[s] != null;
            Assert.True(alongAxis ? drawn == looksAtEye : drawn, $"sub-mesh {s} from {eye}: drawn {drawn}, looks at the eye {looksAtEye}");
        }
        Assert.Equal(6, joined.SeenFrom.Count(p => p != null));
    }

    /// <summary>Boxes in sixteenths of a cell, and how many of their six faces are drawn at any distance, within 40 and within 20.</summary>
    public static TheoryData<string, Vector3, int, int, int> Shapes() => new()
    {
        { "a block", new Vector3(16, 16, 16), 6, 0, 0 },
        { "a board (plate): its four rims near", new Vector3(16, 2, 12), 2, 0, 4 },
        { "a leg (stick): its two ends near", new Vector3(2, 10, 2), 4, 0, 2 },
        { "a knob (speck): all of it near", new Vector3(2, 1, 2), 0, 0, 6 },
        { "a beam: a stick at the coarser level", new Vector3(3, 10, 3), 4, 2, 0 },
        { "a thick plank: a plate at the coarser level", new Vector3(16, 3, 16), 2, 4, 0 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ThinFacesOfAModelAreItsDetailDrawnOnlyNear(string shape, Vector3 sixteenths, int always, int within40, int within20)
    {
        var model = new ModelMesh();
        model.AddBox(Vector3.Zero, sixteenths / 16f, new BoxSkin(Plain, Plain, Plain, Plain, Plain, Plain));
        Mesh mesh = model.NewMesh(shape);

        float[] drawnWithin = model.DrawnWithin;
        Assert.Equal(mesh.SubMeshCount, drawnWithin.Length);
        Assert.Equal(float.PositiveInfinity, drawnWithin[0]);
        int Faces(float distance) => Enumerable.Range(0, mesh.SubMeshCount).Where(s => drawnWithin[s] == distance).Sum(s => mesh.GetTriangles(s).Length / 6);
        Assert.Equal((always, within40, within20), (Faces(float.PositiveInfinity), Faces(40f), Faces(20f)));
    }

    [Fact]
    public void DetailsJoinedFromObjectsFarApartAreGroupedByRegionAndKeepTheirDistance()
    {
        // A stick with two end caps of detail, three times: two objects in one region, one in the next along x.
        var model = new ModelMesh();
        model.AddBox(Vector3.Zero, new Vector3(2, 10, 2) / 16f, new BoxSkin(Plain, Plain, Plain, Plain, Plain, Plain));
        var atlas = new Material("atlas");
        var join = new MeshJoin();
        foreach (float x in new[] { 1f, 3f, MeshJoin.REGION + 1f })
            join.Add(model.NewMesh("stick"), [atlas, atlas], Matrix4x4.CreateTranslation(x, 0f, 0f), model.DrawnWithin);

        JoinedMesh joined = join.Build("batch");

        Mesh mesh = joined.Mesh;
        var near = Enumerable.Range(0, mesh.SubMeshCount).Where(s => joined.DrawnWithin[s] == 20f).ToList();
        // The top and bottom caps in each of the two regions; the sides at any distance, one group per facing.
        Assert.Equal(4, near.Count);
        Assert.Equal(4, mesh.SubMeshCount - near.Count);
        Assert.All(near, s => Assert.True(mesh.SubMeshBounds(s).Size.X < MeshJoin.REGION, "a group of details spans regions"));
        Assert.Equal(3 * 2 * 6, near.Sum(s => mesh.GetTriangles(s).Length));
    }
}
