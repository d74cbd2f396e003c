using System.Drawing;
using System.Numerics;
using System.Text.Json.Serialization;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.World;

/// <summary>A two-step stair: a lower slab and an upper half-box, turned to the direction it was placed in.</summary>
public sealed class StaircaseBlock : Block
{
    public int facefront;
    public int faceback;
    public int faceright;
    public int faceleft;
    public int facetop;
    public int facebottom;
    public int facepreview;

    /// <summary>
    /// Two tables of six corner sets in <see cref="CubeFace"/> order: [0] the lower slab, [1] the upper half-box.
    /// Each kind keeps its own, so wooden and stone stairs show their own tiles.
    /// </summary>
    [JsonIgnore] public Vector2[][][] texCoords = [];

    public override void Init(BlockSet blockSet)
    {
        base.Init(blockSet);
        alpha = true;
        int[] tiles = [facetop, faceleft, faceback, facefront, faceright, facebottom];
        var lower = new Vector2[6][];
        var upper = new Vector2[6][];
        for (int face = 0; face < 6; face++)
        {
            int tile = tiles[face];
            lower[face] = face == (int)CubeFace.Bottom ? ToTexCoords(tile) : Corners(ToRect(tile, 0, 0, 1, 0.5f));
            upper[face] = face switch
            {
                // The upper step's top runs across the stair, so its corners start at (xMin, yMax).
                (int)CubeFace.Top => TopCorners(ToRect(tile, 0, 0.5f, 1, 0.5f)),
                (int)CubeFace.Left => Corners(ToRect(tile, 0.5f, 0.5f, 0.5f, 0.5f)),
                (int)CubeFace.Right => Corners(ToRect(tile, 0, 0.5f, 0.5f, 0.5f)),
                _ => Corners(ToRect(tile, 0, 0.5f, 1, 0.5f)),
            };
        }
        texCoords = [lower, upper];
    }

    /// <summary>The corners of a face of the lower slab or, with <paramref name="above"/>, of the upper half-box.</summary>
    public Vector2[] GetFaceUV(CubeFace face, bool above) => texCoords[above ? 1 : 0][(int)face];

    public override RectangleF GetPreviewFace() => ToRectInventory(facepreview, 0, 0, 1, 1);


    public override bool IsSolid() => true;

    private static Vector2[] TopCorners(RectangleF r) =>
        [new(r.X, r.Bottom), new(r.X, r.Y), new(r.Right, r.Y), new(r.Right, r.Bottom)];
}
