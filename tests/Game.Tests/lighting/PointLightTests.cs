/*
 * Drives ChunkPointLight through block edits and direct calls, then reads the light stored in the
 * cells to check the result. SetBlock with a light-emitting kind both registers the source in the
 * chunks around it and draws its light, while the direct calls draw, clear, unregister or switch
 * off a source separately. xUnit builds a new instance for each test case, so each starts from a
 * fresh world. The switching-off tests end in AssertLitOnlyBy, which lights a second world and
 * compares the two cell by cell.
 */
using Blockhaven.World;
using Blockhaven.Lighting;

namespace Blockhaven.Game.Tests.lighting;

/// <summary>Point-light reach, fall-off, registration, drawing, clearing and switching off, in an open world of air.</summary>
public class PointLightTests
{
    private static readonly Vector3i Centre = new(8, 8, 8);

    private readonly LightWorld world = LightWorld.Create(5);

    public PointLightTests()
    {
        // Puts chunks in place around Centre before light is drawn. The farthest lamp of the
        // overlap tests stands at x 19 and reaches to 25, which is still inside chunk 1.
        for (int cx = -1; cx <= 1; cx++)
            for (int cy = 0; cy <= 1; cy++)
                for (int cz = -1; cz <= 1; cz++)
                    world.Map.GetChunkInstance(new Vector3i(cx, cy, cz));
    }

    [Fact]
    public void ReachGrowsWithTheSquareRootOfTheLogarithm()
    {
        for (int m = 1; m <= 255; m++)
        {
            // The arms are tried in order, so <= 6 covers 3 to 6 here. Reach is a whole distance
            // at which the value still gives light: 60 has reach 6 and leaves 1 there, and 7 has
            // reach 4 and leaves 1 there.
            int expected = m switch { 1 => 0, 2 => 2, <= 6 => 3, <= 17 => 4, <= 59 => 5, _ => 6 };
            Assert.True(expected == ChunkPointLight.Reach(m), "reach of " + m + " is " + ChunkPointLight.Reach(m));
        }
        // Zero is checked apart from the loop because the switch above would put it in the <= 6
        // arm and expect 3.
        Assert.Equal(0, ChunkPointLight.Reach(0));
    }

    [Fact]
    public void ASourceFallsOffWithItsSquaredDistance()
    {
        world.Map.SetBlock(world.Cell(EnumBlocks.RedStone), Centre);

        Assert.Equal(255, world.Light(Centre, LightChannel.Red));
        Assert.Equal(227, world.Light(Centre + Vector3i.left, LightChannel.Red));
        Assert.Equal(203, world.Light(Centre + new Vector3i(1, 0, -1), LightChannel.Red));
        Assert.Equal(4, world.Light(Centre + new Vector3i(0, -6, 0), LightChannel.Red));
        Assert.Equal(0, world.Light(Centre + new Vector3i(0, 7, 0), LightChannel.Red));
        // The squared distance is 25 + 16 = 41, past the 36 of reach 6, so the cell is dark
        // although neither offset exceeds 6: the lit shape is a ball, not a cube.
        Assert.Equal(0, world.Light(Centre + new Vector3i(5, 4, 0), LightChannel.Red));
        Assert.Equal(0, world.Light(Centre + Vector3i.left, LightChannel.Green));
    }

    [Fact]
    public void EachChannelReachesAsFarAsItsOwnValue()
    {
        // Light (0, 0, 7): radius 4, Blue up to squared distance 16, nothing on Red and Green.
        world.Map.SetBlock(world.Cell(EnumBlocks.Light), Centre);

        Assert.Equal(4, world.Map.GetChunk(Vector3i.zero)!.pointLights[Centre].radius);
        Assert.Equal(1, world.Light(Centre + new Vector3i(4, 0, 0), LightChannel.Blue));
        Assert.Equal(0, world.Light(Centre + new Vector3i(4, 1, 0), LightChannel.Blue));
        Assert.Equal(7, world.Light(Centre, LightChannel.Blue));
        Assert.All(world.AllChunks(), chunk => Assert.All(chunk.blocks,
            cell => Assert.Equal((0, 0), (cell.light[LightChannel.Red], cell.light[LightChannel.Green]))));
    }

