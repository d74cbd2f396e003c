using System.Drawing;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using ThreadUnity;

namespace Blockhaven;

/// <summary>
/// A kind shown by a placed engine object (door, lamp, furniture...) instead of mesh faces. Each cell
/// holding it owns one object made from the template <see cref="prefabName"/>.
/// </summary>
public sealed class PrefabBlock : Block
{
    public int facepreview;
    /// <summary>The name of the object template.</summary>
    public string prefabName = "";
    /// <summary>The object's extent in cells; zero for single-cell objects.</summary>
    public byte sizeX;
    public byte sizeY;
    public byte sizeZ;
    public PrefabReferencing referencing;

    public override RectangleF GetPreviewFace() => ToRectInventory(facepreview, 0, 0, 1, 1);

    /// <summary>Adds no faces: the cell's placed object, made hidden, is shown on the main thread when its chunk is meshed.</summary>
    public override void Build(Vector3i localPos, Vector3i worldPos, MeshBuilder mesh, bool onlyLight, ref BlockData block) =>
        ThreadsManager.ExecInMainThread(() => ShowPlacedObject(worldPos), false, false);

    /// <summary>Placed objects have model pictures, not block meshes.</summary>
    public override MeshBuilder? Build(Color32 color) => null;

    public override bool IsSolid() => true;

    private static void ShowPlacedObject(Vector3i worldPos)
    {
        if (Map.Instance != null && Map.Instance.prefabs.TryGetValue(worldPos, out GameObject? placed))
            placed.SetActive(true);
    }
}
