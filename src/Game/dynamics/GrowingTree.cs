using System.Text;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.Meshing;
using Blockhaven.Objects;
using Blockhaven.World;

namespace Blockhaven.Dynamics;

/// <summary>
/// A planted sapling: every 100 seconds of game time it grows one phase, up to 11, and the tree above it is drawn again
/// as real blocks; from its first growth it shows as a wood cube. A solid block in its trunk's way stops it for good.
/// In a chunk file it stores the single value <see cref="time"/> + <see cref="posInArray"/>.
/// </summary>
public sealed class GrowingTree : Prefab, IStoredObject
{
    /// <summary>100 times the phase reached.</summary>
    public int time;
    /// <summary>When set, drawing skips every layer; nothing in the game sets it.</summary>
    public bool growingFinished;
    public TreeGrowingMotor? treeGrowingMotor;
    /// <summary>The sapling's second in the growth cycle.</summary>
    public int posInArray;
    /// <summary>The cube view, shown from the first growth on, and the sapling view (the template's model) hidden then.</summary>
    public GameObject? bigCubeMeshFilter;
    public GameObject? BabeMeshFilter;

    public override void OnCreate(PrefabBlock prefabBlock, BlockDirection direction, bool newBlock)
    {
        base.OnCreate(prefabBlock, direction, newBlock);
        if (newBlock)
            posInArray = GrowingTrees.AddToList(worldPos);
        treeGrowingMotor = GameObject.FindObjectOfType<TreeGrowingMotor>();
        BabeMeshFilter = FirstChild?.GameObject;
        time = 0;
    }

    /// <summary>The single growth value a chunk file stores for the sapling; <see cref="SetTime"/> restores it.</summary>
    public int GrowthValue => time + posInArray;

    public void WriteExtra(StringBuilder line) => line.Append(',').Append(GrowthValue);

    public void ReadExtra(string[] fields)
    {
        if (fields.Length >= 3)
            SetTime(int.Parse(fields[2]), worldPos);
    }

    /// <summary>Restores the growth value of a chunk file: the phase reached and the second of the cycle.</summary>
    public void SetTime(int time, Vector3i worldPos)
    {
        int phase = time / 100;
        if (phase < GrowingTrees.phasesNumber)
        {
            this.time = 100 * phase;
            posInArray = time % 100;
            GrowingTrees.AddToList(worldPos, posInArray);
        }
        if (phase > 0)
            ReplaceObjectByCube();
    }

    public override void OnPrefabDestroy(bool save)
    {
        GrowingTrees.RemoveFromList(posInArray, worldPos);
        base.OnPrefabDestroy(save);
    }

    /// <summary>One growth: the next phase is drawn unless the tree is complete or its trunk is blocked.</summary>
    public void Grow(Vector3i worldPos)
    {
        int phase = time / 100;
        if (phase >= GrowingTrees.phasesNumber)
        {
            GrowingTrees.RemoveFromList(posInArray, worldPos);
            return;
        }
        time += 100;
        ReplaceObjectByCube();
        if (treeGrowingMotor == null)
            return;
        if (!treeGrowingMotor.IsTrunkComplete(worldPos, phase))
        {
            StopGrowth();
            return;
        }
        treeGrowingMotor.DrawCurrentPhase(worldPos, phase + 1);
        MarkForSave();
    }

    /// <summary>Hides the sapling view and shows the cube view: a wood block's mesh.</summary>
    public void ReplaceObjectByCube()
    {
        BabeMeshFilter?.SetActive(false);
        if (bigCubeMeshFilter == null)
        {
            bigCubeMeshFilter = new GameObject("Cube");
            bigCubeMeshFilter.Transform.SetParent(Transform, keepWorld: false);
            Block? wood = Map.blockSet.GetBlock(EnumBlocks.LightWood);
            if (wood?.Build(Color32.White) is MeshBuilder cube)
            {
                Mesh mesh = cube.ToMesh(null);
                var view = bigCubeMeshFilter.AddComponent<MeshRenderer>();
                view.Mesh = mesh;
                view.Materials = Map.blockSet.GetMaterials(mesh.SubMeshCount)!;
            }
        }
        bigCubeMeshFilter.SetActive(true);
        OnBuild();
    }

    /// <summary>
    /// Stops the tree for good: its cell becomes a plain wood block. The object goes out of the registry and out of
    /// sight, so the cell behaves as the block it now is; a drawing still running finishes its layers.
    /// </summary>
    public void StopGrowth()
    {
        GrowingTrees.RemoveFromList(posInArray, worldPos);
        treeGrowingMotor?.PutWoodBlockInsteadOfItem(worldPos);
        if (Map.prefabs.TryGetValue(worldPos, out GameObject? registered) && registered == GameObject)
            Map.prefabs.Remove(worldPos);
        GameObject.SetActive(false);
        ObjectServices.Current.batches?.MarkDirty(worldPos);
    }

    /// <summary>After a phase is drawn: the blocks of the previous phase that the new one does not cover go.</summary>
    public void PhaseDrawingResponse(int phase, List<Vector3i> putBlockPositions)
    {
        if (phase - 1 > 0)
            treeGrowingMotor?.RemovePreviousPhase(worldPos, phase - 1, putBlockPositions);
    }
}
