/*
 * Puts, taps and digs placed objects through the real builder and checks what that leaves in the
 * map, in the objects and in the list of saved chunks. ObjectWorld wires this up: its templates
 * have behaviours but only bare child parts, so tests that need a mesh add one. An object of
 * several cells has one entry that does the work and extensions that lead to it, so tests often
 * act on the far cell and look at the main one. Kind is -1 for an empty cell, and Map.prefabs is
 * the registry that must be empty once everything is dug.
 */
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Game;
using Blockhaven.Meshing;
using Blockhaven.Objects;
using Blockhaven.Player;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.objects;

public class PlacedObjectTests
{
    private readonly ObjectWorld world = new();
    private static readonly Vector3i At = new(2, 1, 2);

    [Fact]
    public void ADoorHasItsUpperCellAndDiggingEitherHalfRemovesBothAndEmptiesTheRegistry()
    {
        // The second round puts a door in the same cells, which works only if the first dig freed
        // both.
        foreach (Vector3i dug in new[] { At, At + Vector3i.up })
        {
            world.Put(EnumBlocks.Door, At, Vector3i.down);
            Assert.Equal(((int)EnumBlocks.Door, (int)EnumBlocks.PrefabExtension), (world.Kind(At), world.Kind(At + Vector3i.up)));
            Assert.Same(world.Object<Door>(At), world.Object<PrefabExtension>(At + Vector3i.up)!.mainBlock);

            world.Dig(dug);

            Assert.Equal((-1, -1), (world.Kind(At), world.Kind(At + Vector3i.up)));
            Assert.Empty(world.Map.prefabs);
        }
    }

    [Fact]
    public void ADoorPlacedBesideADoorOpensTheOtherWayButNotBesideOneThatAlreadyDoes()
    {
        // Doors facing +z: the partner stands at +x.
        world.World.Hands(new Vector3(2f, 1.92f, 6f));
        // Half a turn about y makes the builder face the other way, so the doors face +z, as
        // checked below.
        world.Hands.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // The order decides the result. The door at x = 3 has no neighbour and opens the usual
        // way, the one at x = 2 stands beside it and opens the other way, and the one at x = 1
        // stands beside a door already reversed and so opens the usual way.
        world.Put(EnumBlocks.Door, At + Vector3i.right, Vector3i.down);
        world.Put(EnumBlocks.Door, At, Vector3i.down);
        world.Put(EnumBlocks.Door, At + Vector3i.left, Vector3i.down);

        Assert.Equal(BlockDirection.Z_PLUS, world.Map.GetBlockData(At).direction);
        Assert.False(world.Object<Door>(At + Vector3i.right)!.clockwiseOpening);
        Assert.True(world.Object<Door>(At)!.clockwiseOpening);
        Assert.False(world.Object<Door>(At + Vector3i.left)!.clockwiseOpening);
    }

    [Fact]
    public void TappingADoorTurnsItsLeafOpenAndShutAndSavesItsChunk()
    {
        world.Put(EnumBlocks.Door, At, Vector3i.down);
        Door door = world.Object<Door>(At)!;
        Transform leaf = door.Transform.Children[0];
        Quaternion closed = leaf.Rotation;
        // Putting the door also records saves; clearing them leaves only those of the two taps.
        world.Saved.Clear();

        world.Tap(At + Vector3i.up);
        Assert.True(door.open);
        // The dot of two unit quaternions is the cosine of half the angle between them: 1 for no
        // turn, about 0.71 for a quarter turn. Both signs are tested because q and -q are the same
        // rotation.
        Assert.True(Quaternion.Dot(closed, leaf.Rotation) is < 0.8f and > -0.8f, "the leaf did not turn");
        world.Tap(At);
        Assert.False(door.open);
        Assert.True(MathF.Abs(Quaternion.Dot(closed, leaf.Rotation)) > 0.999f);
        // Saved holds chunk positions, not cells: one entry for each tap.
        Assert.Equal([Vector3i.zero, Vector3i.zero], world.Saved);
    }

    [Fact]
    public void ADoorWhoseUpperCellIsInTheChunkAboveMarksThatChunkToo()
    {
        // The highest cell of its chunk: the door's upper half at y = 16 falls into chunk y = 1.
        // The stone beneath gives it something to stand on.
        var top = new Vector3i(2, 15, 2);
        world.World.Put(EnumBlocks.Stone, top.x, top.y - 1, top.z);
        world.Put(EnumBlocks.Door, top, Vector3i.down);

        Assert.Equal((int)EnumBlocks.PrefabExtension, world.Kind(top + Vector3i.up));
        Assert.Contains(new Vector3i(0, 1, 0), world.Saved);
        Assert.Contains(new Vector3i(0, 0, 0), world.Saved);
    }

