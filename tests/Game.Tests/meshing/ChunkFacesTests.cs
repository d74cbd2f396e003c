/*
 * Checks the facesVisible bits, which say which of a cell's six faces are candidates for drawing.
 * They come from the bulk pass, run by a chunk's first build or by ComputeFaces, and from
 * UpdateFaces, which adjusts a cell and its neighbours after an edit. The two differ at the chunk
 * border: the bulk pass keeps outward faces as candidates even against a full neighbour, while
 * UpdateFaces looks into the neighbour chunk and leaves the bit as it is if there is none.
 * Candidates that turn out hidden are dropped when the mesh is built.
 */
using Blockhaven.Meshing;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.meshing;

public class ChunkFacesTests
{
    /// <summary>
    /// Six bits, 1 + 2 + 4 + 8 + 16 + 32, one for each face.
    /// </summary>
    private const int ALL_FACES = 63;

    private readonly MeshingWorld world = MeshingWorld.Create();

    [Fact]
    public void LoneStoneGetsAllSixBitsAndDrawsSixFaces()
    {
        world.Set(8, 8, 8, EnumBlocks.Stone);
        var mesh = world.Build(0, 0, 0);

        Assert.Equal(ALL_FACES, world.Cell(8, 8, 8).facesVisible);
        // Faces don't share vertices: 6 * 4 = 24 vertices, and two triangles a face make 6 * 6 =
        // 36 indices.
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(36, mesh.GetTriangles(0).Length);
    }

    [Fact]
    public void BorderFacesAreCandidatesEvenAgainstAFullNeighbourChunk()
    {
        world.Fill(new Vector3i(-16, 0, 0), new Vector3i(-1, 15, 15), EnumBlocks.Stone);
        world.Set(0, 5, 5, EnumBlocks.Stone);
        var mesh = world.Build(0, 0, 0);

        Assert.Equal(ALL_FACES, world.Cell(0, 5, 5).facesVisible);
        // The -x face is a candidate, but the stone beyond hides it when drawing.
        Assert.Equal(5 * 4, mesh.VertexCount);
        // Blocks are centred on whole coordinates, so the -x face of a cell at x 0 lies at -0.5.
        Assert.DoesNotContain(MeshingWorld.Quads(mesh), q => q.All(v => v.X == -0.5f));
    }

    [Fact]
    public void WaterBesideWaterHasNoFacesBetweenThemInBulkOrAfterAnUpdate()
    {
        world.Set(4, 4, 4, EnumBlocks.Water);
        world.Set(5, 4, 4, EnumBlocks.Water);
        world.Build(0, 0, 0);
        Assert.Equal((0, 0), (world.Cell(4, 4, 4).facesVisible & (int)FaceVisible.Right, world.Cell(5, 4, 4).facesVisible & (int)FaceVisible.Left));

        // The update must agree with the bulk pass and not bring the shared faces back.
        world.Map.GetChunk(Vector3i.zero)!.UpdateFaces(new Vector3i(4, 4, 4));
        Assert.Equal((0, 0), (world.Cell(4, 4, 4).facesVisible & (int)FaceVisible.Right, world.Cell(5, 4, 4).facesVisible & (int)FaceVisible.Left));
    }

    [Theory]
    [InlineData(30, 1)]
    [InlineData(80, 2)]
    public void TheBulkPassAndTheIncrementalUpdateGiveTheSameBits(int percentFilled, int seed)
    {
        // Every kind of the catalogue, turned every way, inside one chunk with no neighbour chunks: then the bulk
        // pass's outward faces are the update's too, since a missing neighbour leaves a face as it is.
        var random = new Random(seed);
        Block[] kinds = world.Blocks.GetBlocks();
        for (int z = 0; z < 16; z++)
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < 16; x++)
                    if (random.Next(100) < percentFilled)
                        world.Put(x, y, z, kinds[random.Next(kinds.Length)].BlockType, (BlockDirection)random.Next(6));
        Chunk chunk = world.Map.GetChunk(Vector3i.zero)!;
        chunk.ComputeFaces();
        // Air has no faces to compare, so whatever bits an air cell holds are read as 0.
        int[] bulk = [.. chunk.blocks.Select(c => c.IsAir() ? 0 : c.facesVisible)];

