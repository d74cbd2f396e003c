/*
 * Exercises Map and the chunk and column data under it through a small headless world. Most tests
 * write cells with SetBlock and then look at what follows from the write: chunks created, column
 * heights, sun light and the highest block. Others cover the coordinate arithmetic, the search for
 * the next column to mesh, the queue of dirty chunks and the state that maps share. Positions come
 * in three forms, world, chunk and local, and a height map entry holds the y just above the top
 * block, with 0 for an empty column.
 */
using Blockhaven.Engine;
using Blockhaven.World;
using Blockhaven.Generation;
using Blockhaven.Meshing;

namespace Blockhaven.Game.Tests.world;

public class MapTests
{
    /// <summary>
    /// xUnit creates the test class anew for each test case, so each one starts with its own empty
    /// map of size 5.
    /// </summary>
    private readonly TestWorld world = TestWorld.Create();

    private Map Map => world.Map;

    /// <summary>
    /// Sizes 0 and -3 are stored as 5, while 1 is kept. For size 5 the chunks run from -2 to 2, so
    /// the world runs from -2 * 16 = -32 to 3 * 16 - 1 = 47. An even size has its extra chunk on
    /// the negative side: 10 gives -5 to 4.
    /// </summary>
    [Theory]
    [InlineData(0, 5, -2, 2, -32, 47)]
    [InlineData(-3, 5, -2, 2, -32, 47)]
    [InlineData(5, 5, -2, 2, -32, 47)]
    [InlineData(10, 10, -5, 4, -80, 79)]
    [InlineData(1, 1, 0, 0, 0, 15)]
    [InlineData(32, 32, -16, 15, -256, 255)]
    public void SizeSetsLimitsCentredOnTheOrigin(int size, int stored, int chunkMin, int chunkMax, int worldMin, int worldMax)
    {
        Map.SizeX = size;
        Map.SizeZ = size;
        Assert.Equal((stored, chunkMin, chunkMax, worldMin, worldMax),
            (Map.SizeX, Map.chunkLimitMinX, Map.chunkLimitMaxX, Map.worldLimitMinX, Map.worldLimitMaxX));
        Assert.Equal((stored, chunkMin, chunkMax, worldMin, worldMax),
            (Map.SizeZ, Map.chunkLimitMinZ, Map.chunkLimitMaxZ, Map.worldLimitMinZ, Map.worldLimitMaxZ));
    }

    /// <summary>
    /// The split rounds down, not toward zero, so local coordinates stay within 0 to 15: y = -17
    /// lies in chunk -2 at local 15, because -2 * 16 + 15 = -17.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 17, -1, 0, 1, 15, 0, 1)]
    [InlineData(-16, -17, 15, -1, -2, 0, 0, 15, 15)]
    [InlineData(31, 255, -33, 1, 15, -3, 15, 15, 15)]
    public void WorldPositionsSplitIntoChunkAndLocal(int x, int y, int z, int cx, int cy, int cz, int lx, int ly, int lz)
    {
        var world = new Vector3i(x, y, z);
        var chunk = new Vector3i(cx, cy, cz);
        var local = new Vector3i(lx, ly, lz);
        Assert.Equal(chunk, Chunk.ToChunkPosition(world));
        Assert.Equal(local, Chunk.ToLocalPosition(world));
        Assert.Equal(world, Chunk.ToWorldPosition(chunk, local));
    }

    [Fact]
    public void ChunksAreNamedByTheirPosition()
    {
        Assert.Equal("-1_0_12", new Chunk(new Vector3i(-1, 0, 12)).GetName());
        Assert.Equal("3_7_-2", new Chunk(new Vector3i(3, 7, -2)).GetName());
    }

