using System.Drawing;
using System.Numerics;
using System.Text.Json.Serialization;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.World;

/// <summary>A fluid cell: a cube that is not solid, with one tile on every face.</summary>
public sealed class FluidBlock : Block
{
    public int faceplane;
    public int facepreview;
    /// <summary>Draw the surface a second time facing down, so it is seen from under the fluid.</summary>
    public bool drawInnerFaces = true;

    /// <summary>The corner set of <see cref="faceplane"/>, used for all six faces.</summary>
    [JsonIgnore] public Vector2[] texCoords = [];

    /// <summary>The chunk sub-mesh of the surface's underside (<see cref="BlockSet.UndersideSubMesh"/>).</summary>
    [JsonIgnore] public int undersideSubMesh;

    public override void Init(BlockSet blockSet)
    {
        base.Init(blockSet);
        texCoords = ToTexCoords(faceplane);
        undersideSubMesh = blockSet.UndersideSubMesh(atlasId);
    }

    public Vector2[] GetFaceUV() => texCoords;

    public override RectangleF GetPreviewFace() => ToRectInventory(facepreview, 0, 0, 1, 1);


    public override bool IsSolid() => false;

    public override bool HiddenBehindOpaqueFaces => true;
}