    [Theory]
    [InlineData(16, 5, 8, new[] { 1, 0, 0, 0, 0, 0 })]
    [InlineData(15, 15, 15, new[] { 0, 0, 1, 0, 1, 0, 0, 1, 1, 1, 0, 0, 1, 0, 1, 1, 1, 0, 1, 1, 1 })]
    [InlineData(-32, 2, 47, new int[0])]
    public void ASourceIsRegisteredInEveryChunkItsCubeOverlaps(int x, int y, int z, int[] chunks)
    {
        // The world spans chunk columns -2..2: nothing is registered beyond them or below chunk y 0.
        var pos = new Vector3i(x, y, z);
        // RedStone reaches 6 cells each way. At (16, 5, 8) the cube covers x 10 to 22, which is
        // chunks 0 and 1, and y -1 to 11, where the part below 0 adds no chunk.
        world.Map.SetBlock(world.Cell(EnumBlocks.RedStone), pos);

        var expected = new HashSet<Vector3i>();
        for (int i = 0; i < chunks.Length; i += 3)
            expected.Add(new Vector3i(chunks[i], chunks[i + 1], chunks[i + 2]));
        // The lamp's own chunk is added for the rows that leave it out; the set absorbs the
        // duplicate where a row already names it.
        expected.Add(Chunk.ToChunkPosition(pos));
        Assert.Equal(expected, world.AllChunks().Where(c => c.pointLights.ContainsKey(pos)).Select(c => c.position).ToHashSet());

        ChunkPointLight.RemovePointLight(pos);
        Assert.DoesNotContain(world.AllChunks(), c => c.pointLights.ContainsKey(pos));
        // Unregistering does not clear light that is already drawn, so the lamp's cell still holds
        // 255.
        Assert.Equal(255, world.Light(pos, LightChannel.Red));
    }

    [Fact]
    public void StoneCastsAShadowAndReceivesNoLight()
    {
        world.Map.SetBlock(world.Cell(EnumBlocks.Stone), Centre + Vector3i.right);
        world.Map.SetBlock(world.Cell(EnumBlocks.RedStone), Centre);

        // The stone itself stays at 0, and so do the cells straight behind it. The diagonal cell
        // (1, 1, 0) is still lit, because (0, 1, 0) beside that edge is open.
        Assert.Equal(0, world.Light(Centre + Vector3i.right, LightChannel.Red));
        Assert.Equal(0, world.Light(Centre + new Vector3i(2, 0, 0), LightChannel.Red));
        Assert.Equal(0, world.Light(Centre + new Vector3i(4, 0, 0), LightChannel.Red));
        Assert.Equal(203, world.Light(Centre + new Vector3i(1, 1, 0), LightChannel.Red));

        // Digging the stone lets the light through; putting it back takes it away again.
        world.Map.SetBlock(BlockData.air, Centre + Vector3i.right);
        Assert.Equal((227, 162), (world.Light(Centre + Vector3i.right, LightChannel.Red), world.Light(Centre + new Vector3i(2, 0, 0), LightChannel.Red)));
        world.Map.SetBlock(world.Cell(EnumBlocks.Stone), Centre + Vector3i.right);
        Assert.Equal((0, 0), (world.Light(Centre + Vector3i.right, LightChannel.Red), world.Light(Centre + new Vector3i(2, 0, 0), LightChannel.Red)));
    }

    [Fact]
    public void TheBrighterOfTwoSourcesWinsAndTheOtherReturnsWhenItGoes()
    {
        Vector3i strong = Centre, weak = Centre + new Vector3i(2, 0, 0), between = Centre + Vector3i.right;
        world.Map.SetBlock(world.Cell(EnumBlocks.IceBlock), weak);
        world.Map.SetBlock(world.Cell(EnumBlocks.RedStone), strong);
        // Sources do not add up: the weak lamp alone gives 89 here, and the cell holds the larger
        // value, 227.
        Assert.Equal(227, world.Light(between, LightChannel.Red));

        ChunkPointLight.ClearPointLight(strong, false);
        // Clearing leaves 0, not the 89 still due from the weak lamp, so that lamp has to be drawn
        // again to bring its light back.
        Assert.Equal(0, world.Light(between, LightChannel.Red));
        ChunkPointLight.RenderPointLight(weak, false);
        Assert.Equal(89, world.Light(between, LightChannel.Red));
    }

