/*
 * Checks how a half-height slab differs from a full cube: its top stays visible under a block and
 * its sides show half a tile. Stone beside it and the world's edge still hide its faces. Each test
 * places blocks, rebuilds one chunk and searches the quads.
 */
using System.Numerics;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.meshing;

public class PrismBuilderTests
{
    private readonly MeshingWorld world = MeshingWorld.Create();

    [Theory]
    [InlineData(EnumBlocks.StonePrism, 1)]
    [InlineData(EnumBlocks.Stone, 0)]
    public void OnlyASlabShowsItsTopUnderStone(EnumBlocks kind, int tops)
    {
        world.Set(4, 5, 4, EnumBlocks.Stone);
        world.Set(4, 4, 4, kind);
        List<Quad> quads = MeshingWorld.Quads(world.Build(0, 0, 0));

        // Y < 5 leaves out the upper stone's top at 5.5. The slab fills its cell from 3.5 to 4, so
        // half a cell of space separates its top from the stone.
        Quad[] lowerTops = quads.Where(q => q.Normal == Vector3.UnitY && q.All(v => v.Y < 5)).ToArray();
        Assert.Equal(tops, lowerTops.Length);
        Assert.All(lowerTops, q => Assert.All(q.Corners, c => Assert.Equal(4f, c.Y)));
    }

    [Fact]
    public void SlabSideShowsTheLowerHalfOfItsTileUnlessStoneHidesIt()
    {
        var slab = (PrismBlock)world.Kind(EnumBlocks.StonePrism);
        world.Set(4, 4, 4, EnumBlocks.StonePrism);
        world.Set(4, 4, 8, EnumBlocks.StonePrism);
        world.Set(5, 4, 8, EnumBlocks.Stone);
        List<Quad> quads = MeshingWorld.Quads(world.Build(0, 0, 0));

        Quad side = quads.Single(q => q.Normal == Vector3.UnitX && q.All(v => v.Z < 5));
        Assert.All(side.Corners, c => Assert.InRange(c.Y, 3.5f, 4f));
        // A side half a cell high takes half the tile's height, which keeps the texture from being
        // squashed.
        System.Drawing.RectangleF lower = slab.ToRect(slab.faceright, 0, 0, 1, 0.5f);
        Assert.Equal([new(lower.Right, lower.Y), new(lower.Right, lower.Bottom), new(lower.X, lower.Bottom), new(lower.X, lower.Y)], side.Uv);
        // X = 4.5 picks the slab's side against the stone; the stone's own +x face at 5.5 may be
        // there.
        Assert.DoesNotContain(quads, q => q.Normal == Vector3.UnitX && q.All(v => v.Z > 7 && v.X == 4.5f));
    }

    [Fact]
    public void SlabAtTheWorldsFarZEdgeHasNoFarFace()
    {
        world.Set(4, 4, Map.worldLimitMaxZ, EnumBlocks.StonePrism);
        // The far limit of a 5-chunk world is z = 47, which falls in chunk 2.
        List<Quad> quads = MeshingWorld.Quads(world.Build(0, 0, 2));
        Assert.Equal(5, quads.Count);
        Assert.DoesNotContain(quads, q => q.Normal == Vector3.UnitZ);
    }
}