    [Fact]
    public void ALampWaitsForItsSwitchThenTheSwitchTurnsItOffAndOnAndDiggingEitherRemovesBoth()
    {
        (Vector3i lampCell, Vector3i switchCell) = LampWall();

        // Vector3i.back aims at the wall, which stands at z = 0 behind the lamp at z = 1.
        world.Put(EnumBlocks.Lamp, lampCell, Vector3i.back);
        // This flag is static, so it belongs to no single map. While it is set, the builder holds
        // a switch; putting the switch clears it and gives the lamp back.
        Assert.True(Map.lampWithoutSwitch);
        Assert.Equal((int)EnumBlocks.Switch, world.Hands.GetSelectedBlock()!.index);
        int lit = world.Map.GetBlockData(lampCell).light[LightChannel.Blue];
        Assert.True(lit > 0, "the lamp gives no light");

        world.Put(EnumBlocks.Switch, switchCell, Vector3i.back);
        Assert.False(Map.lampWithoutSwitch);
        Assert.Equal((int)EnumBlocks.Lamp, world.Hands.GetSelectedBlock()!.index);
        Lamp lamp = world.Object<Lamp>(lampCell)!;
        Assert.Equal((true, switchCell), (lamp.hasSwitch, lamp.mainBlockPos));

        world.Tap(switchCell);
        Assert.False(lamp.on);
        Assert.Equal(0, world.Map.GetBlockData(lampCell).light[LightChannel.Blue]);
        world.Tap(switchCell);
        Assert.True(lamp.on);
        // Switching on must restore the exact level, so the light taken away and the light given
        // back have to match.
        Assert.Equal(lit, world.Map.GetBlockData(lampCell).light[LightChannel.Blue]);

        world.Dig(switchCell);
        Assert.Equal((-1, -1), (world.Kind(lampCell), world.Kind(switchCell)));
        Assert.Empty(world.Map.prefabs);
        // Checked apart from the kinds, because the light of a removed lamp has to be withdrawn
        // from the map as a step of its own.
        Assert.Equal(0, world.Map.GetBlockData(lampCell).light[LightChannel.Blue]);
    }

    [Fact]
    public void DiggingALampSwitchedOffLeavesNoLightAndTappingTheLampItselfPutsABlock()
    {
        (Vector3i lampCell, Vector3i switchCell) = LampWall();
        world.Put(EnumBlocks.Lamp, lampCell, Vector3i.back);
        world.Put(EnumBlocks.Switch, switchCell, Vector3i.back);
        world.Tap(switchCell);

        // With a stone selected, a tap on the lamp acts like a tap on an ordinary block: the stone
        // lands in the cell in front of it.
        world.Hands.SetSelectedBlock(world.World.Block(EnumBlocks.Stone));
        world.Hands.TouchBlock(new BlockCursor(lampCell + Vector3i.forward, lampCell));
        Assert.Equal((int)EnumBlocks.Stone, world.Kind(lampCell + Vector3i.forward));

        // The lamp is already dark, so its removal must not change the light a second time. The
        // loops look at the 66 cells around it.
        world.Dig(lampCell);
        Assert.Equal((-1, -1), (world.Kind(lampCell), world.Kind(switchCell)));
        for (int x = -3; x <= 7; x++)
            for (int z = 0; z <= 5; z++)
                Assert.Equal(0, world.Map.GetBlockData(new Vector3i(x, 1, z)).light[LightChannel.Blue]);
    }

    [Fact]
    public void DiggingTheWaitingLampGivesTheBuilderItsLampBackAndASwitchWithoutLampIsRemovedAlone()
    {
        (Vector3i lampCell, Vector3i switchCell) = LampWall();
        world.Put(EnumBlocks.Lamp, lampCell, Vector3i.back);
        world.Dig(lampCell);
        Assert.False(Map.lampWithoutSwitch);
        Assert.Equal((int)EnumBlocks.Lamp, world.Hands.GetSelectedBlock()!.index);

        // A lone switch, with a door at the world's origin that must not go with it.
        world.Put(EnumBlocks.Door, new Vector3i(0, 1, 4), Vector3i.down);
        world.Put(EnumBlocks.Switch, switchCell, Vector3i.back);
        // There is no lamp to turn, and the tap must pass without an error.
        world.Tap(switchCell);
        world.Dig(switchCell);
        Assert.Equal(-1, world.Kind(switchCell));
        Assert.Equal((int)EnumBlocks.Door, world.Kind(new Vector3i(0, 1, 4)));
    }

