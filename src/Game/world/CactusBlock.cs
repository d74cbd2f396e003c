using System.Drawing;
using System.Numerics;
using System.Text.Json.Serialization;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.World;

/// <summary>A cactus: a cube whose side faces are set in by 1/16 of a cell. Solid.</summary>
public sealed class CactusBlock : Block
{
    public int faceside;
    public int facetop;
    public int facebottom;
    public int facepreview;

    [JsonIgnore] public Vector2[] _side = [];
    [JsonIgnore] public Vector2[] _top = [];
    [JsonIgnore] public Vector2[] _bottom = [];

    public override void Init(BlockSet blockSet)
    {
        base.Init(blockSet);
        _side = ToTexCoords(faceside);
        _top = ToTexCoords(facetop);
        _bottom = ToTexCoords(facebottom);
    }

    /// <summary>The top tile for face 0, the side tile for faces 1 to 4, the bottom tile for face 5, none otherwise.</summary>
    public Vector2[]? GetFaceUV(int face) => face switch
    {
        0 => _top,
        >= 1 and <= 4 => _side,
        5 => _bottom,
        _ => null,
    };

    public override RectangleF GetPreviewFace() => ToRectInventory(facepreview, 0, 0, 1, 1);


    public override bool IsSolid() => true;
}
