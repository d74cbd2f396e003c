/*
 * Pins down what a map cell, the `BlockData` struct, stores and what it answers about its kind. A
 * cell keeps its kind number, direction, visible faces and light itself, while shape questions go
 * to the `Block` found in the loaded catalogue. The fixture world supplies that catalogue and a
 * map, which the water test writes to and the placed object test inspects.
 */
using System.Runtime.CompilerServices;
using Blockhaven.Engine;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.world;

public class BlockDataTests
{
    private readonly TestWorld world = TestWorld.Create();

    [Fact]
    public void ACellIsEightBytesAndZeroedStorageIsDarkAir()
    {
        // A field added to the struct can change this size, and with it the memory of every stored
        // cell.
        Assert.Equal(8, Unsafe.SizeOf<BlockData>());
        // Array elements are zeroed without running a constructor, so all-zero bytes have to read
        // as air: kind -1, facing `Z_PLUS`, no light.
        var storage = new BlockData[1];
        BlockData zeroed = storage[0];
        Assert.True(zeroed.IsAir());
        Assert.Equal(-1, zeroed.Kind);
        Assert.Equal(BlockDirection.Z_PLUS, zeroed.direction);
        Assert.Equal(0, zeroed.light[LightChannel.Sun]);
    }

    [Fact]
    public void CellsResolveTheirKindThroughTheCatalogue()
    {
        BlockData stone = world.Cell(EnumBlocks.Stone);
        Assert.Same(world.Blocks.GetBlock(EnumBlocks.Stone), stone.block);
        Assert.Equal((int)EnumBlocks.Stone, stone.Kind);
        Assert.Same(world.Blocks.GetBlock(EnumBlocks.Water), BlockData.water.block);
        Assert.Equal((int)EnumBlocks.Notpass, BlockData.notpass.Kind);
        Assert.True(BlockData.air.IsAir());
    }

    [Fact]
    public void FaceBitsAndLightChannelsAreStoredPerCell()
    {
        BlockData cell = world.Cell(EnumBlocks.Grass);
        cell.facesVisible = (int)(FaceVisible.Top | FaceVisible.Bottom);
        cell.facesVisible |= (int)FaceVisible.Forward;
        cell.light[LightChannel.Blue] = 7;
        // A channel can be addressed by name or by number; both forms reach the same stored bytes.
        cell.light[(int)LightChannel.Sun] = Chunk.MAX_LIGHT;
        // 37 is 1 + 4 + 32, one bit for each of the three faces; setting light must leave them
        // alone.
        Assert.Equal(37, cell.facesVisible);
        Assert.Equal((0, 0, 7, 255), (cell.light[0], cell.light[1], cell.light[2], cell.light[3]));
        Assert.Equal((int)EnumBlocks.Grass, cell.Kind);
    }

    [Theory]
    [InlineData(EnumBlocks.Air, true, false, false, false)]
    [InlineData(EnumBlocks.Stone, false, false, true, false)]
    [InlineData(EnumBlocks.Water, true, true, false, true)]
    [InlineData(EnumBlocks.StonePrism, true, true, true, false)]
    [InlineData(EnumBlocks.LongGrass, true, true, false, false)]
    public void ShapeQuestionsFollowTheKind(EnumBlocks kind, bool alpha, bool alphaOnlyExist, bool solid, bool fluid)
    {
        // Solid and alpha do not exclude each other: a prism is both. Air counts as alpha but not
        // as `IsAlphaOnlyExist`, which needs a block to be there.
        BlockData cell = world.Cell(kind);
        Assert.Equal((alpha, alphaOnlyExist, solid, fluid), (cell.IsAlpha(), cell.IsAlphaOnlyExist(), cell.IsSolid(), cell.IsFluid()));
    }

    [Fact]
    public void NoAlphaNeedsEveryFaceAsked()
    {
        Block leaves = world.Blocks.GetBlock(EnumBlocks.Leaves)!;
        leaves.facesNoAlpha = (int)(FaceVisible.Top | FaceVisible.Left);
        // `facesNoAlpha` belongs to the kind, so the change reaches every cell of leaves;
        // `finally` puts it back even when an assertion fails.
        try
        {
            Assert.True(new BlockData(leaves).IsNoAlpha((int)FaceVisible.Top));
            // Mask 3 asks for just the two faces set above. Mask 5 adds a face that is not set, so
            // one match out of two is not enough.
            Assert.True(new BlockData(leaves).IsNoAlpha(3));
            Assert.False(new BlockData(leaves).IsNoAlpha(5));
            // Air answers false even to an empty mask, which any real block would satisfy.
            Assert.False(BlockData.air.IsNoAlpha(0));
        }
        finally
        {
            leaves.facesNoAlpha = 0;
        }
    }

    [Theory]
    [InlineData(-1, 0, 0, true)]
    [InlineData(1, 0, 0, true)]
    [InlineData(0, 0, 1, true)]
    [InlineData(0, 0, -1, true)]
    [InlineData(0, 1, 0, true)]
    [InlineData(0, -1, 0, false)]
    [InlineData(1, 1, 0, false)]
    public void WaterAroundCountsTheSidesAndAboveOnly(int dx, int dy, int dz, bool expected)
    {
        var pos = new Vector3i(3, 20, -7);
        // One water cell at a time, in an otherwise untouched neighbourhood. Water below does not
        // count, nor does water on a diagonal such as (1, 1, 0).
        world.Map.SetBlock(BlockData.water, pos + new Vector3i(dx, dy, dz));
        Assert.Equal(expected, BlockData.IsWaterAround(pos));
    }

    [Fact]
    public void MakingACellOfAPlacedObjectKindMakesNoObject()
    {
        // With a template registered, an attempt to create the lamp could succeed and would show
        // up in `prefabs`; the two engine steps give a delayed creation time to appear.
        Templates.Register("FixtureLamp", _ => { });
        var cell = new BlockData(world.Blocks.GetBlock(EnumBlocks.Lamp), BlockDirection.X_MINUS);
        world.Engine.Steps(2);

        Assert.Equal((BlockDirection.X_MINUS, (int)EnumBlocks.Lamp), (cell.direction, cell.Kind));
        Assert.Empty(world.Map.prefabs);
    }
}