    /// <summary>A wall of two stones along x at z = 0; the cells in front of them, for a lamp and its switch.</summary>
    private (Vector3i lamp, Vector3i @switch) LampWall()
    {
        world.World.Put(EnumBlocks.Stone, 2, 1, 0);
        world.World.Put(EnumBlocks.Stone, 3, 1, 0);
        return (new Vector3i(2, 1, 1), new Vector3i(3, 1, 1));
    }

    [Theory]
    [InlineData(EnumBlocks.Stone, true)]
    [InlineData(EnumBlocks.Fence, true)]
    [InlineData(EnumBlocks.Door, true)]
    [InlineData(EnumBlocks.Air, false)]
    [InlineData(EnumBlocks.Water, false)]
    public void AFenceShowsABarTowardEachSolidNeighbour(EnumBlocks neighbour, bool bar)
    {
        // Doors and fences go through the builder because they need their objects; plain blocks
        // are written straight to the map, and air needs nothing. The neighbour comes before the
        // fence, whose bars depend on it.
        if (neighbour == EnumBlocks.Door)
            world.Put(EnumBlocks.Door, At + Vector3i.right, Vector3i.down);
        else if (neighbour == EnumBlocks.Fence)
            world.Put(EnumBlocks.Fence, At + Vector3i.right, Vector3i.down);
        else if (neighbour != EnumBlocks.Air)
            world.World.Put(neighbour, At.x + 1, At.y, At.z);
        world.Put(EnumBlocks.Fence, At, Vector3i.down);
        Fence fence = world.Object<Fence>(At)!;

        // Called by hand, as no chunk is meshed in this test.
        fence.OnBuild();

        Assert.Equal(bar, fence.right!.ActiveSelf);
        Assert.False(fence.left!.ActiveSelf || fence.front!.ActiveSelf || fence.back!.ActiveSelf);
    }

    [Fact]
    public void ADecorationAcrossAChunkBorderClaimsAndFreesEveryCellAndMarksBothChunks()
    {
        // A table two cells wide, facing the player, from x = -1 into x = 0: across the border of chunk columns -1 and 0.
        world.Hands.Transform.Position = new Vector3(-1f, 1.92f, -5f);
        var cell = new Vector3i(-1, 1, 2);
        world.Put(EnumBlocks.Table, cell, Vector3i.down);
        PrefabDecoration table = world.Object<PrefabDecoration>(cell)!;
        // The extensions are offsets from the table's own cell and include that cell, hence two
        // entries for a table two cells wide.
        Vector3i[] cells = [.. table.extensions.Select(o => cell + o)];

        Assert.Equal(2, cells.Length);
        Assert.All(cells, c => Assert.NotEqual(-1, world.Kind(c)));
        Assert.Equal(2, cells.Select(Chunk.ToChunkPosition).Distinct().Count());
        // Compared as sets, since a chunk may be recorded more than once.
        Assert.True(cells.Select(Chunk.ToChunkPosition).ToHashSet().SetEquals(world.Saved));

        // Digs the half that is not the main cell, so removal has to find its way back to the
        // table.
        world.Dig(cells.First(c => c != cell));
        Assert.All(cells, c => Assert.Equal(-1, world.Kind(c)));
        Assert.Empty(world.Map.prefabs);
    }

    [Fact]
    public void TappingABedAtNightPutsThePlayerToSleepUntilMorningAndByDayDoesNothing()
    {
        new GameObject("TOD").AddComponent<TOD>();
        // ObjectServices.Current holds the callbacks the bed uses: one asks whether it is day, the
        // other receives the cell to sleep in and is only recorded here.
        ObjectServices.Current.isDay = TOD.EsDeDia;
        var asked = new List<Vector3i>();
        ObjectServices.Current.sleepIn = asked.Add;
        world.Put(EnumBlocks.Bed, At, Vector3i.down);
        Vector3i second = world.Object<Bed>(At)!.SecondCell;
        Assert.Equal((int)EnumBlocks.PrefabExtension, world.Kind(second));

        // 0.5 is day and 0.8 is night. The day tap comes first, so the single entry at the end can
        // only be from the night tap.
        TOD.CambiarHorario(0.5f);
        world.Tap(second);
        Assert.Empty(asked);
        TOD.CambiarHorario(0.8f);
        world.Tap(second);
        // The tap was on the second cell, yet the request names the bed's main cell.
        Assert.Equal([At], asked);
    }

