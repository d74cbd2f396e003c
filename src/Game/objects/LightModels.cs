using System.Numerics;

namespace Blockhaven.Objects;

/// <summary>
/// The torch, the lamps and the switch. Each is one part, the template's first child, which the object's component
/// places on the face it hangs on; the part starts in the pose its component gives it for a -z wall (the torch: for
/// a floor), so a model without a component (a hand object) looks right too.
/// </summary>
public static class LightModels
{
    /// <summary>
    /// The torch: its tile on two crossed upright planes, the stick's foot at the part's origin (the component puts
    /// the foot on the wall or the floor and leans it out). Only the tile's middle columns hold the torch.
    /// </summary>
    public static ObjectModel Torch()
    {
        Skin torch = Skin.Picture("model-torch").Part(4, 0, 8, 16);
        var part = new ModelPart("Torch").At(new Vector3(0, -0.5f, 0))
            .Plane(new Vector3(-2.5f, 0, 0), new Vector3(5, 0, 0), new Vector3(0, 10, 0), torch)
            .Plane(new Vector3(0, 0, 2.5f), new Vector3(0, 0, -5), new Vector3(0, 10, 0), torch)
            .Collider(-1, 0, -1, 1, 7, 1);
        return new ObjectModel(part);
    }

    /// <summary>
    /// The wall lamp: a glowing lantern on an arm from a wall plate. In the part's frame the wall is 0.45 along +y
    /// and up is +z: the component turns the part (270, a, 0) and puts its origin 0.3 below the cell's middle.
    /// </summary>
    public static ObjectModel Lamp()
    {
        Skin glass = Skin.Picture("model-lamp-glass"), metal = Skin.Material("model-steel");
        var body = new ModelPart("Body").At(new Vector3(0, -0.3f, -0.05f), new Vector3(270, 0, 0))
            .Box(-2.5f, -2.5f, -2, 2.5f, 2.5f, 3, glass)
            .Box(-2.5f, -2.5f, -2.6f, 2.5f, 2.5f, -2, metal)
            .Box(-3, -3, 3, 3, 3, 4, metal)
            .Box(-1, -1, 4, 1, 1, 4.6f, metal)
            .Box(-0.6f, 2.5f, 0.5f, 0.6f, 6.4f, 1.7f, metal)
            .Box(-2, 6.4f, -1, 2, 7.2f, 4, metal)
            .Collider(-3, -3, -2.6f, 3, 3, 4.6f);
        return new ObjectModel(body);
    }

    /// <summary>
    /// The lamp on a ceiling or a floor: a glowing globe on a short stem from a round plate. In the part's frame the
    /// support is 0.4 along +z: the component turns the part so that +z points at it and moves it 0.1 toward it.
    /// </summary>
    public static ObjectModel LampCeiling()
    {
        Skin glass = Skin.Picture("model-lamp-glass"), metal = Skin.Material("model-steel");
        var body = new ModelPart("Body").At(new Vector3(0, -0.1f, 0), new Vector3(90, 0, 0))
            .Box(-3, -3, -3.5f, 3, 3, 2.5f, glass)
            .Box(-2, -2, 2.5f, 2, 2, 3.2f, metal)
            .Box(-0.6f, -0.6f, 3.2f, 0.6f, 0.6f, 5.6f, metal)
            .Box(-3, -3, 5.6f, 3, 3, 6.4f, metal)
            .Collider(-3, -3, -3.5f, 3, 3, 6.4f);
        return new ObjectModel(body);
    }

    /// <summary>
    /// The switch: a small plate 0.27 along +y (the wall) from the part's origin, up along +z. Its face toward the room
    /// is the part's -y side, whose picture would stand on its head unturned.
    /// </summary>
    public static ObjectModel Switch()
    {
        Skin plate = Skin.Picture("model-switch");
        Skin face = plate.Part(3, 1, 10, 14).Turned, rim = plate.Part(3, 1, 1, 14), rimTop = plate.Part(3, 1, 10, 1);
        var part = new ModelPart("Plate").At(new Vector3(0.02f, -0.25f, -0.23f), new Vector3(270, 0, 0))
            .Box(-1.6f, 3.6f, -2.3f, 1.6f, 4.32f, 2.3f, new BoxSkin(rimTop, rimTop, rim, rim, null, face))
            .Collider(-1.6f, 3.6f, -2.3f, 1.6f, 4.32f, 2.3f);
        return new ObjectModel(part);
    }
}
