/*
 * Checks which sides of a water cell are drawn and where. The tests place water, often with a
 * neighbour, rebuild the chunk and look for quads by normal and position. A normal alone is not
 * enough, because a surface cell can have two faces looking down: its bottom at y - 0.5 and the
 * underside of its surface just below y + 0.5.
 */
using System.Numerics;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.meshing;

public class FluidBuilderTests
{
    private readonly MeshingWorld world = MeshingWorld.Create();

    private List<Quad> QuadsOfChunk(Vector3i chunk) => MeshingWorld.Quads(world.Build(chunk.x, chunk.y, chunk.z));

    [Fact]
    public void SurfaceUnderAirIsDrawnFacingUpAndDownWithTheSameColours()
    {
        world.Set(4, 4, 4, EnumBlocks.Water);
        List<Quad> quads = QuadsOfChunk(Vector3i.zero);

        Quad up = quads.Single(q => q.Normal == Vector3.UnitY);
        // Y > 4 leaves out the cell's true bottom at 3.5, which faces down as well.
        Quad down = quads.Single(q => q.Normal == -Vector3.UnitY && q.All(v => v.Y > 4));
        Assert.All(up.Corners, c => Assert.Equal(4.5f, c.Y));
        Assert.All(down.Corners, c => Assert.Equal(4.499f, c.Y, 5));
        Assert.Equal(up.Colors, down.Colors);

        // Water on top makes this an inner cell: its surface at 4.5 goes, while the upper cell may
        // still have one at 5.5.
        world.Set(4, 5, 4, EnumBlocks.Water);
        Assert.DoesNotContain(QuadsOfChunk(Vector3i.zero), q => q.Normal == Vector3.UnitY && q.All(v => v.Y == 4.5f));
    }

    [Fact]
    public void TheUndersideHasASubMeshOfItsOwnSeenOnlyFromBelowTheSurface()
    {
        // Two cells at different heights, with surfaces at 4.5 and 6.5, so that the single plane
        // of the sub-mesh has to serve both.
        world.Set(4, 4, 4, EnumBlocks.Water);
        world.Set(9, 6, 9, EnumBlocks.Water);
        Mesh mesh = world.Build(0, 0, 0);
        MeshRenderer renderer = world.Renderer(0, 0, 0).meshRenderer!;
        var water = (FluidBlock)world.Map.blockSet.GetBlock(EnumBlocks.Water)!;

        // Both undersides, and nothing else, in the water's underside sub-mesh, drawn with the water's material.
        int underside = water.undersideSubMesh;
        Vector3[] normals = mesh.Normals;
        int[] triangles = mesh.GetTriangles(underside);
        Assert.Equal(2 * 6, triangles.Length);
        Assert.All(triangles, i => Assert.Equal(-Vector3.UnitY, normals[i]));
        Assert.Same(renderer.Materials[water.atlasId], renderer.Materials[underside]);

        // From above the higher surface the undersides are not sent; from under it they are.
        Plane below = Assert.IsType<Plane>(renderer.SeenFrom[underside]);
        // A positive value puts the viewer on the side that sees the sub-mesh. The plane follows
        // the higher surface at 6.5, so 6.6 gives no and 6.3 gives yes, although 6.3 is still
        // above the lower surface.
        Assert.False(Plane.DotCoordinate(below, new Vector3(9, 6.6f, 9)) > 0f);
        Assert.True(Plane.DotCoordinate(below, new Vector3(9, 6.3f, 9)) > 0f);
        // The sub-meshes numbered by atlas have no plane, so their drawing is not tied to where
        // the viewer is.
        Assert.All(Enumerable.Range(0, world.Map.blockSet.GetAtlases().Length), s => Assert.Null(renderer.SeenFrom[s]));
    }

    [Theory]
    [InlineData(EnumBlocks.Water, false)]
    [InlineData(EnumBlocks.Stone, false)]
    [InlineData(EnumBlocks.Glass, true)]
    [InlineData(EnumBlocks.StonePrism, true)]
    [InlineData(EnumBlocks.Air, true)]
    public void SideShowsTowardsAirAndOtherSeeThroughKinds(EnumBlocks neighbour, bool shown)
    {
        world.Set(4, 4, 4, EnumBlocks.Water);
        world.Set(5, 4, 4, neighbour);
        List<Quad> quads = QuadsOfChunk(Vector3i.zero);
        // The water's side lies at 4.5 and a neighbour's own +x face at 5.5, so the position tells
        // them apart.
        Assert.Equal(shown, quads.Any(q => q.Normal == Vector3.UnitX && q.All(v => v.X == 4.5f)));
    }

    [Theory]
    [InlineData(4, EnumBlocks.Sand, false)]
    [InlineData(4, EnumBlocks.Air, true)]
    [InlineData(0, EnumBlocks.Air, false)]
    public void BottomShowsOnlyAboveAirInsideTheWorld(int y, EnumBlocks below, bool shown)
    {
        world.Set(4, y, 4, EnumBlocks.Water);
        // At y = 0 there is no cell below to fill, and the floor of the world is expected to hide
        // the bottom just as sand does.
        if (y > 0)
            world.Set(4, y - 1, 4, below);
        List<Quad> quads = QuadsOfChunk(Vector3i.zero);
        Assert.Equal(shown, quads.Any(q => q.Normal == -Vector3.UnitY && q.All(v => v.Y == y - 0.5f)));
    }

    [Fact]
    public void NoSideTowardsTheOutsideOfTheWorld()
    {
        world.Set(Map.worldLimitMinX, 4, 4, EnumBlocks.Water);
        List<Quad> quads = QuadsOfChunk(Chunk.ToChunkPosition(new Vector3i(Map.worldLimitMinX, 4, 4)));
        Assert.DoesNotContain(quads, q => q.Normal == -Vector3.UnitX);
        // The opposite side has to be there, or an empty mesh would pass the check above.
        Assert.Contains(quads, q => q.Normal == Vector3.UnitX);
    }
}
