using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>Makes, links and removes the engine objects of placed-object cells, registered in the map by world position. Main thread.</summary>
public static class PlacedObjects
{
    /// <summary>
    /// Makes the cell's object inactive under the map's holder (its chunk's renderer shows it once the chunk is meshed),
    /// lets it set itself up and registers it. A lamp hung from a ceiling or standing on a floor uses its own
    /// template; <paramref name="newBlock"/> tells the object the player has just placed it. Returns the object's
    /// component, or null when the template is missing.
    /// </summary>
    public static Prefab? Create(Map map, PrefabBlock prefabBlock, Vector3i worldPos, BlockDirection direction, bool newBlock)
    {
        bool verticalLamp = prefabBlock.index == (int)EnumBlocks.Lamp
            && direction is BlockDirection.Y_MINUS or BlockDirection.Y_PLUS;
        string objectName = verticalLamp ? "LampCeiling" : prefabBlock.prefabName;
        Template? template = PrefabList.Load<Template>(objectName);
        if (template == null)
            return null;
        GameObject placed = GameObject.Instantiate(template, worldPos, Quaternion.Identity, map.ParentItems?.Transform);
        placed.SetActive(false);
        if (!map.prefabs.TryAdd(worldPos, placed))
            Log.Error(objectName + " WorldPos " + worldPos + " chunk " + Chunk.ToChunkPosition(worldPos) + "  An item with the same key has already been added.");
        Prefab? prefab = placed.GetComponent<Prefab>();
        prefab?.OnCreate(prefabBlock, direction, newBlock);
        return prefab;
    }

    /// <summary>
    /// Fills <paramref name="cell"/> with an extension of the object <paramref name="main"/>: its object made and
    /// pointed at the main one, and the cell stored. A cell placed by the player goes through the edit pass, marking
    /// its chunk for saving when that is not the main object's; a loaded one is written straight into its chunk, which
    /// is being loaded, without light or face updates.
    /// </summary>
    public static void AddExtension(Prefab main, Vector3i cell, bool newBlock)
    {
        Map map = Map.Instance!;
        var kind = (PrefabBlock)map.blockSet.GetBlock(EnumBlocks.PrefabExtension)!;
        if (Create(map, kind, cell, main.direction, newBlock) is PrefabExtension extension)
        {
            extension.mainBlock = main;
            extension.mainBlockPos = main.worldPos;
        }
        var value = new BlockData(kind, main.direction);
        if (!newBlock)
        {
            map.GetChunkInstance(Chunk.ToChunkPosition(cell))!.Cell(Chunk.ToLocalPosition(cell)) = value;
            return;
        }
        map.SetBlockAndRecompute(value, cell);
        if (Chunk.ToChunkPosition(cell) != Chunk.ToChunkPosition(main.worldPos))
            WorldSession.Current.checkForSave?.Invoke(Chunk.ToChunkPosition(cell));
    }

    /// <summary>
    /// Removes a placed object with its cell. False when it did: the cell has been cleared through the edit pass (with
    /// the object's other cells, by the object itself). True when <paramref name="block"/> is no placed object, and the
    /// caller clears the cell. An extension (or a lamp's switch) with <paramref name="destroyComplement"/> removes its
    /// main object instead; a complement without one (a switch with no lamp) is removed alone.
    /// </summary>
    public static bool DestroyPrefabAndBlock(BlockData block, bool save, Vector3i worldPos, bool destroyComplement)
    {
        if (block.block is not PrefabBlock)
            return true;
        Map map = Map.Instance!;
        Prefab? placed = map.prefabs.TryGetValue(worldPos, out GameObject? holder) ? holder.GetComponent<Prefab>() : null;
        if (placed is { isComplement: true } && destroyComplement && placed.mainBlockPos != worldPos
            && map.prefabs.ContainsKey(placed.mainBlockPos))
        {
            return DestroyPrefabAndBlock(map.GetBlockData(placed.mainBlockPos), save, placed.mainBlockPos, true);
        }
        map.SetBlockAndRecompute(BlockData.air, worldPos);
        placed?.OnPrefabDestroy(save);
        if (save)
            WorldSession.Current.checkForSave?.Invoke(Chunk.ToChunkPosition(worldPos));
        return false;
    }
}
