namespace Blockhaven.Tools.AtlasGen;

/// <summary>An axis-aligned box inside the unit cell, textured in cell coordinates (so a slab shows the lower half of its side tile, as in the game).</summary>
public sealed record IsoBox(float X0, float Y0, float Z0, float X1, float Y1, float Z1, Faces Faces)
{
    public static IsoBox Cube(Faces faces) => new(0, 0, 0, 1, 1, 1, faces);
}
