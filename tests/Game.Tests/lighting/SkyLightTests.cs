/*
 * Checks how sky light is reduced, spread, removed and recomputed, comparing the stored sun value
 * of single cells with numbers worked out by hand. A scene is laid in a LightWorld and LightInBulk
 * lights it; a test then reads the result or disturbs it by overwriting light values, queuing
 * cells for GenerateSkyLights or editing a block through the map. Blocks must be laid before the
 * bulk pass, and hand-set values follow it. Positions in a chunk's queues are local to that chunk,
 * while the LightWorld helpers take world positions. xUnit makes a new instance for each test, so
 * the scenes don't mix.
 */
using Blockhaven.World;
using Blockhaven.Lighting;

namespace Blockhaven.Game.Tests.lighting;

/// <summary>The sky-light arithmetic and the column walks on small hand-built scenes.</summary>
public class SkyLightTests
{
    private readonly LightWorld world = LightWorld.Create(5);

    [Fact]
    public void ReductionsDivideInSinglePrecision()
    {
        // Dividing by 1.2 as a float gives just under 15 for 18 and just under 200 for 240, and
        // truncation makes those 14 and 199, where exact arithmetic would give 15 and 200. 255 /
        // 1.2 = 212.5 is cut to 212.
        Assert.Equal((14, 199, 212, 196), (ChunkSkyLight.Reduce(18, ChunkSkyLight.sideStep), ChunkSkyLight.Reduce(240, ChunkSkyLight.sideStep),
            ChunkSkyLight.Reduce(255, ChunkSkyLight.sideStep), ChunkSkyLight.Reduce(255, ChunkSkyLight.alphaStep)));
        // Each value is the one before it reduced again, so 255 dies out after 24 sideways steps,
        // or after 18 see-through cells in the second chain. Numbers in the later tests, such as
        // 212, 196, 150 and 121, come from these chains.
        Assert.Equal([212, 176, 146, 121, 100, 83, 69, 57, 47, 39, 32, 26, 21, 17, 14, 11, 9, 7, 5, 4, 3, 2, 1, 0],
            Chain(ChunkSkyLight.sideStep));
        Assert.Equal([196, 150, 115, 88, 67, 51, 39, 30, 23, 17, 13, 10, 7, 5, 3, 2, 1, 0], Chain(ChunkSkyLight.alphaStep));

        static List<int> Chain(float step)
        {
            var values = new List<int>();
            // The count is tested first because values[^1] fails on an empty list. The loop stops
            // once a zero has been stored, so the lists end in 0.
            for (int v = ChunkSkyLight.Reduce(255, step); values.Count == 0 || values[^1] != 0; v = ChunkSkyLight.Reduce(v, step))
                values.Add(v);
            return values;
        }
    }

    [Fact]
    public void AShaftLosesLightOnlyThroughGlass()
    {
        // A one-cell shaft through solid stone, open to the sky, with glass at y 16 and 8 and a stone floor at y 2.
        world.Fill(EnumBlocks.Stone, new Vector3i(-2, 0, -2), new Vector3i(2, 20, 2));
        world.Fill(EnumBlocks.Stone, new Vector3i(0, 3, 0), new Vector3i(0, 20, 0));
        world.Fill(EnumBlocks.Stone, new Vector3i(0, 0, 0), new Vector3i(0, 2, 0));
        for (int y = 3; y <= 20; y++)
            world.Lay(BlockData.air, new Vector3i(0, y, 0));
        world.Lay(EnumBlocks.Glass, 0, 16, 0);
        world.Lay(EnumBlocks.Glass, 0, 8, 0);

        world.LightInBulk();

        // From y 3 upwards: six cells of 150 end with the lower pane at y 8, eight of 196 end with
        // the upper pane at y 16, then comes 255 at y 17. A pane holds the reduced value itself,
        // and falling through air costs nothing.
        int[] expected = [150, 150, 150, 150, 150, 150, 196, 196, 196, 196, 196, 196, 196, 196, 255];
        Assert.Equal(expected, Enumerable.Range(3, 15).Select(y => world.Sun(0, y, 0)));
        Assert.Equal(0, world.Sun(0, 2, 0));
        Assert.Equal(0, world.Sun(1, 10, 0));
    }

