namespace Blockhaven.Tools.AtlasGen;

/// <summary>The inventory picture of a kind: its own drawing, or one made from its shape and faces.</summary>
public static class IconMaker
{
    private const float HALF = 0.5f, INSET = 1 / 16f;

    public static Tile For(Kind kind) => kind.Icon ?? new Tile($"icon-{kind.Name}", () => Make(kind));

    private static Picture Make(Kind kind) => kind.Class switch
    {
        KindClass.CrossBlock => IconArt.Outlined(Required(kind.Plane, kind).Picture),
        KindClass.FluidBlock => IsoRenderer.Render([IsoBox.Cube(Faces.All(Required(kind.Plane, kind)))], kind.Look),
        KindClass.PrismBlock => IsoRenderer.Render([new IsoBox(0, 0, 0, 1, HALF, 1, Required(kind.Faces, kind))], kind.Look),
        // Unturned, the step rises toward +z: a full lower slab and the upper half-box at the back.
        KindClass.StaircaseBlock => IsoRenderer.Render(
            [new IsoBox(0, 0, 0, 1, HALF, 1, Required(kind.Faces, kind)), new IsoBox(0, HALF, HALF, 1, 1, 1, Required(kind.Faces, kind))], kind.Look),
        // Sides set in by a sixteenth under a full-size top.
        KindClass.CactusBlock => IsoRenderer.Render(
            [
                new IsoBox(INSET, 0, INSET, 1 - INSET, 1 - INSET, 1 - INSET, Required(kind.Faces, kind)),
                new IsoBox(0, 1 - INSET, 0, 1, 1, 1, Required(kind.Faces, kind)),
            ], kind.Look),
        KindClass.CubeBlock => IsoRenderer.Render([IsoBox.Cube(Required(kind.Faces, kind))], kind.Look),
        _ => throw new InvalidOperationException($"{kind.Name} needs a drawn icon"),
    };

    private static T Required<T>(T? value, Kind kind) where T : class =>
        value ?? throw new InvalidOperationException($"{kind.Name} has no tiles for its {kind.Class}");
}
