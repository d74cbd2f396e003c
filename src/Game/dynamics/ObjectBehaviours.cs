using Blockhaven.Engine;
using Blockhaven.Objects;

namespace Blockhaven.Dynamics;

/// <summary>The component of every object template: the placed objects' own, and the growing tree's.</summary>
public static class ObjectBehaviours
{
    public static Action<GameObject>? For(string templateName) =>
        templateName == "GrowingTree" ? static o => o.AddComponent<GrowingTree>() : PlacedObjectComponents.For(templateName);
}
