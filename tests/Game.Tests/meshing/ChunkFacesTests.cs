using Blockhaven.Meshing;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.meshing;

public class ChunkFacesTests
{
    private const int ALL_FACES = 63;

    private readonly MeshingWorld world = MeshingWorld.Create();

    [Fact]
    public void LoneStoneGetsAllSixBitsAndDrawsSixFaces()
    {
        world.Set(8, 8, 8, EnumBlocks.Stone);
        var mesh = world.Build(0, 0, 0);

        Assert.Equal(ALL_FACES, world.Cell(8, 8, 8).facesVisible);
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
        Assert.DoesNotContain(MeshingWorld.Quads(mesh), q => q.All(v => v.X == -0.5f));
    }

    [Fact]
    public void WaterBesideWaterGetsNoSharedBitsUntilUpdateFaces()
    {
        world.Set(4, 4, 4, EnumBlocks.Water);
        world.Set(5, 4, 4, EnumBlocks.Water);
        world.Build(0, 0, 0);

        Assert.Equal(0, world.Cell(4, 4, 4).facesVisible & (int)FaceVisible.Right);
        Assert.Equal(0, world.Cell(5, 4, 4).facesVisible & (int)FaceVisible.Left);

        world.Map.GetChunk(Vector3i.zero)!.UpdateFaces(new Vector3i(4, 4, 4));
        Assert.NotEqual(0, world.Cell(4, 4, 4).facesVisible & (int)FaceVisible.Right);
        Assert.NotEqual(0, world.Cell(5, 4, 4).facesVisible & (int)FaceVisible.Left);
    }

    [Fact]
    public void GlassBetweenStonesUncoversTheStoneFacesTouchingIt()
    {
        world.Set(3, 4, 4, EnumBlocks.Stone);
        world.Set(4, 4, 4, EnumBlocks.Glass);
        world.Set(5, 4, 4, EnumBlocks.Stone);
        world.Build(0, 0, 0);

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

        left.UpdateFaces(new Vector3i(15, 4, 4));
        Assert.Equal(0, world.Cell(15, 4, 4).facesVisible & (int)FaceVisible.Right);
        Assert.Equal(0, world.Cell(16, 4, 4).facesVisible & (int)FaceVisible.Left);

        world.Set(15, 4, 4, EnumBlocks.Air);
        left.UpdateFaces(new Vector3i(15, 4, 4));
        Assert.NotEqual(0, world.Cell(16, 4, 4).facesVisible & (int)FaceVisible.Left);
    }

    [Fact]
    public void UpdateFacesSkipsAMissingNeighbourChunk()
    {
        world.Set(15, 4, 4, EnumBlocks.Stone);
        Chunk chunk = world.Map.GetChunk(Vector3i.zero)!;
        chunk.UpdateFaces(new Vector3i(15, 4, 4));

        Assert.Null(world.Map.GetChunk(new Vector3i(1, 0, 0)));
        Assert.Equal(ALL_FACES & ~(int)FaceVisible.Right, world.Cell(15, 4, 4).facesVisible);
    }
}
