/*
 * Drives block edits through a builder and checks what undo and redo make of the cells, the placed
 * objects, the light and the history's counts. Edits go in through `ObjectWorld`'s `Put`, `Dig`
 * and `Tap`, or through a TNT blast; `EditReplay` then steps back and forth, returning false when
 * nothing is left in that direction. Both work on the history of the current `WorldSession`, which
 * the tests read only for its counts. Writes through `world.World` go straight to the map and set
 * the scene without becoming steps.
 */
using Blockhaven.Dynamics;
using Blockhaven.Engine;
using Blockhaven.Game.Tests.objects;
using Blockhaven.Objects;
using Blockhaven.Player;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.player;

public class EditHistoryTests
{
    // A stone floor at y = 0 and a builder standing well away from the cells edited.
    private readonly ObjectWorld world = new();
    private static readonly Vector3i At = new(2, 1, 2);

    /// <summary>
    /// Looked up on each use rather than stored, so the counts belong to whichever session is
    /// current at that moment.
    /// </summary>
    private EditHistory Edits => WorldSession.Current.edits;

    /// <summary>
    /// Renders each cell as kind/direction, so several cells compare as one string; an air cell
    /// facing the zero direction reads "-1/0".
    /// </summary>
    private string Cells(params Vector3i[] cells) =>
        string.Join(" ", cells.Select(c => world.Kind(c) + "/" + (int)world.Map.GetBlockData(c).direction));

    [Fact]
    public void APutAndADigAreUndoneAndRedoneThroughTheEditPassAndSaved()
    {
        world.Put(EnumBlocks.Glass, At, Vector3i.down);
        world.Dig(At + Vector3i.down + Vector3i.forward);      // a floor cell in front
        // Emptied after both edits, so whatever is found in it further down was saved by an undo
        // and not by the put or the dig.
        world.Saved.Clear();

        Assert.True(EditReplay.Undo());
        // Steps come back newest first: the floor cell dug last, at (2, 0, 3), returns before the
        // glass goes.
        Assert.Equal((int)EnumBlocks.Stone, world.Kind(new Vector3i(2, 0, 3)));
        Assert.True(EditReplay.Undo());
        Assert.Equal(-1, world.Kind(At));
        Assert.False(EditReplay.Undo());
        Assert.Contains(Vector3i.zero, world.Saved);

        Assert.True(EditReplay.Redo());
        Assert.Equal((int)EnumBlocks.Glass, world.Kind(At));
        Assert.True(EditReplay.Redo());
        Assert.Equal(-1, world.Kind(new Vector3i(2, 0, 3)));
        Assert.False(EditReplay.Redo());
    }

    [Fact]
    public void ADoorComesBackWithBothCellsAndItsOpenLeaf()
    {
        world.Put(EnumBlocks.Door, At, Vector3i.down);
        // Taken while the door is still closed. The same string is expected later with the leaf
        // open, so opening must not show in the cells' kind or direction.
        string placed = Cells(At, At + Vector3i.up);
        world.Tap(At);
        // Digging the upper cell takes the whole door, which is why no placed object may remain.
        world.Dig(At + Vector3i.up);
        Assert.Empty(world.Map.prefabs);

        EditReplay.Undo();

        Assert.Equal(placed, Cells(At, At + Vector3i.up));
        Door door = world.Object<Door>(At)!;
        Assert.True(door.open);
        Assert.Same(door, world.Object<PrefabExtension>(At + Vector3i.up)!.mainBlock);
        // Two objects make one door: the `Door` in the lower cell and the `PrefabExtension` above,
        // which points back to it.
        Assert.Equal(2, world.Map.prefabs.Count);

        EditReplay.Undo();      // the put: the door goes with both cells; the tap was no edit
        Assert.Equal("-1/0 -1/0", Cells(At, At + Vector3i.up));
        Assert.Empty(world.Map.prefabs);
        EditReplay.Redo();
        Assert.False(world.Object<Door>(At)!.open);
        Assert.Equal(placed, Cells(At, At + Vector3i.up));
    }

