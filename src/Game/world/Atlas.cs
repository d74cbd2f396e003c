using System.Drawing;
using System.Text.Json.Serialization;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.World;

/// <summary>
/// A texture atlas of the catalogue: a grid of <see cref="width"/> x <see cref="height"/> tiles, numbered left to
/// right with rows counted upward from the bottom of the picture, drawn with the material <see cref="materialName"/>.
/// </summary>
public sealed class Atlas
{
    public string materialName = "";
    public int width = 16;
    public int height = 16;
    /// <summary>The atlas's textures are see-through.</summary>
    public bool alpha;

    /// <summary>Looked up by <see cref="materialName"/> when the catalogue is loaded.</summary>
    [JsonIgnore] public Material? material;

    public Texture? GetTexture() => material?.MainTexture;

    /// <summary>
    /// Part of tile <paramref name="pos"/> in texture coordinates 0..1: x and y offset by the given fractions of a
    /// tile, width and height the given fractions of a tile. <c>Bottom</c> of the result is its upper edge (yMax).
    /// </summary>
    public RectangleF ToRect(int pos, float xFactor, float yFactor, float wFactor, float hFactor)
    {
        int column = pos % width;
        int row = pos / width;
        return new RectangleF(
            (column + xFactor) / width,
            (row + yFactor) / height,
            wFactor / width,
            hFactor / height);
    }

    public RectangleF ToRect(int pos) => ToRect(pos, 0, 0, 1, 1);

    public override string ToString() => material?.Name ?? "Null";
}
