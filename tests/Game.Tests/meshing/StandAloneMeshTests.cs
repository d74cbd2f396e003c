/*
 * Builds single blocks outside any chunk and checks the mesh that comes out: the vertex count for
 * the kind, a single sub-mesh, and the tint on every vertex.
 */
using Blockhaven.Meshing;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.meshing;

public class StandAloneMeshTests
{
    private readonly MeshingWorld world = MeshingWorld.Create();

    [Theory]
    [InlineData(EnumBlocks.Stone, 24)]
    [InlineData(EnumBlocks.TransparentLeaves, 48)]
    [InlineData(EnumBlocks.StonePrism, 24)]
    [InlineData(EnumBlocks.WoodStairs, 48)]
    [InlineData(EnumBlocks.Water, 24)]
    [InlineData(EnumBlocks.LongGrass, 16)]
    [InlineData(EnumBlocks.Cactus, 24)]
    public void OneBlockMeshIsTintedAndAllInSubMeshZero(EnumBlocks kind, int vertices)
    {
        var tint = new Color32(200, 100, 50, 255);
        Mesh mesh = world.Kind(kind).Build(tint)!.ToMesh(null);

        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(1, mesh.SubMeshCount);
        // A quad has 4 vertices and 6 indices, hence 3 / 2: stone's 24 vertices give 36 indices,
        // long grass's 16 give 24.
        Assert.Equal(vertices * 3 / 2, mesh.GetTriangles(0).Length);
        Assert.All(mesh.Colors, c => Assert.Equal(tint, c));
        Assert.Equal(vertices, mesh.Uv.Length);
        Assert.Equal(vertices, mesh.Normals.Length);
    }
}
