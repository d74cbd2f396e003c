using Blockhaven.Engine.Rendering;
using Blockhaven.World;
using Blockhaven.Meshing;

namespace Blockhaven.Game.Tests.meshing;

/// <summary>
/// A chunk build copies the cells around the chunk and passes over cells buried behind opaque neighbours; meshing
/// each cell on its own reads the map cell by cell and skips nothing. Both must give the same mesh, in worlds from
/// sparse to so dense that most cells with face bits are buried, with every kind of the catalogue and random light.
/// </summary>
public class ChunkBuildShortcutTests
{
    [Theory]
    [InlineData(50, 1)]
    [InlineData(95, 2)]
    public void BuildingTheChunkGivesTheMeshOfMeshingEachCellOnItsOwn(int percentFilled, int seed)
    {
        MeshingWorld world = MeshingWorld.Create(1);
        var random = new Random(seed);
        Block[] kinds = world.Blocks.GetBlocks();
        Block stone = world.Kind(EnumBlocks.Stone);
        for (int y = 31; y >= 0; y--)
            for (int z = -16; z < 32; z++)
                for (int x = -16; x < 32; x++)
                {
                    if (random.Next(100) >= percentFilled)
                        continue;
                    // Dense worlds are mostly stone, as underground, with the other kinds sprinkled in.
                    Block kind = random.Next(4) == 0 || percentFilled < 90 ? kinds[random.Next(kinds.Length)] : stone;
                    world.Put(x, y, z, kind.BlockType, (BlockDirection)random.Next(6));
                    world.SetLight(x, y, z, (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
                }
        // Water on the chunk's top border under a slab, in stone: its top is a border candidate that the slab's
        // opaque underside does not hide, because the slab lets light and sight through.
        world.Fill(new Vector3i(2, 14, 2), new Vector3i(4, 16, 4), EnumBlocks.Stone);
        world.Put(3, 15, 3, EnumBlocks.Water, BlockDirection.Z_PLUS);
        world.Put(3, 16, 3, EnumBlocks.StonePrism, BlockDirection.Z_PLUS);
        for (int z = -16; z < 32; z++)
            for (int x = -16; x < 32; x++)
                world.Map.GetMaxY(x, z, true);

        foreach (int cy in new[] { 0, 1 })
        {
            ChunkRenderer renderer = world.Renderer(0, cy, 0);
            Mesh built = world.Build(0, cy, 0);

            MeshBuilder solid = new(), visible = new();
            for (int index = 0; index < Chunk.SIZE * Chunk.SIZE * Chunk.SIZE; index++)
                if (renderer.chunk.blocks[index].facesVisible != 0)
                    renderer.BuildFaces(new Vector3i(index & 15, (index >> 4) & 15, index >> 8), solid, visible, false);
            Mesh alone = visible.ToMesh(null, solid);

            Assert.True(built.VertexCount > 0);
            Assert.Equal(alone.Vertices, built.Vertices);
            Assert.Equal(alone.Colors, built.Colors);
            Assert.Equal(alone.Uv, built.Uv);
            Assert.Equal(alone.SubMeshCount, built.SubMeshCount);
            for (int subMesh = 0; subMesh < built.SubMeshCount; subMesh++)
                Assert.Equal(alone.GetTriangles(subMesh), built.GetTriangles(subMesh));
        }
    }
}