    [Fact]
    public void OneChannelIsDrawnAndClearedOnItsOwn()
    {
        world.Map.SetBlock(world.Cell(EnumBlocks.RedStone), Centre);
        Chunk chunk = world.Map.GetChunk(Vector3i.zero)!;
        Vector3i near = Centre + new Vector3i(0, 2, 0);

        // RedStone emits no green, so the strength drawn here comes from the argument and not from
        // the block. 60 leaves 38 at squared distance 4, and Red keeps its 162.
        ChunkPointLight.RenderPointLightColor(chunk, Centre, 60, LightChannel.Green, false);
        Assert.Equal((162, 38, 0), (world.Light(near, LightChannel.Red), world.Light(near, LightChannel.Green), world.Light(near, LightChannel.Blue)));
        Assert.Equal(1, world.Light(Centre + new Vector3i(6, 0, 0), LightChannel.Green));

        ChunkPointLight.ClearPointLightColor(chunk, Centre, 60, LightChannel.Green, false);
        Assert.Equal((162, 0), (world.Light(near, LightChannel.Red), world.Light(near, LightChannel.Green)));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(11)]
    public void SwitchingOffOneOfTwoOverlappingLampsLeavesExactlyTheOther(int apart)
    {
        // Apart 8 or 11, neither lamp stands within the other's reach though their spheres share cells.
        Vector3i first = Centre, second = Centre + new Vector3i(apart, 0, 0);
        world.Map.SetBlock(world.Cell(EnumBlocks.RedStone), first);
        world.Map.SetBlock(world.Cell(EnumBlocks.RedStone), second);

        // At 3 apart each lamp is within the other's reach. At 11 the first lights x up to 14 and
        // the second from 13, so they share cells at 13 and 14, where the second's light must
        // survive.
        ChunkPointLight.TurnOffPointLight(first);

        // The switched-off RedStone must go on blocking light as an opaque block, so Stone takes
        // its place in the reference world.
        AssertLitOnlyBy(second, first, EnumBlocks.Stone);
        Assert.DoesNotContain(world.AllChunks(), c => c.pointLights.ContainsKey(first));
    }

    [Fact]
    public void SwitchingOffAWeakLampBesideAStrongOneTakesAllItsLight()
    {
        // The weak lamp is see-through, so its own cell is brighter from the strong one; its own light must still go.
        Vector3i strong = Centre, weak = Centre + Vector3i.right;
        world.Map.SetBlock(world.Cell(EnumBlocks.IceBlock), weak);
        world.Map.SetBlock(world.Cell(EnumBlocks.RedStone), strong);
        Assert.Equal(227, world.Light(weak, LightChannel.Red));

        ChunkPointLight.TurnOffPointLight(weak);

        // IceBlock is see-through, so Glass takes its place: the strong lamp's 227 has to remain
        // in that cell, where Stone would give 0.
        AssertLitOnlyBy(strong, weak, EnumBlocks.Glass);
    }

    [Fact]
    public void DiggingALampTakesItsLightAndRegistrationAway()
    {
        world.Map.SetBlock(world.Cell(EnumBlocks.RedStone), Centre);

        world.Map.SetBlock(BlockData.air, Centre);

        Assert.DoesNotContain(world.AllChunks(), c => c.pointLights.Count > 0);
        Assert.All(world.AllChunks(), chunk => Assert.All(chunk.blocks, cell => Assert.Equal(0, cell.light[LightChannel.Red])));
    }

    /// <summary>Every cell's Red light is what a fresh world gives it with only a RedStone at <paramref name="source"/>
    /// lit and a <paramref name="standIn"/> block in place of the lamp switched off at <paramref name="off"/>.</summary>
    private void AssertLitOnlyBy(Vector3i source, Vector3i off, EnumBlocks standIn)
    {
        // The reference world has the same size and gets the same chunks, so each lookup below
        // finds its chunk and index i means the same cell in both worlds.
        LightWorld alone = LightWorld.Create(5);
        foreach (Chunk chunk in world.AllChunks())
            alone.Map.GetChunkInstance(chunk.position);
        alone.Map.SetBlock(alone.Cell(standIn), off);
        alone.Map.SetBlock(alone.Cell(EnumBlocks.RedStone), source);
        foreach (Chunk chunk in world.AllChunks())
        {
            Chunk reference = alone.Map.GetChunk(chunk.position)!;
            for (int i = 0; i < chunk.blocks.Length; i++)
            {
                // Comparing Red is enough, because RedStone and IceBlock emit nothing on the other
                // channels.
                int held = chunk.blocks[i].light[LightChannel.Red], expected = reference.blocks[i].light[LightChannel.Red];
                Assert.True(held == expected, "chunk " + chunk.position + " cell " + i + " holds " + held + " instead of " + expected);
            }
        }
    }
}
