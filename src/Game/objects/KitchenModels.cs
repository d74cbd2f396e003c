namespace Blockhaven.Objects;

/// <summary>
/// Kitchen furniture facing -z: counters and cupboards with panelled doors, the stove and the refrigerator. Counters
/// fill their cell's width, so a row of them makes one worktop. Each is one part, blocking its whole bounds.
/// </summary>
public static class KitchenModels
{
    /// <summary>A counter: a cabinet with two doors over a dark toe kick, under a worktop of another material.</summary>
    public static ObjectModel Counter(string body, string top)
    {
        Skin wood = Skin.Material("model-" + body), board = Skin.Material("model-" + top), panel = Skin.Picture("model-panel-" + body);
        var part = new ModelPart("Counter")
            .Box(-8, -8, -5.5f, 8, -7, 8, Resting(Skin.Material("model-charcoal")))
            .Box(-8, -7, -6.5f, 8, 6, 8, new BoxSkin(wood, null, wood, wood, null, null))
            .Box(-8, 6, -8, 8, 8, 8, board);
        Doors(part, wood, panel, board, bottom: -6.5f, top: 5.5f, front: -6.5f, handleY: 1);
        return new ObjectModel(part.SolidBounds());
    }

    /// <summary>A tall cupboard two cells high: a carcass on four feet, two long doors with handles, and a cornice.</summary>
    public static ObjectModel CupBoard(string body, string trim)
    {
        Skin wood = Skin.Material("model-" + body), edge = Skin.Material("model-" + trim), panel = Skin.Picture("model-panel-" + body);
        BoxSkin foot = new(edge, edge, edge, edge, null, null);
        var part = new ModelPart("CupBoard")
            .Box(-7, -8, -6, -5, -7, -4, foot)
            .Box(5, -8, -6, 7, -7, -4, foot)
            .Box(-7, -8, 5, -5, -7, 7, foot)
            .Box(5, -8, 5, 7, -7, 7, foot)
            .Box(-7, -7, -6, 7, 22.5f, 7.5f, new BoxSkin(wood, wood, wood, wood, null, null))
            .Box(-8, 22.5f, -7, 8, 24, 8, edge);
        Doors(part, wood, panel, edge, bottom: -6, top: 21.5f, front: -6, handleY: 7);
        return new ObjectModel(part.SolidBounds());
    }

    /// <summary>A stove: an enamel body whose front is the oven, under a steel top with four burners.</summary>
    public static ObjectModel Stove()
    {
        Skin enamel = Skin.Material("model-ivory"), steel = Skin.Material("model-steel");
        var part = new ModelPart("Stove")
            .Box(-7.5f, -8, -7, 7.5f, 6, 7.5f, new BoxSkin(Skin.Picture("model-oven-front"), enamel, enamel, enamel, null, null))
            .Box(-8, 6, -8, 8, 7, 8, new BoxSkin(steel, steel, steel, steel, Skin.Picture("model-stove-top"), steel));
        return new ObjectModel(part.SolidBounds());
    }

    /// <summary>A refrigerator two cells high: a freezer door over the main door, long steel handles on the right, on a dark plinth.</summary>
    public static ObjectModel Refrigerator()
    {
        Skin enamel = Skin.Material("model-ivory"), steel = Skin.Material("model-steel"), dark = Skin.Material("model-charcoal");
        BoxSkin door = new(enamel, null, enamel, enamel, enamel, enamel);
        var part = new ModelPart("Refrigerator")
            .Box(-6.5f, -8, -5.5f, 6.5f, -7.5f, 7, Resting(dark))
            .Box(-7, -7.5f, -6, 7, 23.5f, 7.5f, new BoxSkin(null, enamel, enamel, enamel, enamel, null))
            .Box(-7, -7.5f, -6.8f, 7, 14.5f, -6, door)
            .Box(-7, 14.5f, -6.6f, 7, 15, -6, dark)
            .Box(-7, 15, -6.8f, 7, 23.5f, -6, door)
            .Box(4.5f, 3, -7.8f, 5.5f, 12, -6.8f, steel)
            .Box(4.5f, 16, -7.8f, 5.5f, 21, -6.8f, steel);
        return new ObjectModel(part.SolidBounds());
    }

    /// <summary>A box standing on the floor: its underside is never seen.</summary>
    private static BoxSkin Resting(Skin skin) => new(skin, skin, skin, skin, skin, null);

    /// <summary>Two doors side by side on the front at z <paramref name="front"/>, standing half a pixel out, with handles near the middle.</summary>
    private static void Doors(ModelPart part, Skin wood, Skin panel, Skin handle, float bottom, float top, float front, float handleY)
    {
        BoxSkin door = new(panel, null, wood, wood, wood, wood);
        part.Box(-7.5f, bottom, front - 0.5f, -0.25f, top, front, door)
            .Box(0.25f, bottom, front - 0.5f, 7.5f, top, front, door)
            .Box(-1.6f, handleY, front - 1.1f, -0.9f, handleY + 3, front - 0.5f, handle)
            .Box(0.9f, handleY, front - 1.1f, 1.6f, handleY + 3, front - 0.5f, handle);
    }
}
