using System.Numerics;
using Blockhaven.Engine;

namespace Blockhaven.Objects;

/// <summary>
/// How a face of an object model is textured: a rectangle of one tile of the cut-out atlas (in the tile's pixels,
/// rows counted down from its top as the picture is drawn), either laid whole over the face (a picture: a door
/// half, a painting, a stove top) or repeated once per cell of the face (a material: wood, cloth), so that a
/// material's texels are as large as a block's on faces of any size. The mirror flags flip the rectangle.
/// </summary>
public readonly record struct Skin(int Tile, float X, float Y, float Width, float Height, bool Repeat, bool MirrorU = false, bool MirrorV = false)
{
    public const string ATLAS = "AtlasCutout";
    public const int TILE_PIXELS = 16;
    /// <summary>The atlases are square grids of this many tiles across, numbered by rows from the bottom.</summary>
    public const int TILES_ACROSS = 16;

    private static readonly HashSet<string> Missing = [];

    /// <summary>A material tile repeated over faces at one tile per cell.</summary>
    public static Skin Material(string tileName) => new(Number(tileName), 0, 0, TILE_PIXELS, TILE_PIXELS, Repeat: true);

    /// <summary>A picture tile stretched over each face it covers.</summary>
    public static Skin Picture(string tileName) => new(Number(tileName), 0, 0, TILE_PIXELS, TILE_PIXELS, Repeat: false);

    /// <summary>Part of this skin's tile, stretched over the face.</summary>
    public Skin Part(float x, float y, float width, float height) => this with { X = x, Y = y, Width = width, Height = height, Repeat = false };

    /// <summary>Mirrored left to right: the back of a leaf whose front reads the right way round.</summary>
    public Skin Mirrored => this with { MirrorU = !MirrorU };

    /// <summary>Turned half round: a picture on a face whose up points down.</summary>
    public Skin Turned => this with { MirrorU = !MirrorU, MirrorV = !MirrorV };

    /// <summary>
    /// The atlas coordinates of the point a fraction <paramref name="u"/> across the rectangle (from its left) and
    /// <paramref name="v"/> up it (from its bottom), after the mirror flags.
    /// </summary>
    public Vector2 AtlasPoint(float u, float v)
    {
        if (MirrorU) u = 1f - u;
        if (MirrorV) v = 1f - v;
        const float ATLAS_PIXELS = TILES_ACROSS * TILE_PIXELS;
        float left = Tile % TILES_ACROSS * TILE_PIXELS + X;
        float bottom = (Tile / TILES_ACROSS + 1) * TILE_PIXELS - (Y + Height);
        return new Vector2((left + u * Width) / ATLAS_PIXELS, (bottom + v * Height) / ATLAS_PIXELS);
    }

    /// <summary>The tile's number in the game's manifest; a tile missing from it is reported once and drawn as tile 0.</summary>
    private static int Number(string tileName)
    {
        if (TileManifest.Game.Number(ATLAS, tileName) is int n)
            return n;
        if (Missing.Add(tileName))
            Log.Error("Object models: no tile \"" + tileName + "\" in " + ATLAS + " of the tile manifest");
        return 0;
    }
}
