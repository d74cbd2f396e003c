using System.Collections;
using Blockhaven.Engine;
using Blockhaven.World;

namespace Blockhaven.Dynamics;

/// <summary>
/// Draws and removes the blocks of growing trees: a phase layer by layer, a tenth of a second apart, each layer ring
/// by ring out from the trunk so that leaves never spread past an obstacle; trunk and crown replace only air and
/// leaves. Blocks are written through the edit pass. Main thread, in frame routines.
/// </summary>
public sealed class TreeGrowingMotor : Component
{
    private const float LAYER_DELAY = 0.1f;

    /// <summary>The block kind of each diagram byte: trunk, crown.</summary>
    public static readonly EnumBlocks[] types = [EnumBlocks.LightWood, EnumBlocks.Leaves];

    private static Map Map => Map.Instance!;

    /// <summary>Whether the trunk above the sapling is as the phase drew it: wood up to the first leaves, leaves above.</summary>
    public bool IsTrunkComplete(Vector3i worldPos, int phase)
    {
        if (phase <= 0)
            return true;
        int layers = new GrowingTreePhase(phase).diagram.Length;
        bool leaves = false;
        for (int height = 1; height <= layers; height++)
        {
            int kind = Map.GetBlockData(worldPos + new Vector3i(0, height, 0)).Kind;
            if (kind == (int)EnumBlocks.Leaves)
                leaves = true;
            else if (kind != (int)EnumBlocks.LightWood || leaves)
                return false;
        }
        return true;
    }

    public void DrawCurrentPhase(Vector3i worldPos, int phase) => StartRoutine(DrawPhase(worldPos, phase));

    public IEnumerator DrawPhase(Vector3i worldPos, int phase)
    {
        var shape = new GrowingTreePhase(phase);
        var placed = new List<Vector3i>();
        GrowingTree? sapling = Map.prefabs.TryGetValue(worldPos, out GameObject? holder) ? holder.GetComponent<GrowingTree>() : null;
        int height = 1;
        for (int layer = 0; layer < shape.diagram.Length; layer++)
        {
            if (sapling == null || sapling.GameObject.IsDestroyed)
                yield break;
            if (sapling.growingFinished)
                continue;
            var inLayer = new HashSet<(int, int)>();
            foreach ((int x, int z) in shape.RingOrder(layer))
            {
                if (shape.At(layer, x, z) is not byte part || inLayer.Contains((x, z)))
                    continue;
                bool centre = x == 0 && z == 0;
                if (!centre && !inLayer.Contains((x, z - Math.Sign(z))) && !inLayer.Contains((x - Math.Sign(x), z)))
                    continue;
                Vector3i cell = worldPos + new Vector3i(x, height, z);
                if (!PutBlock(worldPos, cell, (int)types[part], centre))
                    continue;
                inLayer.Add((x, z));
                placed.Add(cell);
            }
            height++;
            yield return new WaitForSeconds(LAYER_DELAY);
        }
        if (Map.GetBlockData(worldPos).Kind == (int)EnumBlocks.GrowingTree)
            sapling?.PhaseDrawingResponse(phase, placed);
        StartRoutine(SaveChunksWithNewTrees());
    }

    /// <summary>Clears the blocks of <paramref name="phase"/> that still are what it put, except those just placed.</summary>
    public void RemovePreviousPhase(Vector3i worldPos, int phase, List<Vector3i> putBLockPositions)
    {
        var shape = new GrowingTreePhase(phase);
        var kept = new HashSet<Vector3i>(putBLockPositions);
        for (int layer = 0; layer < shape.diagram.Length; layer++)
        {
            foreach ((int x, int z) in shape.RingOrder(layer))
            {
                Vector3i cell = worldPos + new Vector3i(x, layer + 1, z);
                if (shape.At(layer, x, z) is byte part && !kept.Contains(cell) && Map.GetBlockData(cell).Kind == (int)types[part])
                    PutBlock(worldPos, cell, -1, false);
            }
        }
    }

    /// <summary>
    /// Writes a trunk or crown block (<paramref name="blockTipo"/>, or -1 for air) at <paramref name="position"/>:
    /// true when the cell now holds it. Only air and leaves give way; a blocked trunk cell stops the tree.
    /// </summary>
    public bool PutBlock(Vector3i itemPos, Vector3i position, int blockTipo, bool center)
    {
        BlockData value = blockTipo < 0 ? BlockData.air : new BlockData(Map.blockSet.GetBlock((EnumBlocks)blockTipo), BlockDirection.Z_PLUS);
        if (blockTipo >= 0)
        {
            int current = Map.GetBlockData(position).Kind;
            if (current == blockTipo)
                return true;
            if (current != -1 && current != (int)EnumBlocks.Leaves)
            {
                if (center)
                    StopGrowth(itemPos);
                return false;
            }
        }
        Map.SetBlockAndRecompute(value, position);
        List<Vector3i> changed = GrowthSchedule.Current.chunksToSaveQueue;
        Vector3i chunk = Chunk.ToChunkPosition(position);
        if (!changed.Contains(chunk))
            changed.Add(chunk);
        return true;
    }

    /// <summary>Stops the tree of the sapling at <paramref name="worldPos"/>, if its cell still holds the sapling.</summary>
    public void StopGrowth(Vector3i worldPos)
    {
        if (Map.GetBlockData(worldPos).Kind == (int)EnumBlocks.GrowingTree && Map.prefabs.TryGetValue(worldPos, out GameObject? sapling))
            sapling.GetComponent<GrowingTree>()?.StopGrowth();
    }

    /// <summary>Makes the sapling's cell a plain wood block, to be saved.</summary>
    public void PutWoodBlockInsteadOfItem(Vector3i worldPos)
    {
        Map.SetBlockAndRecompute(new BlockData(Map.blockSet.GetBlock(EnumBlocks.LightWood), BlockDirection.Z_PLUS), worldPos);
        WorldSession.Current.checkForSave?.Invoke(Chunk.ToChunkPosition(worldPos));
    }

    /// <summary>Hands the chunks changed by tree drawing to saving, one a frame.</summary>
    public IEnumerator SaveChunksWithNewTrees()
    {
        GrowthSchedule schedule = GrowthSchedule.Current;
        while (schedule.savedChunksCounter < schedule.chunksToSaveQueue.Count)
        {
            WorldSession.Current.checkForSave?.Invoke(schedule.chunksToSaveQueue[schedule.savedChunksCounter]);
            schedule.savedChunksCounter++;
            yield return null;
        }
        schedule.chunksToSaveQueue.Clear();
        schedule.savedChunksCounter = 0;
    }
}
