/*
 * Checks which faces of cube blocks are drawn, which way they face and with what texture. The
 * tests place a block or two in a small world, rebuild the chunk holding them and count or search
 * the quads; the last one asks CubeBuilder.IsFaceVisible directly instead. Cells are centred on
 * whole coordinates, so a cube at 4 spans 3.5 to 4.5.
 */
using System.Numerics;
using Blockhaven.World;
using Blockhaven.Meshing;

namespace Blockhaven.Game.Tests.meshing;

public class CubeBuilderTests
{
    private readonly MeshingWorld world = MeshingWorld.Create();

    /// <summary>
    /// The world is 5 chunks of 16 cells wide, from -32 to 47 in x and z, with its floor at y = 0.
    /// The last number of a case indexes Vector3i.directions and gives the side that looks out of
    /// the world: 47 in x goes with 4, the +x side.
    /// </summary>
    [Theory]
    [InlineData(47, 4, 4, 4)]
    [InlineData(-32, 4, 4, 1)]
    [InlineData(4, 4, 47, 2)]
    [InlineData(4, 4, -32, 3)]
    [InlineData(4, 0, 4, 5)]
    public void FacesOnTheWorldsEdgeAreNotDrawn(int x, int y, int z, int face)
    {
        world.Set(x, y, z, EnumBlocks.Stone);
        Vector3i chunk = Chunk.ToChunkPosition(new Vector3i(x, y, z));
        var mesh = world.Build(chunk.x, chunk.y, chunk.z);

        List<Quad> quads = MeshingWorld.Quads(mesh);
        Assert.Equal(5, quads.Count);
        Assert.DoesNotContain(quads, q => q.Normal == (Vector3)Vector3i.directions[face]);
    }

    /// <summary>
    /// One cell further in, the same lone cube has a cell of the world on each side and keeps all
    /// six faces. Together with the edge cases this pins the limit to the exact cell.
    /// </summary>
    [Theory]
    [InlineData(46, 4, 4)]
    [InlineData(-31, 4, 4)]
    [InlineData(4, 4, 46)]
    [InlineData(4, 4, -31)]
    [InlineData(4, 1, 4)]
    public void CubesOneCellInsideTheWorldsEdgeDrawAllTheirFaces(int x, int y, int z)
    {
        world.Set(x, y, z, EnumBlocks.Stone);
        Vector3i chunk = Chunk.ToChunkPosition(new Vector3i(x, y, z));

        Assert.Equal(6, MeshingWorld.Quads(world.Build(chunk.x, chunk.y, chunk.z)).Count);
    }

    [Fact]
    public void LeavesWithInnerFacesDrawEachFaceTwice()
    {
        world.Set(4, 4, 4, EnumBlocks.TransparentLeaves);
        var mesh = world.Build(0, 0, 0);
        Block leaves = world.Kind(EnumBlocks.TransparentLeaves);

        // Six faces drawn twice with four corners each make 48 vertices, and six indices for each
        // of the 12 quads make 72.
        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(48, mesh.Colors.Length);
        Assert.Equal(72, mesh.GetTriangles(leaves.atlasId).Length);
        List<Quad> quads = MeshingWorld.Quads(mesh);
        // The top's inner twin lies a thousandth lower, faces down and shares its colours.
        Quad top = quads[0], inner = quads[1];
        Assert.Equal(Vector3.UnitY, top.Normal);
        Assert.Equal(-Vector3.UnitY, inner.Normal);
        Assert.All(inner.Corners, c => Assert.Equal(4.499f, c.Y, 5));
        Assert.Equal(top.Colors, inner.Colors);
    }

    [Fact]
    public void OpaqueLeavesShowFacesToEachOther()
    {
        world.Set(4, 4, 4, EnumBlocks.Leaves);
        world.Set(5, 4, 4, EnumBlocks.Leaves);
        var mesh = world.Build(0, 0, 0);
        // Had the two touching faces been hidden, 10 quads would be left instead of 12.
        Assert.Equal(12 * 4, mesh.VertexCount);
    }

    [Fact]
    public void TurnedCubeShowsItsFrontTowardsItsDirection()
    {
        world.Set(4, 4, 4, EnumBlocks.FireplaceOff, BlockDirection.Z_PLUS);
        var fireplace = (CubeBlock)world.Kind(EnumBlocks.FireplaceOff);
        List<Quad> quads = MeshingWorld.Quads(world.Build(0, 0, 0));

        Quad towardsPlusZ = quads.Single(q => q.Normal == Vector3.UnitZ);
        Assert.Equal(fireplace.ToTexCoords(fireplace.facefront), towardsPlusZ.Uv);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(-1, true)]
    public void NeighbourHidesAFaceWithItsTouchingFace(int side, bool shown)
    {
        // Glass made opaque on its -z face only: it hides the stone face that touches that face.
        world.Kind(EnumBlocks.Glass).facesNoAlpha = (int)FaceVisible.Back;
        world.Set(4, 4, 4 + side, EnumBlocks.Glass);
        int face = side > 0 ? 2 : 3;
        // The cell asked about is the neighbour's, and the face is the middle cell's side looking
        // at it. With side 1 the glass at z = 5 touches face 2 (+z) with its opaque -z side, so
        // the face is hidden; with side -1 the glass at z = 3 touches face 3 with its +z side,
        // which is not opaque, so the face shows.
        var near = new Vector3i(4, 4, 4 + side);
        Assert.Equal(shown, CubeBuilder.IsFaceVisible(ChunkNeighbourhood.Around(near), near, face));
    }
}