        // Clearing the bits makes the update build its result from nothing; leftovers of the bulk
        // pass would hide a difference.
        for (int i = 0; i < chunk.blocks.Length; i++)
            chunk.blocks[i].facesVisible = 0;
        for (int z = 0; z < 16; z++)
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < 16; x++)
                    chunk.UpdateFaces(new Vector3i(x, y, z));

        for (int i = 0; i < bulk.Length; i++)
        {
            // The outward bits are added on the update's side, which also demands that the bulk
            // pass has set them for each cell that isn't air.
            int boundary = chunk.blocks[i].IsAir() ? 0 : OutwardFaces(i);
            Assert.True(bulk[i] == (chunk.blocks[i].facesVisible | boundary), "cell " + i + " of kind " + chunk.blocks[i].block);
        }
    }

    // The faces of a cell that look out of the chunk; the update, finding no chunk there, leaves them as they are.
    private static int OutwardFaces(int index)
    {
        // The index is x + 16 * y + 256 * z. Index 1103 is 15 + 64 + 1024, the cell (15, 4, 4),
        // and gives 16; index 0 touches three borders and gives 2 + 8 + 32 = 42.
        int x = index & 15, y = (index >> 4) & 15, z = index >> 8;
        return (y == 15 ? 1 : 0) | (x == 0 ? 2 : 0) | (z == 15 ? 4 : 0) | (z == 0 ? 8 : 0) | (x == 15 ? 16 : 0) | (y == 0 ? 32 : 0);
    }

    [Fact]
    public void GlassBetweenStonesUncoversTheStoneFacesTouchingIt()
    {
        world.Set(3, 4, 4, EnumBlocks.Stone);
        world.Set(4, 4, 4, EnumBlocks.Glass);
        world.Set(5, 4, 4, EnumBlocks.Stone);
        world.Build(0, 0, 0);

        // Glass doesn't hide what lies behind it, so the stones keep the faces turned to it.
        Assert.NotEqual(0, world.Cell(3, 4, 4).facesVisible & (int)FaceVisible.Right);
        Assert.NotEqual(0, world.Cell(5, 4, 4).facesVisible & (int)FaceVisible.Left);
    }

    [Fact]
    public void UpdateFacesFollowsAnEditAcrossAChunkBorder()
    {
        world.Set(15, 4, 4, EnumBlocks.Stone);
        world.Set(16, 4, 4, EnumBlocks.Stone);
        world.Build(0, 0, 0);
        world.Build(1, 0, 0);
        Chunk left = world.Map.GetChunk(Vector3i.zero)!;

        // One call on the left chunk has to clear both sides of the border: the right bit of x 15
        // and the left bit of x 16, which belongs to the next chunk.
        left.UpdateFaces(new Vector3i(15, 4, 4));
        Assert.Equal(0, world.Cell(15, 4, 4).facesVisible & (int)FaceVisible.Right);
        Assert.Equal(0, world.Cell(16, 4, 4).facesVisible & (int)FaceVisible.Left);

        world.Set(15, 4, 4, EnumBlocks.Air);
        // The update is called for the emptied cell, because it is the neighbour's face that has
        // come into view.
        left.UpdateFaces(new Vector3i(15, 4, 4));
        Assert.NotEqual(0, world.Cell(16, 4, 4).facesVisible & (int)FaceVisible.Left);
    }

    [Fact]
    public void UpdateFacesSkipsAMissingNeighbourChunk()
    {
        world.Set(15, 4, 4, EnumBlocks.Stone);
        Chunk chunk = world.Map.GetChunk(Vector3i.zero)!;
        chunk.UpdateFaces(new Vector3i(15, 4, 4));

        // Looking for the neighbour must not create it. The right bit keeps its earlier 0 while
        // the other five are set.
        Assert.Null(world.Map.GetChunk(new Vector3i(1, 0, 0)));
        Assert.Equal(ALL_FACES & ~(int)FaceVisible.Right, world.Cell(15, 4, 4).facesVisible);
    }
}
