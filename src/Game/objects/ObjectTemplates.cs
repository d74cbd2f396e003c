using Blockhaven.Engine;

namespace Blockhaven.Objects;

/// <summary>Registers the object templates of the placed objects, and their hand objects, under their names.</summary>
public static class ObjectTemplates
{
    /// <summary>
    /// Registers every template with a model: its model, then the component <paramref name="componentFor"/> gives
    /// for its name (none when it gives null); and its hand object "ObjetosMano/Mano" + name, the model alone.
    /// </summary>
    public static void Register(Func<string, Action<GameObject>?> componentFor)
    {
        foreach (string name in ObjectModels.TemplateNames)
        {
            Action<GameObject>? addComponent = componentFor(name);
            Templates.Register(name, holder =>
            {
                ObjectModels.Build(name, holder);
                addComponent?.Invoke(holder);
            });
            Templates.Register(ObjectModels.HAND_PREFIX + name, holder => ObjectModels.BuildHand(name, holder));
        }
    }
}
