using System.Runtime.CompilerServices;
using Blockhaven.Engine;
using Blockhaven.World;
using Blockhaven.Generation;
using Blockhaven.Lighting;
using Blockhaven.Meshing;
using Blockhaven.Persistence;
using Blockhaven.Player;
using Blockhaven.Objects;
using Blockhaven.Game;
using ThreadUnity;

namespace Blockhaven.Game.Tests.world;

public class BlockDataTests
{
    /// <summary>A placed object that records how it was set up.</summary>
    private sealed class RecordingPrefab : Prefab
    {
        public int created;
        public bool placedByPlayer;

        public override void OnCreate(PrefabBlock prefabBlock, BlockDirection direction, bool newBlock)
        {
            base.OnCreate(prefabBlock, direction, newBlock);
            created++;
            placedByPlayer = newBlock;
        }
    }

    private readonly TestWorld world = TestWorld.Create();

    [Fact]
    public void ACellIsEightBytesAndZeroedStorageIsDarkAir()
    {
        Assert.Equal(8, Unsafe.SizeOf<BlockData>());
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
        cell.light[(int)LightChannel.Sun] = Chunk.MAX_LIGHT;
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
        BlockData cell = world.Cell(kind);
        Assert.Equal((alpha, alphaOnlyExist, solid, fluid), (cell.IsAlpha(), cell.IsAlphaOnlyExist(), cell.IsSolid(), cell.IsFluid()));
    }

    [Fact]
    public void NoAlphaNeedsEveryFaceAsked()
    {
        Block leaves = world.Blocks.GetBlock(EnumBlocks.Leaves)!;
        leaves.facesNoAlpha = (int)(FaceVisible.Top | FaceVisible.Left);
        try
        {
            Assert.True(new BlockData(leaves).IsNoAlpha((int)FaceVisible.Top));
            Assert.True(new BlockData(leaves).IsNoAlpha(3));
            Assert.False(new BlockData(leaves).IsNoAlpha(5));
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
        world.Map.SetBlock(BlockData.water, pos + new Vector3i(dx, dy, dz));
        Assert.Equal(expected, BlockData.IsWaterAround(pos));
    }

    [Theory]
    [InlineData(BlockDirection.Y_PLUS, "LampCeiling")]
    [InlineData(BlockDirection.Y_MINUS, "LampCeiling")]
    [InlineData(BlockDirection.Z_PLUS, "FixtureLamp")]
    public void APlacedObjectIsMadeInactiveUnderTheHolderAndRegistered(BlockDirection direction, string template)
    {
        Templates.Register(template, o => o.AddComponent<RecordingPrefab>());
        world.Map.ParentItems = new GameObject("Items");
        var pos = new Vector3i(-4, 9, 30);

        var cell = new BlockData(world.Blocks.GetBlock(EnumBlocks.Lamp), pos, direction, true);

        Assert.Equal(direction, cell.direction);
        GameObject placed = world.Map.prefabs[pos];
        Assert.Equal(template, placed.Name);
        Assert.False(placed.ActiveSelf);
        Assert.Same(world.Map.ParentItems.Transform, placed.Transform.Parent);
        var prefab = placed.GetComponent<RecordingPrefab>()!;
        Assert.Equal((1, true, pos, direction), (prefab.created, prefab.placedByPlayer, prefab.worldPos, prefab.direction));
    }

    [Fact]
    public void ASecondObjectForTheSameCellIsLoggedAndLeftUnregistered()
    {
        Templates.Register("FixtureFence", o => o.AddComponent<RecordingPrefab>());
        Block fence = world.Blocks.GetBlock(EnumBlocks.Fence)!;
        var pos = new Vector3i(1, 2, -3);
        _ = new BlockData(fence, pos, BlockDirection.X_PLUS, false);
        GameObject first = world.Map.prefabs[pos];

        using var log = new LogCapture();
        _ = new BlockData(fence, pos, BlockDirection.X_PLUS, false);

        Assert.Same(first, world.Map.prefabs[pos]);
        string error = Assert.Single(log.Errors);
        Assert.StartsWith("FixtureFence WorldPos Vector3i(1 2 -3) chunk Vector3i(0 0 -1)  ", error);
    }

    [Fact]
    public void AMissingTemplateIsReportedOnceAndMakesNothing()
    {
        var block = new PrefabBlock { index = 92, prefabName = "TemplateThatDoesNotExist" };
        using var log = new LogCapture();
        _ = new BlockData(block, new Vector3i(0, 0, 0), BlockDirection.Z_PLUS, true);
        _ = new BlockData(block, new Vector3i(1, 0, 0), BlockDirection.Z_PLUS, true);
        Assert.Single(log.Errors);
        Assert.Empty(world.Map.prefabs);
    }

    [Fact]
    public void AnObjectAskedForOnAWorkerIsMadeOnTheMainThread()
    {
        Templates.Register("FixtureLamp", o => o.AddComponent<RecordingPrefab>());
        var pos = new Vector3i(5, 5, 5);
        var worker = new Thread(() => _ = new BlockData(world.Blocks.GetBlock(EnumBlocks.Lamp), pos, BlockDirection.X_MINUS, false));
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(5)));
        Assert.Empty(world.Map.prefabs);
        world.Engine.Step();
        Assert.True(world.Map.prefabs.ContainsKey(pos));
    }
}
