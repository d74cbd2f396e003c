using Blockhaven.Engine;
using Blockhaven.Engine.Audio;
using Blockhaven.Engine.Rendering;
using Blockhaven.Meshing;
using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>
/// Base component of placed objects: the engine object that shows a cell of a <see cref="PrefabBlock"/> kind,
/// registered in <see cref="Map.prefabs"/> under the cell's world position. It is made inactive with its cell, shown
/// and given the cell's light when its chunk is meshed, may act when the player taps it, and goes with its cell.
/// Main thread only.
/// </summary>
public abstract class Prefab : Component, IPlacedObject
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

    protected static Map Map => Map.Instance!;

    /// <summary>Called once, on the main thread, right after the object is made for its cell.</summary>
    public virtual void OnCreate(PrefabBlock prefabBlock, BlockDirection direction, bool newBlock)
    {
        worldPos = new Vector3i(Transform.Position, true);
        isComplement = false;
        this.direction = direction;
        mainBlockPos = Vector3i.zero;
        if (newBlock)
            OnBuild();
    }

    /// <summary>Unregisters the object and destroys it; its cell has been cleared by the caller.</summary>
    public virtual void OnPrefabDestroy(bool save)
    {
        Map.prefabs.Remove(new Vector3i(Transform.Position, true));
        GameObject.Destroy(GameObject);
        Redraw();
    }

    public virtual void OnTouch()
    {
    }

    public virtual bool HasActionOnTouch() => false;

    /// <summary>Every mesh of the object and of its active children takes the light of the object's cell.</summary>
    public virtual void OnBuild()
    {
        if (!hasMesh)
            return;
        Color32 light = BuildUtils.GetBlockLight(worldPos);
        Tint(Transform, light);
        Redraw();
    }

    /// <summary>The object's look or pose changed: its chunk's batch is to be made again.</summary>
    protected void Redraw() => ObjectServices.Current.batches?.MarkDirty(worldPos);

    /// <summary>Turns the object about the vertical axis to face <paramref name="facing"/>; facing -z leaves it as made.</summary>
    protected void Orient(BlockDirection facing) => Transform.Rotate(new System.Numerics.Vector3(0f, YawOf(facing), 0f));

    /// <summary>The turn about the vertical axis, degrees, of an object made facing -z that is to face <paramref name="facing"/>.</summary>
    protected static float YawOf(BlockDirection facing) => facing switch
    {
        BlockDirection.Z_PLUS => 180f,
        BlockDirection.X_PLUS => 270f,
        BlockDirection.X_MINUS => 90f,
        _ => 0f,
    };

    /// <summary>The object's first child (the leaf of a door, the body of a lamp, ...), which the object turns and moves.</summary>
    protected Transform? FirstChild => Transform.Children.Count > 0 ? Transform.Children[0] : null;

    /// <summary>Marks the object's chunk for saving.</summary>
    protected void MarkForSave() => MarkForSave(worldPos);

    protected static void MarkForSave(Vector3i cell) => WorldSession.Current.checkForSave?.Invoke(Chunk.ToChunkPosition(cell));

    /// <summary>Plays the sound named <paramref name="sound"/> from the object, once the world has finished loading.</summary>
    protected void PlaySound(string sound)
    {
        if (!WorldSession.Current.worldComplete)
            return;
        AudioClip? clip = PrefabList.Load<AudioClip>(sound);
        if (clip != null)
            (GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>()).PlayOneShot(clip);
    }

    private static void Tint(Transform part, Color32 light)
    {
        if (part.GameObject.GetComponent<MeshRenderer>()?.Mesh is Mesh mesh)
            BuildUtils.ChangeLight(mesh, light);
        foreach (Transform child in part.Children)
        {
            if (child.GameObject.ActiveSelf)
                Tint(child, light);
        }
    }
}
