namespace Blockhaven.Objects;

/// <summary>
/// Chairs, armchairs and sofas, facing -z (toward the player who placed them) with their backs at +z, in the
/// woods and cloths of their inventory pictures. Each is one part, blocking its whole bounds.
/// </summary>
public static class SeatModels
{
    /// <summary>A ladder-back chair: four legs, a cushioned seat, two rails between the back posts.</summary>
    public static ObjectModel Chair(string frame, string seat)
    {
        Skin wood = Skin.Material("model-" + frame), cloth = Skin.Material("model-" + seat);
        BoxSkin leg = new(wood, wood, wood, wood, wood, null);
        var part = new ModelPart("Chair")
            .Box(-6, -8, -6, -4, -1, -4, leg)
            .Box(4, -8, -6, 6, -1, -4, leg)
            .Box(-6, -8, 4, -4, 8, 6, leg)
            .Box(4, -8, 4, 6, 8, 6, leg)
            .Box(-6, -1, -6, 6, 1, 4, cloth)
            .Box(-4, 5, 4.5f, 4, 7.5f, 5.5f, wood)
            .Box(-4, 1.5f, 4.5f, 4, 3.5f, 5.5f, wood);
        return new ObjectModel(part.SolidBounds());
    }

    /// <summary>A deep armchair: a padded base on short legs, a seat cushion, rolled arms and a high back.</summary>
    public static ObjectModel ArmChair(string cloth, string legs) => new(Upholstered("ArmChair", cloth, legs, cells: 1));

    /// <summary>A sofa two cells wide (toward +x): the armchair made long, with two seat and two back cushions.</summary>
    public static ObjectModel Sofa(string cloth, string legs) => new(Upholstered("Sofa", cloth, legs, cells: 2));

    /// <summary>A padded seat <paramref name="cells"/> wide from the own cell toward +x, with one seat and back cushion per cell.</summary>
    private static ModelPart Upholstered(string name, string clothName, string legsName, int cells)
    {
        Skin cloth = Skin.Material("model-" + clothName), wood = Skin.Material("model-" + legsName);
        BoxSkin leg = new(wood, wood, wood, wood, null, null);
        float right = 16 * cells - 8;
        var part = new ModelPart(name)
            .Box(-7, -8, -6, -5, -6, -4, leg)
            .Box(right - 3, -8, -6, right - 1, -6, -4, leg)
            .Box(-7, -8, 5, -5, -6, 7, leg)
            .Box(right - 3, -8, 5, right - 1, -6, 7, leg)
            .Box(-7, -6, -6, right - 1, -1, 7, new BoxSkin(cloth, cloth, cloth, cloth, cloth, null))
            .Box(-7, -1, 5, right - 1, 7.5f, 7.5f, cloth)
            .Box(-7, -1, -6, -4.5f, 3, 5, cloth)
            .Box(right - 3.5f, -1, -6, right - 1, 3, 5, cloth);
        // The cushions split the space between the arms into equal halves, one per cell.
        float left = -4.5f, each = (right - 3.5f - left) / cells;
        for (int i = 0; i < cells; i++)
        {
            float x0 = left + i * each + (i > 0 ? 0.2f : 0), x1 = left + (i + 1) * each - (i < cells - 1 ? 0.2f : 0);
            part.Box(x0, -1, -6.5f, x1, 1.2f, 3, cloth)
                .Box(x0, 1.2f, 3, x1, 6.5f, 5, cloth);
        }
        return part.SolidBounds();
    }
}
