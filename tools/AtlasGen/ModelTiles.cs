namespace Blockhaven.Tools.AtlasGen;

using F = FurnitureArt;

/// <summary>
/// Textures of object models that no single kind owns: the materials furniture is built from, the parts drawn on
/// single faces, the lamp's glass and the switch plate. They are laid in the cut-out atlas after every kind's own
/// model textures, so adding one here moves no earlier tile.
/// </summary>
public static class ModelTiles
{
    public static readonly IReadOnlyList<Tile> Shared =
    [
        new("model-oak", () => ModelArt.Wood(F.Oak, 501)),
        new("model-walnut", () => ModelArt.Wood(F.Walnut, 502)),
        new("model-ivory", () => ModelArt.Paint(F.Ivory, 503)),
        new("model-mint", () => ModelArt.Paint(F.Mint, 504)),
        new("model-steel", () => ModelArt.Metal(F.Steel, 505)),
        new("model-charcoal", () => ModelArt.Paint(F.Charcoal, 506)),
        new("model-red-velvet", () => ModelArt.Cloth(F.RedVelvet, 507)),
        new("model-moss", () => ModelArt.Cloth(F.Moss, 508)),
        new("model-slate", () => ModelArt.Cloth(F.Slate, 509)),
        new("model-leather", () => ModelArt.Cloth(F.Leather, 510)),
        new("model-teal", () => ModelArt.Cloth(F.Teal, 511)),
        new("model-plum", () => ModelArt.Cloth(F.Plum, 512)),
        new("model-terracotta", () => ModelArt.Clay(F.Terracotta, 513)),
        new("model-soil", ModelArt.Soil),
        new("model-glass-top", ModelArt.GlassTop),
        new("model-panel-oak", () => ModelArt.Panel(ModelArt.Wood(F.Oak, 501), F.Oak)),
        new("model-panel-ivory", () => ModelArt.Panel(ModelArt.Paint(F.Ivory, 503), F.Ivory)),
        new("model-panel-mint", () => ModelArt.Panel(ModelArt.Paint(F.Mint, 504), F.Mint)),
        new("model-stove-top", ModelArt.StoveTop),
        new("model-oven-front", ModelArt.OvenFront),
        new("model-lamp-glass", ModelArt.LampGlass),
        new("model-switch", LightArt.SwitchPlate),
        new("model-potted-leaves", () => ModelArt.PottedLeaves(F.Moss, null)),
        new("model-potted-flowers", () => ModelArt.PottedLeaves(F.Moss, F.Blossom)),
        new("model-glazed-slate", () => ModelArt.Paint(F.Slate, 514)),
    ];
}
