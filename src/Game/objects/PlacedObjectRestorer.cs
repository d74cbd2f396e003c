/*
 * Each cell's object is created first, then fed its saved fields, and only then checked as a
 * light, since those fields may decide whether it is switched on.
 */
using Blockhaven.Engine;
using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>Makes the objects of loaded chunks' placed-object cells and gives them back their stored state. Main thread.</summary>
public sealed class PlacedObjectRestorer : ICellObjects
{
    public void Restore(IReadOnlyList<(Vector3i worldPos, BlockData cell, string[] fields)> cells, List<Vector3i> litLights)
    {
        Map map = Map.Instance!;
        foreach ((Vector3i worldPos, BlockData cell, string[] fields) in cells)
        {
            if (cell.block is not PrefabBlock kind)
                continue;
            // With newBlock false, OnBuild is not run and extension cells are written straight
            // into the loading chunk.
            Prefab? placed = PlacedObjects.Create(map, kind, worldPos, cell.direction, newBlock: false);
            try
            {
                (placed as IStoredObject)?.ReadExtra(fields);
            }
            catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException or InvalidOperationException)
            {
                // Unreadable fields cost only this object's state; it stays registered and the
                // loop goes on.
                Log.Error(string.Format("BlockBuild problem loading extra info on prefabs {0}\n{1}", kind.BlockType, e.Message));
            }
            // A torch without a switch, or a null object, still counts as lit.
            if (kind.isPointLight && placed is not ISwitchedLight { IsSwitchedOn: false })
                litLights.Add(worldPos);
        }
    }
}
