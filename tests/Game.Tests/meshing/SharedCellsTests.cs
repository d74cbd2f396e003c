/*
 * Checks that chunks with equal cells can hold one array between them and that a write to one does
 * not reach another. The first test drives ShareCellsWith by hand, the second runs
 * SharedCells.ShareColumns over a built column, and the third looks at what world generation
 * leaves. Sharing shows in Cells.Overlaps, which is true when two spans cover the same memory;
 * isolation shows in byte copies taken before an edit.
 */
using Blockhaven.Game.Tests.generation;
using Blockhaven.Generation;
using Blockhaven.Meshing;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.meshing;

public class SharedCellsTests
{
    private static readonly Vector2i Seed = new(2417, 3170);

    /// <summary>
    /// Reads through Cells, which leaves the sharing in place, unlike blocks and Cell. The result
    /// is a separate array that later writes cannot alter.
    /// </summary>
    private static byte[] Copy(Chunk chunk) => System.Runtime.InteropServices.MemoryMarshal.AsBytes(chunk.Cells).ToArray();

    // Whole chunks of stone in the dark, written straight into their cells.
    private static Chunk[] StoneColumn(MeshingWorld world, int chunks)
    {
        var column = new Chunk[chunks];
        for (int y = 0; y < chunks; y++)
        {
            column[y] = world.Map.GetChunkInstance(new Vector3i(0, y, 0))!;
            Array.Fill(column[y].blocks, new BlockData(world.Kind(EnumBlocks.Stone)));
        }
        return column;
    }

    [Fact]
    public void EqualChunksKeepOneArrayUntilEitherIsWritten()
    {
        MeshingWorld world = MeshingWorld.Create();
        Chunk[] column = StoneColumn(world, 3);
        Chunk low = column[0], high = column[1], other = column[2];
        other.Cell(3, 8, 3) = BlockData.air;

        // The contents must match: one air cell in an otherwise equal chunk is enough for a
        // refusal.
        Assert.False(other.ShareCellsWith(high));
        Assert.True(high.ShareCellsWith(low));
        Assert.True(high.SharesCells && low.SharesCells && high.Cells.Overlaps(low.Cells));

        // Each kind of write copies the shared cells first: a ref to one cell, the array, a store through the map.
        world.Cell(1, 17, 1).light[LightChannel.Red] = 9;
        // World y = 17 is local y = 1 of chunk 1, which is the high one, so the 9 must show there
        // while the low chunk keeps 0.
        Assert.False(high.SharesCells);
        Assert.Equal((9, 0), (high.ReadCell(1, 1, 1).light[LightChannel.Red], low.ReadCell(1, 1, 1).light[LightChannel.Red]));
        Assert.False(high.ShareCellsWith(low));

        low.blocks[0].direction = BlockDirection.X_PLUS;
        // World y = 18 is local y = 2 of the high chunk. Air reads as kind -1, and the low chunk
        // keeps its stone.
        world.Map.SetBlock(BlockData.air, new Vector3i(2, 18, 2));
        Assert.Equal(BlockDirection.Z_PLUS, high.ReadCell(0, 0, 0).direction);
        Assert.Equal((EnumBlocks.Stone, -1), ((EnumBlocks)low.ReadCell(2, 2, 2).Kind, high.ReadCell(2, 2, 2).Kind));
    }

    [Fact]
    public void MeshedChunksShareWithTheirColumnAndAnEditLeavesTheOthersAlone()
    {
        MeshingWorld world = MeshingWorld.Create();
        Chunk[] column = StoneColumn(world, 3);
        // Building sets face bits inside the cells themselves, so it comes before the sharing,
        // which compares whole cells.
        foreach (Chunk chunk in column)
            world.Build(0, chunk.position.y, 0);
        SharedCells.ShareColumns(world.Map);
        // Buried stone has no face but the outward ones every chunk's boundary cells get alike.
        Assert.All(column, chunk => Assert.True(chunk.SharesCells && chunk.Cells.Overlaps(column[0].Cells)));
        byte[] before = Copy(column[0]);

        // A first build again finds every bit there, so its chunk keeps sharing.
        world.Map.GetChunk(new Vector3i(0, 1, 0))!.GetChunkRenderer()!.facesInitilized = false;
        // With facesInitilized cleared, this build works out the face bits again. Storing them
        // through a writing access, even unchanged, would end the sharing.
        world.Build(0, 1, 0);
        Assert.True(column[1].Cells.Overlaps(column[0].Cells));

        // World y = 20 is local y = 4 of the middle chunk, well away from its borders, so no face
        // bit in the chunks above and below changes and their bytes must stay as they were.
        world.Map.SetBlockAndRecompute(BlockData.air, new Vector3i(5, 20, 5));
        world.Build(0, 1, 0);
        Assert.True(column[1].ReadCell(5, 4, 5).IsAir());
        Assert.Equal(before, Copy(column[0]));
        Assert.Equal(before, Copy(column[2]));
        Assert.False(column[1].Cells.Overlaps(column[0].Cells));
    }

    [Fact]
    public void AGeneratedWorldKeepsRunsOfEqualChunksInOneArrayAndKeepsThemApartOnEdits()
    {
        using GenerationWorld world = GenerationWorld.Create(size: 5);
        world.SaveSettings(Seed);
        world.StartGenerator();
        world.StepUntilEntered(EnumEstadoWorldGeneration.Running);
        // Each chunk is paired with the one below it in its column. The lowest have none there,
        // hence the null test before the cells are compared.
        var pairs = world.Chunks()
            .Select(chunk => (chunk, below: world.Map.GetChunk(chunk.position + Vector3i.down)))
            .Where(p => p.below != null && p.chunk.Cells.Overlaps(p.below.Cells)).ToList();
        Assert.True(pairs.Count > world.Chunks().Count() / 3, pairs.Count + " chunks share with the one below");

        (Chunk shared, Chunk? under) = pairs[0];
        byte[] kept = Copy(under!);
        // Local (7, 7, 7) is deep inside the chunk, so the digging uncovers no face of the chunk
        // below.
        Vector3i dug = Chunk.ToWorldPosition(shared.position, new Vector3i(7, 7, 7));
        world.Map.SetBlockAndRecompute(BlockData.air, dug);
        // The frames rebuild the chunk, which then finds it equal to neither neighbour.
        world.Engine.Steps(10);
        Assert.True(world.Map.GetBlockData(dug).IsAir());
        Assert.False(shared.Cells.Overlaps(under!.Cells));
        Assert.Equal(kept, Copy(under!));
    }
}
