using System.Drawing;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using ThreadUnity;

namespace Blockhaven.World;

/// <summary>
/// A kind shown by a placed engine object (door, lamp, furniture...) instead of mesh faces. Each cell
/// holding it owns one object made from the template <see cref="prefabName"/>; the chunk's mesh has no faces for it,
/// and the chunk's renderer shows the object once the chunk is meshed.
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

    public override bool IsSolid() => true;
}
