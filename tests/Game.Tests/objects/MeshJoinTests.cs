using System.Numerics;
using Blockhaven.Engine.Rendering;
using Blockhaven.Objects;

namespace Blockhaven.Game.Tests.objects;

/// <summary>Meshes joined into one batch: grouped by the way their faces look, so that faces turned away need not be sent.</summary>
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
}
