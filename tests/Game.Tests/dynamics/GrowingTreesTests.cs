using Blockhaven.Dynamics;
using Blockhaven.Engine;
using Blockhaven.Game.Tests.objects;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.dynamics;

public class GrowingTreesTests
{
    private readonly ObjectWorld world = new();
    private readonly GrowingTrees clock;
    private static readonly Vector3i Sapling = new(2, 2, 2);

    public GrowingTreesTests()
    {
        var scene = new GameObject("Dynamics");
        clock = scene.AddComponent<GrowingTrees>();
        scene.AddComponent<TreeGrowingMotor>();
        world.World.Put(EnumBlocks.Dirt, Sapling.x, Sapling.y - 1, Sapling.z);
        world.Put(EnumBlocks.GrowingTree, Sapling, Vector3i.down);
        Assert.Equal((int)EnumBlocks.GrowingTree, world.Kind(Sapling));
    }

    private GrowingTree Tree => world.Object<GrowingTree>(Sapling)!;

    /// <summary>Game time in frames of a tenth of a second, enough for a growth and its layers to be drawn.</summary>
    private void Wait(float seconds) => world.World.Engine.Steps((int)MathF.Round(seconds * 10f), 0.1f);

    private int At(int dx, int height, int dz) => world.Kind(Sapling + new Vector3i(dx, height, dz));

    [Fact]
    public void ASaplingGrowsAPhaseEvery100SecondsAndShowsAsACubeFromItsFirstGrowth()
    {
        Wait(99);
        Assert.Equal(-1, At(0, 1, 0));
        Wait(3);
        Assert.Equal((int)EnumBlocks.Leaves, At(0, 1, 0));
        Assert.Equal(100, Tree.time);
        Assert.True(Tree.bigCubeMeshFilter!.ActiveSelf);

        Wait(100);
        // Phase 2: wood, then wood ringed by leaves, then one leaves cell on top.
        Assert.Equal((int)EnumBlocks.LightWood, At(0, 1, 0));
        Assert.Equal((int)EnumBlocks.LightWood, At(0, 2, 0));
        Assert.Equal([(int)EnumBlocks.Leaves], new[] { At(1, 2, 0), At(-1, 2, 0), At(0, 2, 1), At(0, 2, -1) }.Distinct());
        Assert.Equal((int)EnumBlocks.Leaves, At(0, 3, 0));
        Assert.Contains(Chunk.ToChunkPosition(Sapling), world.Saved);
    }

    [Fact]
    public void AStoneInTheTrunksWayStopsTheTreeForGoodAndItsCellBecomesWood()
    {
        world.World.Put(EnumBlocks.Stone, Sapling.x, Sapling.y + 2, Sapling.z);
        Wait(102);
        Assert.Equal((int)EnumBlocks.Leaves, At(0, 1, 0));

        Wait(100);
        Assert.Equal((int)EnumBlocks.LightWood, At(0, 1, 0));
        Assert.Equal((int)EnumBlocks.Stone, At(0, 2, 0));
        Assert.Equal(-1, At(1, 2, 0));
        Assert.Equal((int)EnumBlocks.Leaves, At(0, 3, 0));
        Assert.Equal((int)EnumBlocks.LightWood, world.Kind(Sapling));
        Assert.False(world.Map.prefabs.ContainsKey(Sapling));

        Wait(300);
        Assert.Equal(-1, At(0, 4, 0));
    }

    [Fact]
    public void LeavesDoNotSpreadPastAWallBesideTheTrunk()
    {
        // Phase 5 has a diamond of radius 2 at height 3; a wall at x + 1 on that layer.
        for (int z = -3; z <= 3; z++)
            world.World.Put(EnumBlocks.Stone, Sapling.x + 1, Sapling.y + 3, Sapling.z + z);
        Wait(502);

        Assert.Equal((int)EnumBlocks.Leaves, At(-1, 3, 0));
        Assert.Equal((int)EnumBlocks.Leaves, At(-2, 3, 0));
        Assert.Equal(-1, At(2, 3, 0));
        Assert.Equal(-1, At(2, 3, 1));
    }

    [Fact]
    public void GrowingFromPhase5To6ClearsTheOldTopLeavesTheNewShapeDoesNotCover()
    {
        Wait(502);
        // Phase 5 is W W T C C L: its single top leaves cell at height 6.
        Assert.Equal((int)EnumBlocks.Leaves, At(0, 6, 0));
        Assert.Equal((int)EnumBlocks.Leaves, At(1, 5, 0));
        Wait(100);
        // Phase 6 is W W W T T C C L: trunk up to height 3, where phase 5's diamond of leaves is cleared, and its
        // top leaves at height 8.
        Assert.Equal((int)EnumBlocks.Leaves, At(0, 8, 0));
        Assert.Equal((int)EnumBlocks.LightWood, At(0, 3, 0));
        Assert.Equal((-1, -1), (At(2, 3, 0), At(1, 3, 1)));
    }

    [Fact]
    public void AStoredGrowthValueRestoresPhaseSlotAndCubeView()
    {
        GrowingTrees.RemoveFromList(Tree.posInArray, Sapling);
        Tree.SetTime(305, Sapling);

        Assert.Equal((300, 5, 305), (Tree.time, Tree.posInArray, Tree.GrowthValue));
        Assert.True(Tree.bigCubeMeshFilter!.ActiveSelf);
        Assert.Contains(Sapling, GrowthSchedule.Current.growingTrees[5]!);
    }

    [Fact]
    public void TheCycleStartsAgainAtSecondZeroWhenTheCounterReaches100()
    {
        GrowingTrees.counter = 99.95f;
        world.World.Engine.Step(0.05f);
        Assert.Equal(0, GrowingTrees.currentLoop);
        Assert.Equal(0f, GrowingTrees.counter);
    }

    [Fact]
    public void AFastClockStillVisitsEverySecondOfTheCycle()
    {
        // 25 seconds of the cycle a frame: the sapling's second, 37, lies between two frames' ends.
        clock.speed = 250f;
        GrowingTrees.RemoveFromList(Tree.posInArray, Sapling);
        Tree.posInArray = GrowingTrees.AddToList(Sapling, 37);
        Wait(0.4f);
        Assert.Equal(100, Tree.time);
    }

    [Fact]
    public void AWorldOpenedAgainInTheSecondItsSaplingGrewInDoesNotGrowItAgain()
    {
        GrowingTrees.RemoveFromList(Tree.posInArray, Sapling);
        Tree.posInArray = GrowingTrees.AddToList(Sapling, 37);
        Wait(37.5f);
        Assert.Equal(100, Tree.time);

        // The world is left in second 37 and opened again: a new clock, at second 0 as a new session's, takes the
        // second saved and goes on from there.
        clock.Enabled = false;
        new GameObject("Reopened").AddComponent<GrowingTrees>();
        GrowthSchedule.Current.currentLoop = 0;
        GrowingTrees.counter = 37f;
        Wait(0.3f);
        Assert.Equal(100, Tree.time);
    }
}
