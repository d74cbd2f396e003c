namespace Blockhaven.Objects;

/// <summary>Tables in the woods, paints and metals of their inventory pictures. Each is one part, blocking its whole bounds.</summary>
public static class TableModels
{
    /// <summary>A dining table two cells long (toward +x): a thick top on an apron and four legs, the full height of its cells.</summary>
    public static ObjectModel Table(string top, string legs)
    {
        Skin board = Skin.Material("model-" + top), wood = Skin.Material("model-" + legs);
        BoxSkin leg = new(wood, wood, wood, wood, null, null);
        var part = new ModelPart("Table")
            .Box(-7.5f, 6, -7.5f, 23.5f, 8, 7.5f, board)
            .Box(-6, 4, -6, 22, 6, 6, new BoxSkin(board, board, board, board, null, board))
            .Box(-7, -8, -7, -5, 4, -5, leg)
            .Box(21, -8, -7, 23, 4, -5, leg)
            .Box(-7, -8, 5, -5, 4, 7, leg)
            .Box(21, -8, 5, 23, 4, 7, leg);
        return new ObjectModel(part.SolidBounds());
    }

    /// <summary>A low coffee table with a shelf between its legs and a mug of coffee on its top, the top of glass or of its wood.</summary>
    public static ObjectModel CoffeeTable(string top, string legs, bool glass)
    {
        Skin board = glass ? Skin.Material("model-glass-top") : Skin.Material("model-" + top), wood = Skin.Material("model-" + legs);
        Skin mug = Skin.Material("model-ivory"), coffee = Skin.Material("model-walnut");
        BoxSkin leg = new(wood, wood, wood, wood, null, null);
        var part = new ModelPart("CoffeeTable")
            .Box(-7.5f, -2, -7.5f, 7.5f, -0.5f, 7.5f, board)
            .Box(-7, -8, -7, -5.5f, -2, -5.5f, leg)
            .Box(5.5f, -8, -7, 7, -2, -5.5f, leg)
            .Box(-7, -8, 5.5f, -5.5f, -2, 7, leg)
            .Box(5.5f, -8, 5.5f, 7, -2, 7, leg)
            .Box(-5.5f, -6, -5.5f, 5.5f, -5, 5.5f, wood)
            .Box(1, -0.5f, -2, 3.5f, 2.5f, 0.5f, new BoxSkin(mug, mug, mug, mug, coffee, null))
            .Box(3.5f, 0, -1.2f, 4.2f, 2, -0.3f, mug);
        return new ObjectModel(part.SolidBounds());
    }
}
