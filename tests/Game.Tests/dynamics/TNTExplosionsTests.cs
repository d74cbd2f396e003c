using Blockhaven.Dynamics;
using Blockhaven.Engine;
using Blockhaven.Game.Tests.objects;
using Blockhaven.World;
using Explosion = Blockhaven.Dynamics.TNTExplosions.Explosion;

namespace Blockhaven.Game.Tests.dynamics;

public class TNTExplosionsTests
{
    // A stone block from y 1 to 12 over the floor layer at y 0, x and z from -6 to 6.
    private readonly ObjectWorld world = new();
    private readonly TNTExplosions tnt;

    public TNTExplosionsTests()
    {
        for (int y = 1; y <= 12; y++)
            world.World.Floor(EnumBlocks.Stone, y, 6);
        tnt = new GameObject("Dynamics").AddComponent<TNTExplosions>();
    }

    private static readonly Vector3i Centre = new(0, 6, 0);

    private void PutTnt(params Vector3i[] cells)
    {
        foreach (Vector3i cell in cells)
            world.World.Put(EnumBlocks.TNT, cell.x, cell.y, cell.z);
    }

    [Fact]
    public void ABlastClearsItsSphereAndNothingElseAndStartsNothingWithoutMoreTnt()
    {
        PutTnt(Centre);
        var next = new List<Explosion>();
        tnt.Explode(new Explosion(Centre, 4), next);

        Assert.Empty(next);
        for (int x = -6; x <= 6; x++)
            for (int y = 1; y <= 12; y++)
                for (int z = -6; z <= 6; z++)
                {
                    var cell = new Vector3i(x, y, z);
                    bool inside = Vector3i.DistanceSquared(cell, Centre) <= 16;
                    Assert.True(inside == (world.Kind(cell) == -1), "cell " + cell);
                }
        Assert.Contains(Vector3i.zero, Map.chunksToSaveQueue);
        Assert.True(Map.dirtyChunks.IsMarked(world.Map.GetChunk(Vector3i.zero)!, out bool full) && full);
    }

    public static TheoryData<Vector3i[], Vector3i[], int[]> Groups => new()
    {
        // Three cells away: its own group, radius 5, at its own cell.
        { [new(3, 6, 0)], [new(3, 6, 0)], [5] },
        // Diagonal in the horizontal plane: two groups.
        { [new(1, 6, 1), new(2, 6, 2)], [new(1, 6, 1), new(2, 6, 2)], [5, 5] },
        // One above the other: one group at the lower cell (the middle truncates).
        { [new(2, 6, 0), new(2, 7, 0)], [new(2, 6, 0)], [5] },
        // Three touching in a row: radius 6 at the middle one.
        { [new(2, 6, 0), new(2, 6, 1), new(2, 6, 2)], [new(2, 6, 1)], [6] },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void TntInABlastIsGroupedByItsNeighboursIntoTheNextStep(Vector3i[] hit, Vector3i[] centres, int[] radii)
    {
        PutTnt([Centre, .. hit]);
        var next = new List<Explosion>();
        tnt.Explode(new Explosion(Centre, 4), next);

        Assert.Equal(centres, next.Select(e => e.worldPos));
        Assert.Equal(radii, next.Select(e => e.radius));
        Assert.All(hit, c => Assert.Equal(-1, world.Kind(c)));
    }

    [Fact]
    public void AChainGoesOnAStepEvery0_4SecondsAndNeverBreaksTheFloorLayer()
    {
        // The second blast, radius 5 at x 3, takes the stone at x 6 that the first (radius 4 at x 0) leaves.
        var reachedLater = new Vector3i(6, 3, 0);
        PutTnt(new Vector3i(0, 3, 0), new Vector3i(3, 3, 0));
        tnt.StartExplosion(new Vector3i(0, 3, 0));
        world.World.Engine.Step(0.01f);
        Assert.Equal(-1, world.Kind(new Vector3i(3, 3, 0)));
        Assert.Equal((int)EnumBlocks.Stone, world.Kind(reachedLater));

        world.World.Engine.Steps(35, 0.01f);
        Assert.Equal((int)EnumBlocks.Stone, world.Kind(reachedLater));
        world.World.Engine.Steps(10, 0.01f);
        Assert.Equal(-1, world.Kind(reachedLater));
        for (int x = -6; x <= 6; x++)
            Assert.Equal((int)EnumBlocks.Stone, world.Kind(new Vector3i(x, 0, 0)));
    }

    [Fact]
    public void AnObjectInABlastGoesWithAllItsCellsAndWhatHangsOnABlownBlockFalls()
    {
        // A door standing on the stone at the blast's edge, its upper cell outside the sphere.
        for (int y = 7; y <= 12; y++)
            for (int x = -6; x <= 6; x++)
                for (int z = -6; z <= 6; z++)
                    world.World.Clear(x, y, z);
        var door = new Vector3i(0, 7, 3);
        world.Put(EnumBlocks.Door, door, Vector3i.down);
        Assert.Equal((int)EnumBlocks.PrefabExtension, world.Kind(door + Vector3i.up));
        PutTnt(Centre);

        tnt.Explode(new Explosion(Centre, 4), []);

        Assert.Equal((-1, -1), (world.Kind(door), world.Kind(door + Vector3i.up)));
        Assert.Empty(world.Map.prefabs);
    }

    [Fact]
    public void TheOpenedCellsTakeTheSkyLight()
    {
        world.World.Map.World.worldComplete = true;
        for (int x = -6; x <= 6; x++)
            for (int z = -6; z <= 6; z++)
                world.Map.GetMaxY(x, z, true);
        var top = new Vector3i(0, 12, 0);
        PutTnt(top);
        tnt.Explode(new Explosion(top, 4), []);

        // The sphere took y 8 to 12 of the column: its top is now y 7, and the sky reaches down to y 8.
        Assert.Equal(7, world.Map.GetMaxY(0, 0, false));
        Assert.Equal(Chunk.MAX_LIGHT, world.Map.GetBlockData(new Vector3i(0, 8, 0)).light[LightChannel.Sun]);
    }
}
