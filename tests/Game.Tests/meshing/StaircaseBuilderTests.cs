/*
 * Checks stair meshing at three levels: one rotated face, the quads built for a single cell, and
 * the mesh of a whole chunk. MeshingWorld holds the blocks and light, and a new one is created for
 * each test case. Blocks and light must be set before a build, because the build reads them. A
 * stair counts as twelve quads, or 48 vertices, throughout.
 */
using System.Numerics;
using Blockhaven.World;
using Blockhaven.Meshing;

namespace Blockhaven.Game.Tests.meshing;

public class StaircaseBuilderTests
{
    private readonly MeshingWorld world = MeshingWorld.Create();

    [Fact]
    public void StairTurnedToMinusXRisesTowardsPlusX()
    {
        Vector3[] lowerTop = StaircaseBuilder.RotateFace(StaircaseBuilder.vertices[0], BlockDirection.X_MINUS);
        Assert.Equal(new Vector3(0, 0, 0.5f), lowerTop[0]);

        world.Set(4, 4, 4, EnumBlocks.WoodStairs, BlockDirection.X_MINUS);
        List<Quad> quads = MeshingWorld.Quads(world.Build(0, 0, 0));
        // Cells are centred on whole numbers, so the cell at 4 spans 3.5 to 4.5. The upper step's
        // top lies at y = 4.5, and x from 4 to 4.5 is the half towards +x.
        Quad[] upperTops = quads.Where(q => q.All(v => v.Y == 4.5f)).ToArray();
        Assert.Single(upperTops);
        Assert.All(upperTops[0].Corners, c => Assert.InRange(c.X, 4f, 4.5f));
    }

    [Fact]
    public void EachStairKindShowsItsOwnTiles()
    {
        var wood = (StaircaseBlock)world.Kind(EnumBlocks.WoodStairs);
        var stone = (StaircaseBlock)world.Kind(EnumBlocks.StoneStairs);
        Assert.NotEqual(wood.facetop, stone.facetop);
        world.Set(4, 4, 4, EnumBlocks.WoodStairs);
        world.Set(8, 4, 4, EnumBlocks.StoneStairs);
        List<Quad> quads = MeshingWorld.Quads(world.Build(0, 0, 0));

        // The stair at x = 4 fills quads 0 to 11, so quads[13] is to the second stair what
        // quads[1] is to the first.
        Assert.Equal(wood.GetFaceUV(CubeFace.Top, true), quads[1].Uv);
        Assert.Equal(stone.GetFaceUV(CubeFace.Top, true), quads[13].Uv);
    }

    [Fact]
    public void StairBuriedInStoneStillDrawsAllTwelveQuads()
    {
        world.Fill(new Vector3i(3, 3, 3), new Vector3i(5, 5, 5), EnumBlocks.Stone);
        world.Set(4, 4, 4, EnumBlocks.StoneStairs);
        world.Set(4, 5, 4, EnumBlocks.Air);
        ChunkRenderer renderer = world.Renderer(0, 0, 0);
        renderer.Build();
        // Only the top is open, yet 48 vertices follow: the stair's quads are not picked by
        // facesVisible.
        Assert.Equal((int)FaceVisible.Top, world.Cell(4, 4, 4).facesVisible);

        MeshBuilder solid = new(), visible = new();
        renderer.BuildFaces(new Vector3i(4, 4, 4), solid, visible, false);
        Assert.Equal(48, solid.vertices.Count);
        Assert.Equal(0, visible.vertices.Count);
    }

    [Theory]
    [InlineData(BlockDirection.Z_MINUS)]
    [InlineData(BlockDirection.Z_PLUS)]
    [InlineData(BlockDirection.X_PLUS)]
    [InlineData(BlockDirection.X_MINUS)]
    public void TurnedStairIsLitFromTheSideEachFaceLooksTo(BlockDirection direction)
    {
        // Walled in by stone but for one lit cell on the +z side.
        world.Fill(new Vector3i(3, 3, 3), new Vector3i(5, 5, 5), EnumBlocks.Stone);
        world.Set(4, 4, 4, EnumBlocks.WoodStairs, direction);
        world.Set(4, 4, 5, EnumBlocks.Air);
        // Darkening the stair's own cell too means that red can only come from the cell lit
        // afterwards.
        for (int x = 3; x <= 5; x++)
            for (int y = 3; y <= 5; y++)
                for (int z = 3; z <= 5; z++)
                    world.SetLight(x, y, z, 0, 0, 0, 0);
        world.SetLight(4, 4, 5, 200, 0, 0, 0);
        var mesh = new MeshBuilder();
        var cell = new Vector3i(4, 4, 4);
        StaircaseBuilder.Build(cell, cell, mesh, false, ref world.Cell(4, 4, 4));
        List<Quad> quads = MeshingWorld.Quads(mesh.ToMesh(null));

        Assert.Equal(12, quads.Count);
        Assert.Equal(2, quads.Count(q => q.Normal == Vector3.UnitZ));
        Assert.All(quads, q => Assert.Equal(q.Normal == Vector3.UnitZ, q.Colors.Any(c => c.R > 0)));
    }
}
