using System.Drawing;
using System.Numerics;
using System.Text.Json.Serialization;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.World;

/// <summary>A half-height slab filling the lower half of its cell; see-through for light.</summary>
public sealed class PrismBlock : Block
{
    public int facefront;
    public int faceback;
    public int faceright;
    public int faceleft;
    public int facetop;
    public int facebottom;
    public int facepreview;
    /// <summary>The <see cref="EnumBlocks"/> kind that two stacked slabs of this kind become.</summary>
    public int associatedBlock;

    /// <summary>Corner sets in <see cref="CubeFace"/> order; the side faces use the lower half of their tile.</summary>
    [JsonIgnore] public Vector2[][] texCoords = [];

    public override void Init(BlockSet blockSet)
    {
        base.Init(blockSet);
        alpha = true;
        texCoords =
        [
            ToTexCoords(facetop),
            LowerHalf(faceleft), LowerHalf(faceback), LowerHalf(facefront), LowerHalf(faceright),
            ToTexCoords(facebottom),
        ];
    }

    public Vector2[] GetFaceUV(CubeFace face, BlockDirection dir) => texCoords[(int)TransformFace(face, dir)];

    public override RectangleF GetPreviewFace() => ToRectInventory(facepreview, 0, 0, 1, 1);


    public override bool IsSolid() => true;

    private Vector2[] LowerHalf(int tile) => Corners(ToRect(tile, 0, 0, 1, 0.5f));
}