    [Fact]
    public void ALampAndItsSwitchKeepTheirPairingAndLightThroughUndoAndRedo()
    {
        // Walls at z = 0 for the lamp and the switch to hang on; both are put at z = 1 against
        // `Vector3i.back`.
        world.World.Put(EnumBlocks.Stone, 2, 1, 0);
        world.World.Put(EnumBlocks.Stone, 3, 1, 0);
        Vector3i lampCell = new(2, 1, 1), switchCell = new(3, 1, 1);
        world.Put(EnumBlocks.Lamp, lampCell, Vector3i.back);
        // The light level with the lamp on, measured before the switch exists and used as the
        // reference for the rest of the test.
        int lit = world.Map.GetBlockData(lampCell).light[LightChannel.Blue];
        world.Put(EnumBlocks.Switch, switchCell, Vector3i.back);

        EditReplay.Undo();      // the switch: the lamp waits for one again
        Assert.Equal(-1, world.Kind(switchCell));
        Assert.Equal((true, lampCell), (Map.lampWithoutSwitch, Map.lampPosition));
        Assert.False(world.Object<Lamp>(lampCell)!.hasSwitch);
        Assert.Equal(lit, world.Map.GetBlockData(lampCell).light[LightChannel.Blue]);

        EditReplay.Redo();
        Assert.False(Map.lampWithoutSwitch);
        Lamp lamp = world.Object<Lamp>(lampCell)!;
        // The pairing is stored on both sides: each object's `mainBlockPos` holds the other's
        // cell.
        Assert.Equal((true, switchCell), (lamp.hasSwitch, lamp.mainBlockPos));
        Assert.Equal(lampCell, world.Object<Switch>(switchCell)!.mainBlockPos);

        // Switched off and dug: both come back, paired and dark.
        world.Tap(switchCell);
        world.Dig(switchCell);
        EditReplay.Undo();
        lamp = world.Object<Lamp>(lampCell)!;
        Assert.Equal((false, true), (lamp.on, lamp.hasSwitch));
        Assert.Equal(0, world.Map.GetBlockData(lampCell).light[LightChannel.Blue]);
        world.Tap(switchCell);
        Assert.Equal(lit, world.Map.GetBlockData(lampCell).light[LightChannel.Blue]);

        // Undoing the dig left two steps, the lamp's put and the switch's put, because taps are
        // not recorded; hence two undos.
        EditReplay.Undo();
        EditReplay.Undo();      // back to before the lamp: nothing waits, no light
        Assert.Empty(world.Map.prefabs);
        Assert.False(Map.lampWithoutSwitch);
        Assert.Equal(0, world.Map.GetBlockData(lampCell).light[LightChannel.Blue]);
    }

    [Fact]
    public void AWholeTntChainIsOneStep()
    {
        for (int y = 1; y <= 8; y++)
            world.World.Floor(EnumBlocks.Stone, y, 6);
        var first = new Vector3i(0, 4, 0);
        var second = new Vector3i(3, 4, 0);
        world.World.Put(EnumBlocks.TNT, first.x, first.y, first.z);
        world.World.Put(EnumBlocks.TNT, second.x, second.y, second.z);
        var tnt = new GameObject("Dynamics").AddComponent<TNTExplosions>();
        // Counted after the raw writes, so the difference afterwards is due to the explosions
        // alone.
        int before = Edits.UndoCount;

        tnt.StartExplosion(first);
        // 60 steps of 0.05 s give 3 s of game time for the fuse and the chained blast to run out.
        world.World.Engine.Steps(60, 0.05f);

        Assert.Equal(-1, world.Kind(second + new Vector3i(4, 0, 0)));     // only the second blast reaches here
        Assert.Equal(before + 1, Edits.UndoCount);
        EditReplay.Undo();
        for (int x = -6; x <= 6; x++)
            for (int y = 1; y <= 8; y++)
                for (int z = -6; z <= 6; z++)
                {
                    var cell = new Vector3i(x, y, z);
                    // One undo has to restore the entire stone box, with TNT again in the two
                    // cells that started as TNT.
                    int expected = cell == first || cell == second ? (int)EnumBlocks.TNT : (int)EnumBlocks.Stone;
                    Assert.True(expected == world.Kind(cell), "cell " + cell);
                }
    }

    [Fact]
    public void TheHistoryKeepsTheLastHundredEditsAndANewEditDropsWhatWasUndone()
    {
        // Gives distinct cells in rows of ten on the layer above the floor: i = 0 is (-4, 1, -5)
        // and i = 104 is (0, 1, 5). A repeated cell would be refused and make no step.
        var cells = Enumerable.Range(0, EditHistory.LIMIT + 5).Select(i => new Vector3i(i % 10 - 4, 1, i / 10 - 5)).ToArray();
        foreach (Vector3i cell in cells)
            world.Put(EnumBlocks.Glass, cell, Vector3i.down);
        Assert.Equal(EditHistory.LIMIT, Edits.UndoCount);
        while (EditReplay.Undo())
        {
        }
        // The five oldest puts are beyond the history.
        Assert.All(cells[..5], c => Assert.Equal((int)EnumBlocks.Glass, world.Kind(c)));
        Assert.All(cells[5..], c => Assert.Equal(-1, world.Kind(c)));

        // Brings back one put, the last one undone, and leaves the others waiting, so the new put
        // has something to drop.
        EditReplay.Redo();
        world.Put(EnumBlocks.Glass, At, Vector3i.down);
        Assert.Equal(0, Edits.RedoCount);
        Assert.False(EditReplay.Redo());
        // A put that is refused is no edit.
        world.Put(EnumBlocks.Glass, At, Vector3i.down);
        // The two steps are the redone put and the new one at `At`; the second put there met an
        // occupied cell.
        Assert.Equal(2, Edits.UndoCount);
    }
}
