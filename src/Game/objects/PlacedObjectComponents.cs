using Blockhaven.Engine;

namespace Blockhaven.Objects;

/// <summary>Which component gives each object template its behaviour.</summary>
public static class PlacedObjectComponents
{
    /// <summary>Adds the behaviour of the template <paramref name="templateName"/>; the growing tree's comes with the world dynamics.</summary>
    public static Action<GameObject>? For(string templateName) => templateName switch
    {
        "Door" or "Door2" or "Door3" or "Door4" or "DoorB" => static o => o.AddComponent<Door>(),
        "FenceDoor" or "FenceDoorB" => static o => o.AddComponent<FenceDoor>(),
        "Fence" or "FenceB" => static o => o.AddComponent<Fence>(),
        "Bed" or "BedB" => static o => o.AddComponent<Bed>(),
        "Ladder" => static o => o.AddComponent<Ladder>(),
        "Lamp" or "LampCeiling" => static o => o.AddComponent<Lamp>(),
        "Switch" => static o => o.AddComponent<Switch>(),
        "Torch" => static o => o.AddComponent<Torch>(),
        "PrefabExtension" => static o => o.AddComponent<PrefabExtension>(),
        "GrowingTree" => null,
        _ => static o => o.AddComponent<PrefabDecoration>(),
    };
}