    [Fact]
    public void AQueuedCellInOpenSkySpreadsFullLightWhateverItStores()
    {
        world.Fill(EnumBlocks.Stone, new Vector3i(0, 0, 0), new Vector3i(0, 3, 0));
        world.LightInBulk();
        Chunk chunk = world.Map.GetChunk(Vector3i.zero)!;
        // With the stored values zeroed, a walk that used the queued cell's own value would have
        // nothing to spread; the 255 has to come from the cell being open to the sky.
        for (int y = 4; y <= 9; y++)
            world.At(0, y, 0).light[LightChannel.Sun] = 0;

        chunk.toAddSunLight.Enqueue(new Vector3i(0, 9, 0));
        chunk.GenerateSkyLights(false, false);

        Assert.All(Enumerable.Range(4, 6), y => Assert.Equal(255, world.Sun(0, y, 0)));
        Assert.Empty(chunk.toAddSunLight);
    }

    [Fact]
    public void LightFallsAcrossTheChunkBottomIntoSeeThroughCellsReduced()
    {
        // A covered shaft crossing from chunk y 1 into chunk y 0 through glass at the top of chunk y 0.
        world.Fill(EnumBlocks.Stone, new Vector3i(-1, 0, -1), new Vector3i(1, 25, 1));
        for (int y = 10; y <= 25; y++)
            world.Lay(BlockData.air, new Vector3i(0, y, 0));
        world.Lay(EnumBlocks.Glass, 0, 15, 0);

        world.LightInBulk();

        // With 16 cells to a chunk, y 15 is the top of the lower one: 255 enters the glass there
        // and becomes 196, which falls unchanged to y 10, and the stone at y 9 stays dark.
        Assert.Equal((255, 196, 196, 0), (world.Sun(0, 16, 0), world.Sun(0, 15, 0), world.Sun(0, 10, 0), world.Sun(0, 9, 0)));
    }

