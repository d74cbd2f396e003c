using System.Drawing;
using System.Numerics;
using System.Text.Json.Serialization;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.World;

/// <summary>A full cube (earth, stone, wood, leaves, glass and the like), one tile per face.</summary>
public sealed class CubeBlock : Block
{
    public int facefront;
    public int faceback;
    public int faceright;
    public int faceleft;
    public int facetop;
    public int facebottom;
    public int facepreview;
    /// <summary>Also draw each face from inside, for see-through cubes seen from within.</summary>
    public bool drawInnerFaces;

    /// <summary>Corner sets of the six faces in <see cref="CubeFace"/> order.</summary>
    [JsonIgnore] public Vector2[][] texCoords = [];

    public override void Init(BlockSet blockSet)
    {
        base.Init(blockSet);
        texCoords =
        [
            ToTexCoords(facetop), ToTexCoords(faceleft), ToTexCoords(faceback),
            ToTexCoords(facefront), ToTexCoords(faceright), ToTexCoords(facebottom),
        ];
    }

    /// <summary>The corners of world face <paramref name="face"/> of a cube turned to <paramref name="dir"/>.</summary>
    public Vector2[] GetFaceUV(CubeFace face, BlockDirection dir) => texCoords[(int)TransformFace(face, dir)];

    public override RectangleF GetPreviewFace() => ToRectInventory(facepreview, 0, 0, 1, 1);


    public override bool IsSolid() => true;

    public override bool HiddenBehindOpaqueFaces => true;
}
