using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>Makes the engine object of a placed-object cell and registers it in the map by world position. Main thread.</summary>
public static class PlacedObjects
{
    /// <summary>
    /// Makes the cell's object inactive under the map's holder (its chunk's renderer shows it once the chunk is meshed),
    /// lets it set itself up and registers it. A lamp hung from a ceiling or standing on a floor uses its own
    /// template; <paramref name="newBlock"/> tells the object the player has just placed it.
    /// </summary>
    public static void Create(Map map, PrefabBlock prefabBlock, Vector3i worldPos, BlockDirection direction, bool newBlock)
    {
        bool verticalLamp = prefabBlock.index == (int)EnumBlocks.Lamp
            && direction is BlockDirection.Y_MINUS or BlockDirection.Y_PLUS;
        string objectName = verticalLamp ? "LampCeiling" : prefabBlock.prefabName;
        Template? template = PrefabList.Load<Template>(objectName);
        if (template == null)
            return;
        GameObject placed = GameObject.Instantiate(template, worldPos, Quaternion.Identity, map.ParentItems?.Transform);
        placed.SetActive(false);
        placed.GetComponent<Prefab>()?.OnCreate(prefabBlock, direction, newBlock);
        if (!map.prefabs.TryAdd(worldPos, placed))
            Log.Error(objectName + " WorldPos " + worldPos + " chunk " + Chunk.ToChunkPosition(worldPos) + "  An item with the same key has already been added.");
    }
}
