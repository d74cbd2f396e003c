using Blockhaven.Engine;
using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Objects;

/// <summary>
/// The game's cache of engine resources by name (object templates, materials). A name is looked up in the
/// engine once; what it gave, including nothing, is kept, so a missing resource is reported once and
/// stays missing, as long as the engine that gave it runs. Main thread only.
/// </summary>
public static class PrefabList
{
    private static readonly Dictionary<string, object?> prefabs = new();
    private static int engineRun = -1;

    /// <summary>The resource named <paramref name="name"/>; a cached entry of another type is an invalid cast.</summary>
    public static T? Load<T>(string name) where T : class
    {
        // A restarted engine has new resources: what was cached belongs to the old one.
        if (engineRun != Engine.Engine.ResetCount)
        {
            prefabs.Clear();
            engineRun = Engine.Engine.ResetCount;
        }
        if (prefabs.TryGetValue(name, out object? cached))
            return (T?)cached;
        T? loaded = Resources.Load<T>(name);
        if (loaded == null)
            Log.Error("PrefabList: no " + typeof(T).Name + " named \"" + name + "\"");
        prefabs[name] = loaded;
        return loaded;
    }
}