    [Fact]
    public void LightFromAboveNeverDarkensTheTopCellOfTheChunkBelow()
    {
        // Cell (0, 15, 0) holds 212 from a side opening; the shaft above it brings only 150 through two panes.
        world.Fill(EnumBlocks.Stone, new Vector3i(-2, 0, -2), new Vector3i(2, 30, 2));
        for (int y = 10; y <= 30; y++)
            world.Lay(BlockData.air, new Vector3i(0, y, 0));
        world.Lay(EnumBlocks.Glass, 0, 28, 0);
        world.Lay(EnumBlocks.Glass, 0, 24, 0);
        world.LightInBulk();
        Chunk below = world.Map.GetChunk(Vector3i.zero)!;
        world.At(0, 15, 0).light[LightChannel.Sun] = 212;
        // Clearing y 16 and 17 gives the walk from y 18 (local y 2 of the upper chunk) work to do
        // down to the border, so that it arrives at y 15 with 150 and meets the 212 there.
        world.At(0, 16, 0).light[LightChannel.Sun] = 0;
        world.At(0, 17, 0).light[LightChannel.Sun] = 0;
        Chunk above = world.Map.GetChunk(Vector3i.up)!;
        above.toAddSunLight.Enqueue(new Vector3i(0, 2, 0));

        above.GenerateSkyLights(false, false);

        Assert.Equal((150, 212), (world.Sun(0, 16, 0), world.Sun(0, 15, 0)));
        // An empty queue shows that the walk handed no work on to the lower chunk either.
        Assert.Empty(below.toAddSunLight);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 100)]
    public void AWalkStopsAtACellHoldingItsLightUnlessForced(bool forceSpan, int bottom)
    {
        world.Fill(EnumBlocks.Stone, new Vector3i(-1, 0, -1), new Vector3i(1, 12, 1));
        for (int y = 3; y <= 6; y++)
            world.Lay(BlockData.air, new Vector3i(0, y, 0));
        world.LightInBulk();
        // The cavity is sealed, so these two values are its light. y 5 already holds the 100 that
        // y 6 would bring: an unforced walk ends there and leaves y 4 and 3 at 0, a forced one
        // goes on and sets both to 100.
        world.At(0, 6, 0).light[LightChannel.Sun] = 100;
        world.At(0, 5, 0).light[LightChannel.Sun] = 100;
        Chunk chunk = world.Map.GetChunk(Vector3i.zero)!;

        chunk.toAddSunLight.Enqueue(new Vector3i(0, 6, 0));
        chunk.GenerateSkyLights(false, forceSpan);

        Assert.Equal((100, bottom, bottom), (world.Sun(0, 5, 0), world.Sun(0, 4, 0), world.Sun(0, 3, 0)));
    }

    [Theory]
    [InlineData(EnumBlocks.Air, 200)]
    [InlineData(EnumBlocks.Glass, 153)]
    public void RecomputingTakesTheBrightestOfAboveAndTheSides(EnumBlocks kind, int expected)
    {
        // 240 beside gives 199 (240 / 1.2 in single precision), so the 200 above wins.
        world.Fill(EnumBlocks.Stone, new Vector3i(0, 0, 0), new Vector3i(8, 12, 8));
        world.Lay(BlockData.air, new Vector3i(5, 6, 5));
        world.Lay(BlockData.air, new Vector3i(4, 5, 5));
        // Glass costs one more reduction, so the 200 from above ends as 153.
        world.Lay(kind == EnumBlocks.Air ? BlockData.air : world.Cell(kind), new Vector3i(5, 5, 5));
        // The three cells are enclosed in stone, so the bulk pass leaves them dark and the values
        // set next are the light that counts.
        world.LightInBulk();
        world.At(5, 6, 5).light[LightChannel.Sun] = 200;
        world.At(4, 5, 5).light[LightChannel.Sun] = 240;

        world.Map.GetChunk(Vector3i.zero)!.RecomputeLightAtPosition([new Vector3i(5, 5, 5)], false);

        Assert.Equal(expected, world.Sun(5, 5, 5));
    }

    [Fact]
    public void RemovedLightFlowsBackFromAbove()
    {
        world.Fill(EnumBlocks.Stone, new Vector3i(-1, 0, -1), new Vector3i(1, 12, 1));
        for (int y = 3; y <= 12; y++)
            world.Lay(BlockData.air, new Vector3i(0, y, 0));
        world.Lay(EnumBlocks.Stone, 0, 12, 0);
        world.Lay(EnumBlocks.Glass, 0, 11, 0);
        world.LightInBulk();
        // The stone cap at y 12 keeps the sky out, so the 150 seen later can come from nowhere but
        // the cell set by hand.
        Assert.Equal(0, world.Sun(0, 8, 0));
        // Opened to a lit cell above: 150 falls in from a hand-set source cell.
        world.At(0, 10, 0).light[LightChannel.Sun] = 150;
        Chunk chunk = world.Map.GetChunk(Vector3i.zero)!;
        chunk.toAddSunLight.Enqueue(new Vector3i(0, 10, 0));
        chunk.GenerateSkyLights(false, false);
        Assert.Equal(150, world.Sun(0, 5, 0));

        // Removing y 5 also has to bring its light back: the source at y 10 is still there, so the
        // shaft from y 3 to y 10 must end as it was, with both queues drained within this one
        // call.
        chunk.RemoveLigthAtPosition([new Vector3i(0, 5, 0)]);

        Assert.All(Enumerable.Range(3, 8), y => Assert.Equal(150, world.Sun(0, y, 0)));
        Assert.Empty(chunk.toRemoveSunLight);
        Assert.Empty(chunk.toAddSunLight);
    }

    [Fact]
    public void DiggingAColumnTopLightsTheUncoveredCellsDownToTheNextBlock()
    {
        // Stone ground, a glass pane at y 6, air above it and a stone cap at y 10 that is then dug away.
        world.Fill(EnumBlocks.Stone, new Vector3i(-3, 0, -3), new Vector3i(3, 5, 3));
        world.Lay(EnumBlocks.Glass, 0, 6, 0);
        world.Lay(EnumBlocks.Stone, 0, 10, 0);
        world.LightInBulk();
        // Under the cap the column is lit from the side: 255 becomes 212 at y 8, and the pane
        // reduces 212 to 163.
        Assert.Equal((212, 163), (world.Sun(0, 8, 0), world.Sun(0, 6, 0)));

        world.Map.SetBlockAndRecompute(BlockData.air, new Vector3i(0, 10, 0));

        // Once uncovered, y 10 down to y 7 take the full 255 and the pane at y 6 takes 196.
        Assert.Equal([196, 255, 255, 255, 255], Enumerable.Range(6, 5).Select(y => world.Sun(0, y, 0)));
    }

    [Fact]
    public void DiggingBesideWaterLetsTheWaterInAndLightsItAsADig()
    {
        world.Fill(EnumBlocks.Stone, new Vector3i(-3, 0, -3), new Vector3i(3, 9, 3));
        world.Lay(EnumBlocks.Water, 1, 9, 0);
        world.LightInBulk();

        // Air is asked for, but the neighbouring water fills the hole within this call, so the
        // light is that of a fluid cell: 255 reduced once by alphaStep is 196.
        world.Map.SetBlockAndRecompute(BlockData.air, new Vector3i(0, 9, 0));

        Assert.True(world.Map.GetBlockData(new Vector3i(0, 9, 0)).IsFluid());
        Assert.Equal(196, world.Sun(0, 9, 0));
    }

    [Fact]
    public void PlacingABlockShadesTheCellsBelowAndTheSidesRelightThem()
    {
        world.Fill(EnumBlocks.Stone, new Vector3i(-3, 0, -3), new Vector3i(3, 3, 3));
        world.LightInBulk();

        world.Map.SetBlockAndRecompute(world.Cell(EnumBlocks.Stone), new Vector3i(0, 8, 0));

        Assert.Equal((0, 255, 255), (world.Sun(0, 8, 0), world.Sun(0, 9, 0), world.Sun(1, 8, 0)));
        // The cells under the block lose the sky and take 255 from their open neighbours, reduced
        // once by sideStep to 212.
        Assert.All(Enumerable.Range(4, 4), y => Assert.Equal(212, world.Sun(0, y, 0)));
        Assert.DoesNotContain(world.AllChunks(), c => c.toAddSunLight.Count + c.toRemoveSunLight.Count > 0);
    }

    [Fact]
    public void RelightingMarksTheChunksItTouchedAndThoseBeyondTheirBorders()
    {
        // A lit shaft at local x 0 of chunk (0, 0, 0); bulk light marks nothing, since chunks are meshed afterwards.
        world.Fill(EnumBlocks.Stone, new Vector3i(-3, 0, -3), new Vector3i(3, 9, 6));
        for (int y = 5; y <= 9; y++)
            world.Lay(BlockData.air, new Vector3i(0, y, 2));
        world.LightInBulk();
        // Map.dirtyChunks is static and not part of this LightWorld, so it is checked to be empty
        // before the removal adds to it.
        Assert.Equal(0, Map.dirtyChunks.Count);

        world.Map.GetChunk(Vector3i.zero)!.RemoveLigthAtPosition([new Vector3i(0, 5, 2)]);

        // The shaft at x 0 touches the border with chunk (-1, 0, 0), so that chunk is marked too;
        // at z 2 and y 5 to 9 it touches no other border. The !full test picks light-only marks.
        Assert.Equal([new Vector3i(-1, 0, 0), Vector3i.zero],
            world.AllChunks().Where(c => Map.dirtyChunks.IsMarked(c, out bool full) && !full).Select(c => c.position).OrderBy(p => p.x));
        Assert.Equal(255, world.Sun(0, 5, 2));
    }

    [Fact]
    public void NoLightLeavesTheWorldLimits()
    {
        // A one-chunk world: an overhang at its -x border must not light the chunk beyond.
        LightWorld small = LightWorld.Create(1);
        small.Fill(EnumBlocks.Stone, new Vector3i(0, 0, 0), new Vector3i(15, 3, 15));
        small.Fill(EnumBlocks.Stone, new Vector3i(0, 9, 0), new Vector3i(3, 9, 15));
        // The neighbour chunk must exist, or there would be no cells beyond the border to check.
        small.Map.GetChunkInstance(new Vector3i(-1, 0, 0));

        small.LightInBulk();

        // Light enters under the overhang from x 4: 212 at x 3, then 176, 146 and 121 at x 0,
        // which is still bright enough to cross the border if nothing stopped it.
        Assert.Equal((212, 121), (small.Sun(3, 8, 4), small.Sun(0, 8, 4)));
        Chunk outside = small.Map.GetChunk(new Vector3i(-1, 0, 0))!;
        Assert.All(outside.blocks, cell => Assert.Equal(0, cell.light[LightChannel.Sun]));
    }
}
