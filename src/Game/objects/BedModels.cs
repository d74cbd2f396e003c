namespace Blockhaven.Objects;

/// <summary>Beds: two cells long, from the own cell toward +z, the head at the far end from the player who placed it.</summary>
public static class BedModels
{
    /// <summary>
    /// An oak frame on four legs with a headboard and a low footboard; a mattress, a pillow at the head and a blanket
    /// of the kind's cloth over the rest. The player is stopped by the frame's height and by the headboard.
    /// </summary>
    public static ObjectModel Bed(string blanket)
    {
        Skin oak = Skin.Material("model-oak"), linen = Skin.Material("model-ivory"), cloth = Skin.Material("model-" + blanket);
        BoxSkin leg = new(oak, oak, oak, oak, null, null);
        var part = new ModelPart("Bed")
            .Box(-8, -8, -8, -6, -5, -6, leg)
            .Box(6, -8, -8, 8, -5, -6, leg)
            .Box(-8, -8, 22, -6, -5, 24, leg)
            .Box(6, -8, 22, 8, -5, 24, leg)
            .Box(-8, -5, -6.5f, 8, -2, 22, new BoxSkin(oak, oak, oak, oak, oak, null))
            .Box(-8, -8, 22, 8, 6, 24, oak)
            .Box(-8, -8, -8, 8, 1, -6.5f, oak)
            .Box(-7.5f, -2, -6.5f, 7.5f, 1, 22, linen)
            .Box(-6, 1, 17, 6, 3, 21.5f, linen)
            .Box(-7.8f, -2.5f, -6.5f, 7.8f, 1.6f, 15.5f, cloth)
            .Box(-7.8f, 1.6f, 13.5f, 7.8f, 2, 15.5f, cloth)
            .Collider(-8, -8, -8, 8, 2, 24)
            .Collider(-8, 2, 22, 8, 6, 24);
        return new ObjectModel(part);
    }
}
