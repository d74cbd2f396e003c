using Blockhaven.Engine;
using Blockhaven.Objects;
using Blockhaven.World;

namespace Blockhaven.Player;

/// <summary>
/// Undoes and redoes the player's edits (<see cref="EditHistory"/>): every cell of a step is given back the state it
/// had before (or after) the edit, placed objects with their own state, through the normal edit pass, and the chunks
/// touched are marked for saving as after any edit. Main thread.
/// </summary>
/// <remarks>
/// Objects are taken out and made again the way a chunk is unloaded and loaded: quietly, without the partner cells a
/// removal or a placement would otherwise take or pair with, since those cells belong to the step as well.
/// </remarks>
public static class EditReplay
{
    /// <summary>Undoes the newest edit; false when there is none.</summary>
    public static bool Undo()
    {
        EditHistory edits = WorldSession.Current.edits;
        if (edits.TakeUndo() is not EditStep step)
            return false;
        Apply(step, step.Before, step.lampBefore);
        edits.Undone(step);
        return true;
    }

    /// <summary>Redoes the edit undone last; false when there is none.</summary>
    public static bool Redo()
    {
        EditHistory edits = WorldSession.Current.edits;
        if (edits.TakeRedo() is not EditStep step)
            return false;
        Apply(step, step.After, step.lampAfter);
        edits.Redone(step);
        return true;
    }

    private static void Apply(EditStep step, Func<Vector3i, CellState> target, (bool waiting, Vector3i position) lamp)
    {
        Map? map = Map.Instance;
        if (map == null)
            return;
        // Objects go first, the cell before its object so that a lit lamp takes its light with it.
        foreach (Vector3i cell in step.Cells)
        {
            if (map.GetBlock(cell) is PrefabBlock)
            {
                map.SetBlockAndRecompute(BlockData.air, cell, fillWithWater: false);
                TakeOut(map, cell);
            }
        }
        foreach (Vector3i cell in step.Cells)
            Restore(map, cell, target(cell));
        map.World.lampWithoutSwitch = lamp.waiting;
        map.World.lampPosition = lamp.position;

        var marked = new HashSet<Vector3i>();
        foreach (Vector3i cell in step.Cells)
        {
            if (marked.Add(Chunk.ToChunkPosition(cell)))
                PlayerGate.checkForSave?.Invoke(Chunk.ToChunkPosition(cell));
        }
    }

    /// <summary>Gives a cell its state: the object made as when its chunk is loaded, then the cell stored.</summary>
    private static void Restore(Map map, Vector3i cell, CellState state)
    {
        BlockData value = state.value.block is Block kind ? new BlockData(kind, state.value.direction) : BlockData.air;
        Prefab? made = null;
        // An object's other cells are made by the object itself.
        if (value.block is PrefabBlock prefabBlock && prefabBlock.index != (int)EnumBlocks.PrefabExtension)
        {
            made = PlacedObjects.Create(map, prefabBlock, cell, value.direction, newBlock: false);
            (made as IStoredObject)?.ReadExtra(state.Fields());
        }
        // A cell already as wanted is left alone; an object's other cell was stored by its object without the edit pass.
        BlockData now = map.GetBlockData(cell);
        if (made == null && value.Kind != (int)EnumBlocks.PrefabExtension && now.Kind == value.Kind && now.direction == value.direction)
            return;
        map.SetBlockAndRecompute(value, cell, fillWithWater: false);
        // A lamp's light is added with its cell; one that was switched off stays dark.
        if (made is Lamp { on: false } dark)
            dark.TurnLight();
    }

    /// <summary>Removes a cell's object alone, leaving its partners to their own cells.</summary>
    private static void TakeOut(Map map, Vector3i cell)
    {
        if (!map.prefabs.Remove(cell, out GameObject? placed))
            return;
        GameObject.Destroy(placed);
        ObjectServices.Current.batches?.MarkDirty(cell);
    }
}
