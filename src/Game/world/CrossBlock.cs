using System.Drawing;
using System.Numerics;
using System.Text.Json.Serialization;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.World;

/// <summary>A plant: two vertical planes crossing along the cell's diagonals. Not solid.</summary>
public sealed class CrossBlock : Block
{
    public int faceplane;
    public int facepreview;

    /// <summary>The corner set of <see cref="faceplane"/>.</summary>
    [JsonIgnore] public Vector2[] _face = [];

    public override void Init(BlockSet blockSet)
    {
        base.Init(blockSet);
        _face = ToTexCoords(faceplane);
    }

    public Vector2[] GetFaceUV() => _face;

    public override RectangleF GetPreviewFace() => ToRectInventory(facepreview, 0, 0, 1, 1);


    public override bool IsSolid() => false;
}
