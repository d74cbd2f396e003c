using System.Numerics;

namespace Blockhaven.Objects;

/// <summary>Plants: the sapling, and potted plants (a pot of soil with leaves on crossed planes).</summary>
public static class PlantModels
{
    /// <summary>The sapling on two crossed planes along the cell's diagonals, like the plants of the world; the player walks through it.</summary>
    public static ObjectModel Sapling()
    {
        Skin sapling = Skin.Picture("model-sapling");
        var part = new ModelPart("Sapling")
            .Plane(new Vector3(-8, -8, -8), new Vector3(16, 0, 16), new Vector3(0, 16, 0), sapling)
            .Plane(new Vector3(-8, -8, 8), new Vector3(16, 0, -16), new Vector3(0, 16, 0), sapling);
        return new ObjectModel(part);
    }

    /// <summary>A pot with a rim, filled with soil, and its leaves (with or without flowers) rising from it on crossed planes.</summary>
    public static ObjectModel PottedPlant(string pot, string leaves)
    {
        Skin clay = Skin.Material("model-" + pot), plant = Skin.Picture("model-" + leaves);
        BoxSkin body = new(clay, clay, clay, clay, null, null);
        var part = new ModelPart("Plant")
            .Box(-3.5f, -8, -3.5f, 3.5f, -3.5f, 3.5f, body)
            .Box(-4.25f, -3.5f, -4.25f, 4.25f, -2, -3.25f, clay)
            .Box(-4.25f, -3.5f, 3.25f, 4.25f, -2, 4.25f, clay)
            .Box(-4.25f, -3.5f, -3.25f, -3.25f, -2, 3.25f, clay)
            .Box(3.25f, -3.5f, -3.25f, 4.25f, -2, 3.25f, clay)
            .Box(-3.25f, -3.5f, -3.25f, 3.25f, -2.5f, 3.25f, new BoxSkin(null, null, null, null, Skin.Material("model-soil"), null))
            .Plane(new Vector3(-4.25f, -3, -4.25f), new Vector3(8.5f, 0, 8.5f), new Vector3(0, 11, 0), plant)
            .Plane(new Vector3(-4.25f, -3, 4.25f), new Vector3(8.5f, 0, -8.5f), new Vector3(0, 11, 0), plant);
        return new ObjectModel(part.SolidBounds());
    }
}