    [Fact]
    public void CellsAreStoredZOuterXFastest()
    {
        Chunk chunk = Map.GetChunkInstance(Vector3i.zero)!;
        Map.SetBlock(world.Cell(EnumBlocks.Stone), new Vector3i(1, 2, 3));
        // The index is z * 256 + y * 16 + x, here 801.
        Assert.Equal((int)EnumBlocks.Stone, chunk.blocks[3 * 256 + 2 * 16 + 1].Kind);
        // Without a check on each coordinate, x = 16 would give index 16, which is the valid cell
        // (0, 1, 0).
        Assert.Throws<ArgumentOutOfRangeException>(() => chunk.Cell(16, 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => chunk.Cell(0, -1, 0));
    }

    [Fact]
    public void ReadsOutsideEveryChunkAreDarkAir()
    {
        var far = new Vector3i(500, 40, -500);
        BlockData cell = Map.GetBlockData(far);
        Assert.True(cell.IsAir());
        Assert.Equal((0, 0, 0, 0), (cell.light[0], cell.light[1], cell.light[2], cell.light[3]));
        Assert.Null(Map.GetBlock(far));
        Map.GetBlockData(far, out BlockData copy);
        Assert.True(copy.IsAir());
        Assert.True(Map.BlockIsAlpha(far));
        Assert.False(Map.BlockIsSolid(far));
        Assert.Null(Map.GetChunk(Chunk.ToChunkPosition(far)));
    }

    [Fact]
    public void WritesBelowTheWorldAreIgnoredAndHighWritesGrowTheGrid()
    {
        Map.SetBlock(world.Cell(EnumBlocks.Stone), new Vector3i(3, -1, 3));
        Assert.Equal(Vector3i.zero, Map.chunks.GetSize());
        Assert.Null(Map.GetChunkInstance(new Vector3i(0, -1, 0)));

        // y = 300 falls in chunk 18 and z = -3 in chunk -1. GetMaxChunkY is an exclusive bound,
        // hence 19.
        Map.SetBlock(world.Cell(EnumBlocks.Stone), new Vector3i(3, 300, -3));
        Assert.NotNull(Map.GetChunk(new Vector3i(0, 18, -1)));
        Assert.Equal(19, Map.GetMaxChunkY());
        Assert.Equal(300, Map.highestBlockY);
        Assert.True(Map.BlockIsSolid(new Vector3i(3, 300, -3)));
    }

    [Fact]
    public void ACellKeepsItsSunWhateverTheWrittenValueCarries()
    {
        var pos = new Vector3i(2, 10, 2);
        // The stone five cells higher keeps the tested position below the column top, so the later
        // write does not raise the column.
        Map.SetBlock(world.Cell(EnumBlocks.Stone), pos + Vector3i.up * 5);
        Map.GetChunk(Vector3i.zero)!.Cell(Chunk.ToLocalPosition(pos)).light[LightChannel.Sun] = 255;

        BlockData glass = world.Cell(EnumBlocks.Leaves);
        // The written value carries no sun but some red: the cell must keep its own 255 for sun
        // and take over the 9 for red.
        glass.light[LightChannel.Sun] = 0;
        glass.light[LightChannel.Red] = 9;
        Map.SetBlock(glass, pos);

        BlockData stored = Map.GetBlockData(pos);
        Assert.Equal((byte)255, stored.light[LightChannel.Sun]);
        Assert.Equal((byte)9, stored.light[LightChannel.Red]);
    }

    [Fact]
    public void ABlockAboveTheColumnTopRaisesItAndLightsTheCellsOpenedToTheSky()
    {
        // Cells above the old height stood in open sky; the sky-light code darkens what the new block shades.
        Map.SetBlock(world.Cell(EnumBlocks.Stone), new Vector3i(5, 3, 5));
        // Height entries are indexed z * 16 + x with local coordinates. The stone at y = 3 gives
        // 4, the first y above it.
        Assert.Equal(4, Map.GetChunk(Vector3i.zero)!.chunkColumn.heightMap[5 * 16 + 5]);
        Map.SetBlock(world.Cell(EnumBlocks.Stone), new Vector3i(5, 20, 5));

        Assert.Equal(21, Map.GetChunk(Vector3i.zero)!.chunkColumn.heightMap[5 * 16 + 5]);
        for (int y = 1; y <= 21; y++)
            Assert.Equal((byte)255, Map.GetBlockData(new Vector3i(5, y, 5)).light[LightChannel.Sun]);
        // The edges of the lit range: the cell at y = 0, the cell above the new height and the
        // neighbouring column all stay at 0.
        Assert.Equal(0, Map.GetBlockData(new Vector3i(5, 0, 5)).light[LightChannel.Sun]);
        Assert.Equal(0, Map.GetBlockData(new Vector3i(5, 22, 5)).light[LightChannel.Sun]);
        Assert.Equal(0, Map.GetBlockData(new Vector3i(6, 21, 5)).light[LightChannel.Sun]);
        Assert.NotNull(Map.GetChunk(new Vector3i(0, 1, 0)));

        // A block below the top changes no height.
        Map.SetBlock(world.Cell(EnumBlocks.Stone), new Vector3i(5, 10, 5));
        // GetMaxY returns the y of the top block itself, so one is added to compare it with the
        // stored height.
        Assert.Equal(21, Map.GetMaxY(5, 5, false) + 1);
    }

    [Fact]
    public void RemovingTheTopBlockLowersTheColumnToTheNextBlock()
    {
        var top = new Vector3i(-7, 40, 9);
        Map.SetBlock(world.Cell(EnumBlocks.Stone), new Vector3i(-7, 12, 9));
        Map.SetBlock(world.Cell(EnumBlocks.Dirt), top);

        Map.SetBlock(BlockData.air, top);

        ChunkColumn column = Map.columnMap.GetChunkColumn(-1, 0);
        // World x = -7 is local 9 in chunk column -1, since -16 + 9 = -7. The next block down is
        // at y = 12, so the height becomes 13.
        Assert.Equal(13, column.heightMap[9 * 16 + 9]);
        Assert.Equal((byte)255, Map.GetBlockData(new Vector3i(-7, 13, 9)).light[LightChannel.Sun]);
        Assert.Equal((byte)255, Map.GetBlockData(top).light[LightChannel.Sun]);
        Assert.True(Map.GetBlockData(top).IsAir());
        // highestBlockY is not lowered by a removal; treat it as an upper bound, not as the
        // current top.
        Assert.Equal(40, Map.highestBlockY);
    }

    [Fact]
    public void RemovingTheLastBlockOfAColumnLeavesItsHeightAtZero()
    {
        var only = new Vector3i(1, 7, 1);
        Map.SetBlock(world.Cell(EnumBlocks.Stone), only);
        Map.SetBlock(BlockData.air, only);
        Assert.Equal(0, Map.columnMap.GetChunkColumn(0, 0).heightMap[1 * 16 + 1]);
        Assert.Equal((byte)255, Map.GetBlockData(new Vector3i(1, 0, 1)).light[LightChannel.Sun]);
    }

    [Fact]
    public void MaxYSearchesTheChunksOrTrustsAValidHeightMap()
    {
        ChunkColumn column = Map.columnMap.GetChunkColumn(0, 0);
        // Plants a height that no block supports. The forced search finds no chunks, answers 0 and
        // leaves the entry as it was.
        column.heightMap[3 * 16 + 2] = 77;
        Assert.Equal(0, Map.GetMaxY(2, 3, true));
        Assert.Equal(77, column.heightMap[3 * 16 + 2]);

        Map.SetBlock(world.Cell(EnumBlocks.Stone), new Vector3i(2, 33, 3));
        Assert.Equal(33, Map.GetMaxY(2, 3, false));
        // Plants a wrong height and marks the map valid to show which source answers: without the
        // forced search the result is 5 - 1 = 4, with it the real 33 is found and the entry is
        // corrected to 34.
        column.heightMap[3 * 16 + 2] = 5;
        column.hasHeighMap = true;
        Assert.Equal(4, Map.GetMaxY(2, 3, false));
        Assert.Equal(33, Map.GetMaxY(2, 3, true));
        Assert.Equal(34, column.heightMap[3 * 16 + 2]);
    }

    [Fact]
    public void ClosestColumnToMeshPrefersSmallerZThenSmallerXOnTies()
    {
        // With size 10 the columns run from -5 to 4 on both axes, which leaves room for the
        // searches below.
        Map.SizeX = 10;
        Map.SizeZ = 10;
        ColumnMap columns = Map.columnMap;
        foreach (var (x, z) in new[] { (0, 0), (1, 0), (-1, 0), (0, 1) })
            columns.SetRendered(x, z);
        // Of the four columns next to the centre, only (0, -1) is still unmeshed.
        Assert.Equal(new Vector3i(0, 0, -1), columns.GetClosestNonRenderedColumn(0, 0, 3));

        columns.SetRendered(0, -1);
        // The four diagonal columns are now equally near; the smaller z wins first, then the
        // smaller x.
        Assert.Equal(new Vector3i(-1, 0, -1), columns.GetClosestNonRenderedColumn(0, 0, 3));
        // The search may start outside the map: from (-9, -9) the nearest column within the limits
        // is the corner (-5, -5). From (20, 20) a range of 3 reaches no column, so the result is
        // null.
        Assert.Equal(new Vector3i(-5, 0, -5), columns.GetClosestNonRenderedColumn(-9, -9, 6));
        Assert.Null(columns.GetClosestNonRenderedColumn(0, 0, 0));
        Assert.Null(columns.GetClosestNonRenderedColumn(20, 20, 3));
    }

    [Fact]
    public void ClosestColumnIsNoneWhenEveryColumnInRangeIsMeshed()
    {
        // Covers all 25 columns of a map of size 5, so even a range of 10 finds nothing left.
        for (int z = -2; z <= 2; z++)
            for (int x = -2; x <= 2; x++)
                Map.columnMap.SetRendered(x, z);
        Assert.Null(Map.columnMap.GetClosestNonRenderedColumn(0, 0, 10));
        Assert.True(Map.columnMap.IsRendered(2, -2));
        // Rendered and built are separate flags; setting the first leaves the second alone.
        Assert.False(Map.columnMap.IsBuilt(2, -2));
    }

    [Fact]
    public void MarkedChunksAreRebuiltOnlyOnceMeshingIsOn()
    {
        Chunk chunk = Map.GetChunkInstance(Vector3i.one)!;
        Map.SetDirty(Vector3i.one);
        // No chunk exists at this position, so the mark is dropped and the count below stays at 1.
        Map.SetDirty(new Vector3i(9, 9, 9));

        world.Engine.Step();
        Assert.Equal(1, Map.dirtyChunks.Count);
        Assert.Null(chunk.GetChunkRenderer());

        // While this is off, a step leaves the queue untouched, so marks made early are kept until
        // meshing starts. Once it is on, one step empties the queue and gives the chunk its
        // renderer.
        Map.processDirtyChunk = true;
        world.Engine.Step();
        Assert.Equal(0, Map.dirtyChunks.Count);
        ChunkRenderer renderer = chunk.GetChunkRenderer()!;
        Assert.Equal("(1 1 1)", renderer.GameObject.Name);
        Assert.Same(renderer, chunk.GetChunkRendererInstance());
    }

    [Fact]
    public void AFreshMapResetsTheSharedWorldState()
    {
        // Gives the shared values something other than their defaults, so the checks below can see
        // that adding a second Map component resets them. Whatever must outlast a new map cannot
        // be kept there.
        Map.processDirtyChunk = true;
        Map.lampWithoutSwitch = true;
        Map.chunksToSaveQueue.Enqueue(Vector3i.one);
        Map.SetBlock(world.Cell(EnumBlocks.Stone), new Vector3i(0, 90, 0));
        WorldGenerator.worldComplete = true;

        Map fresh = new GameObject("Map").AddComponent<Map>();

        Assert.Same(fresh, Map.Instance);
        Assert.Equal((false, false, 0, 0, false), (Map.processDirtyChunk, Map.lampWithoutSwitch, Map.chunksToSaveQueue.Count, Map.highestBlockY, WorldGenerator.worldComplete));
        // The write at y = 90 made chunk 5 in the old map; the new map must not inherit it.
        Assert.Null(fresh.GetChunk(new Vector3i(0, 5, 0)));
    }

    [Fact]
    public void EditingAHoleBesideWaterFillsItWithWater()
    {
        var hole = new Vector3i(4, 30, 4);
        Map.SetBlock(world.Cell(EnumBlocks.Stone), hole);
        // Plain SetBlock places the water without letting it flow, so the stone is still in place
        // until the recomputing edit below.
        Map.SetBlock(BlockData.water, hole + Vector3i.left);

        Map.SetBlockAndRecompute(BlockData.air, hole);
        Assert.True(Map.GetBlockData(hole).IsFluid());

        // Only an emptied cell is filled from its neighbour; a solid block placed beside the water
        // stays.
        Map.SetBlockAndRecompute(world.Cell(EnumBlocks.Dirt), hole);
        Assert.Equal((int)EnumBlocks.Dirt, Map.GetBlockData(hole).Kind);
    }
}