    [Fact]
    public void AnObjectStaysHiddenUntilItsChunkIsMeshedAndThenTakesItsCellsLight()
    {
        world.Put(EnumBlocks.Chair, At, Vector3i.down);
        GameObject chair = world.Map.prefabs[At];
        var mesh = new Engine.Rendering.Mesh { Vertices = [Vector3.Zero, Vector3.One, Vector3.UnitX] };
        // The template has no mesh of its own, so one is added to give the light something to
        // colour.
        chair.AddComponent<Engine.Rendering.MeshRenderer>().Mesh = mesh;
        Assert.False(chair.ActiveSelf);

        // Meshing the chunk both shows the object and writes the light of its cell into the vertex
        // colours.
        world.Map.GetChunk(Vector3i.zero)!.GetChunkRendererInstance().Build();

        Assert.True(chair.ActiveSelf);
        Assert.All(mesh.Colors, c => Assert.Equal(BuildUtils.GetBlockLight(At), c));
    }

    [Fact]
    public void TheObjectsOfAChunkAreDrawnAsOneBatchThatFollowsADoorsLeafAndAnObjectGoing()
    {
        var batches = new GameObject("Batches").AddComponent<ObjectBatches>();
        world.Put(EnumBlocks.Chair, At, Vector3i.down);
        world.Put(EnumBlocks.Door, At + 2 * Vector3i.right, Vector3i.down);
        GameObject chair = world.Map.prefabs[At], door = world.Map.prefabs[At + 2 * Vector3i.right];
        // One triangle shared by chair and leaf, so each adds three vertices to the batch.
        var seat = new Engine.Rendering.Mesh();
        seat.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY], 3);
        seat.SetTriangles([0, 1, 2], 0);
        var chairRenderer = chair.AddComponent<Engine.Rendering.MeshRenderer>();
        chairRenderer.Mesh = seat;
        chairRenderer.Material = new Engine.Rendering.Material("AtlasCutout");
        Transform leaf = door.Transform.Children[0];
        var leafRenderer = leaf.GameObject.AddComponent<Engine.Rendering.MeshRenderer>();
        leafRenderer.Mesh = seat;
        leafRenderer.Material = chairRenderer.Material;
        // Both local functions read the current state on each call: the leaf's matrix as it stands
        // now, and the batch looked up by its chunk's name, so a rebuilt mesh is seen.
        Vector3[] LeafCorners() => [.. seat.Vertices.Select(v => Vector3.Transform(v, leaf.LocalToWorldMatrix))];
        Vector3[] Batch() => GameObject.Find("Objects (0 0 0)")!.GetComponent<Engine.Rendering.MeshRenderer>()!.Mesh!.Vertices;

        world.Map.GetChunk(Vector3i.zero)!.GetChunkRendererInstance().Build();
        // Meshing shows the objects; the step then lets ObjectBatches gather them. The same holds
        // after the tap and the dig below, where the batch is read only after a step.
        world.World.Engine.Step();

        Assert.Equal(1, batches.Count);
        // The objects' own renderers are switched off once they are in the batch, or they would be
        // drawn twice.
        Assert.False(chairRenderer.Enabled);
        Assert.False(leafRenderer.Enabled);
        Assert.Equal(6, Batch().Length);
        // The chair's vertex at its origin lands on the cell's centre, which shows that the batch
        // holds world positions for this chunk.
        Assert.Contains(new Vector3(At.x, At.y, At.z), Batch());
        Vector3[] shut = LeafCorners();
        Assert.All(shut, corner => Assert.Contains(Batch(), v => Vector3.Distance(v, corner) < 1e-4f));

        world.Tap(At + 2 * Vector3i.right);
        world.World.Engine.Step();
        Vector3[] open = LeafCorners();
        Assert.NotEqual(shut, open);
        Assert.All(open, corner => Assert.Contains(Batch(), v => Vector3.Distance(v, corner) < 1e-4f));

        world.Dig(At);
        world.World.Engine.Step();
        // Of the six vertices only the door leaf's three remain.
        Assert.Equal(3, Batch().Length);
    }
}
