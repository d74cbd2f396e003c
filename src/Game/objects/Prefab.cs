using Blockhaven.Engine;
using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>
/// Base component of placed objects: the engine object that shows a cell of a <see cref="PrefabBlock"/> kind,
/// registered in <see cref="Map.prefabs"/> under the cell's world position.
/// </summary>
public abstract class Prefab : Component
{
    /// <summary>For an anchored kind it points at the supporting block, otherwise the way the object's front faces.</summary>
    public BlockDirection direction;
    /// <summary>The object is an extension cell of a larger object, or a switch tied to its lamp.</summary>
    public bool isComplement;
    /// <summary>The main object's cell for an extension, the partner's cell for a lamp or a switch.</summary>
    public Vector3i mainBlockPos;
    /// <summary>The object's own cell.</summary>
    public Vector3i worldPos;
    /// <summary>The object's meshes take the cell's light when its chunk is meshed.</summary>
    public bool hasMesh = true;

    /// <summary>Called once, on the main thread, right after the object is made for its cell.</summary>
    public virtual void OnCreate(PrefabBlock prefabBlock, BlockDirection direction, bool newBlock)
    {
        worldPos = new Vector3i(Transform.Position, true);
        isComplement = false;
        this.direction = direction;
        mainBlockPos = Vector3i.zero;
    }
}
