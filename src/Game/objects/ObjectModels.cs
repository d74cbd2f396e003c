using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Objects;

/// <summary>
/// The models of the object templates, made from boxes and planes textured from the cut-out atlas. A template is
/// held unturned at the middle of its cell, which is how it faces <c>Z_MINUS</c>; its components turn it for
/// other directions. Each model is worked out once and then copied into every object made from it. Main thread.
/// </summary>
public static class ObjectModels
{
    /// <summary>Hand objects are named this followed by their template's name.</summary>
    public const string HAND_PREFIX = "ObjetosMano/Mano";

    /// <summary>How large a hand object is across its largest side, in cells.</summary>
    public const float HAND_SIZE = 0.35f;

    private static readonly Dictionary<string, Func<ObjectModel>> Makers = new()
    {
        ["Door"] = () => DoorModels.Door("Door"),
        ["Door2"] = () => DoorModels.Door("Door2"),
        ["Door3"] = () => DoorModels.Door("Door3"),
        ["Door4"] = () => DoorModels.Door("Door4"),
        ["DoorB"] = () => DoorModels.Door("DoorB"),
        ["FenceDoor"] = () => DoorModels.FenceDoor("FenceDoor"),
        ["FenceDoorB"] = () => DoorModels.FenceDoor("FenceDoorB"),
        ["Fence"] = () => FenceModels.Fence("Fence"),
        ["FenceB"] = () => FenceModels.Fence("FenceB"),
        ["Bed"] = () => BedModels.Bed("red-velvet"),
        ["BedB"] = () => BedModels.Bed("slate"),
        ["Ladder"] = WallModels.Ladder,
        ["Lamp"] = LightModels.Lamp,
        ["LampCeiling"] = LightModels.LampCeiling,
        ["Switch"] = LightModels.Switch,
        ["Torch"] = LightModels.Torch,
        ["Table"] = () => TableModels.Table("oak", "oak"),
        ["TableB"] = () => TableModels.Table("ivory", "steel"),
        ["Chair"] = () => SeatModels.Chair("oak", "oak"),
        ["Chair2"] = () => SeatModels.Chair("ivory", "slate"),
        ["ChairB"] = () => SeatModels.Chair("charcoal", "red-velvet"),
        ["ArmChair"] = () => SeatModels.ArmChair("red-velvet", "walnut"),
        ["ArmChair2"] = () => SeatModels.ArmChair("moss", "walnut"),
        ["ArmChairB"] = () => SeatModels.ArmChair("slate", "steel"),
        ["Sofa"] = () => SeatModels.Sofa("leather", "walnut"),
        ["Sofa2"] = () => SeatModels.Sofa("teal", "walnut"),
        ["SofaB"] = () => SeatModels.Sofa("plum", "steel"),
        ["CoffeeTable"] = () => TableModels.CoffeeTable("walnut", "walnut", glass: false),
        ["CoffeeTableB"] = () => TableModels.CoffeeTable("steel", "steel", glass: true),
        ["Counter"] = () => KitchenModels.Counter("oak", "steel"),
        ["CounterB"] = () => KitchenModels.Counter("ivory", "charcoal"),
        ["CupBoard"] = () => KitchenModels.CupBoard("oak", "walnut"),
        ["CupBoardB"] = () => KitchenModels.CupBoard("mint", "ivory"),
        ["Stove"] = KitchenModels.Stove,
        ["Refrigerator"] = KitchenModels.Refrigerator,
        ["Plant"] = () => PlantModels.PottedPlant("terracotta", "potted-leaves"),
        ["PlantB"] = () => PlantModels.PottedPlant("glazed-slate", "potted-flowers"),
        ["Painting"] = () => WallModels.Painting("Painting", 2, 1),
        ["PaintingB"] = () => WallModels.Painting("PaintingB", 2, 1),
        ["PaintingLarge"] = () => WallModels.Painting("PaintingLarge", 2, 2),
        ["PaintingLargeB"] = () => WallModels.Painting("PaintingLargeB", 2, 2),
        ["PaintingSmall"] = () => WallModels.Painting("PaintingSmall", 1, 1),
        ["GrowingTree"] = PlantModels.Sapling,
        ["PrefabExtension"] = () => ObjectModel.Empty,
    };

    private static readonly Dictionary<string, ObjectModel> Made = new();

    /// <summary>Every template that has a model.</summary>
    public static IEnumerable<string> TemplateNames => Makers.Keys;

    /// <summary>Adds the children of template <paramref name="templateName"/> to <paramref name="holder"/>, with their colliders.</summary>
    public static void Build(string templateName, GameObject holder) => Model(templateName)?.Build(holder, withColliders: true);

    /// <summary>
    /// Adds the model of <paramref name="templateName"/> to <paramref name="holder"/> as a hand object: under one child,
    /// every part shown (a fence with all its bars), scaled to <see cref="HAND_SIZE"/> across its largest side and
    /// centred on the holder, with no colliders.
    /// </summary>
    public static void BuildHand(string templateName, GameObject holder)
    {
        var model = new GameObject("Model");
        model.Transform.SetParent(holder.Transform, false);
        Model(templateName)?.Build(model, withColliders: false);
        foreach (Transform part in model.Transform.Children)
            part.GameObject.SetActive(true);
        if (Enclosing(model.Transform) is not Bounds bounds)
            return;
        float largest = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
        float scale = largest > 0f ? HAND_SIZE / largest : 1f;
        model.Transform.LocalScale = new Vector3(scale);
        model.Transform.LocalPosition = -bounds.Center * scale;
    }

    private static ObjectModel? Model(string templateName)
    {
        if (Made.TryGetValue(templateName, out ObjectModel? model))
            return model;
        if (!Makers.TryGetValue(templateName, out var make))
        {
            Log.Error("Object models: no model for the template \"" + templateName + "\"");
            return null;
        }
        return Made[templateName] = make();
    }

    /// <summary>The box around the meshes of <paramref name="model"/>'s children in its own frame, or null when it has none.</summary>
    private static Bounds? Enclosing(Transform model)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        bool any = false;
        foreach (Transform part in model.Children)
        {
            if (part.GameObject.GetComponent<MeshRenderer>()?.Mesh is not Mesh mesh)
                continue;
            Bounds box = mesh.Bounds.Transformed(part.LocalMatrix);
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
            any = true;
        }
        return any ? Bounds.FromMinMax(min, max) : null;
    }
}
