using Blockhaven.Engine;

namespace Blockhaven;

/// <summary>
/// The game's cache of engine resources by name (object templates, materials). A name is looked up in the
/// engine once; what it gave, including nothing, is kept, so a missing resource is reported once and
/// stays missing. Main thread only.
/// </summary>
public static class PrefabList
{
    private static readonly Dictionary<string, object?> prefabs = new();

    /// <summary>The resource named <paramref name="name"/>; a cached entry of another type is an invalid cast.</summary>
    public static T? Load<T>(string name) where T : class
    {
        if (prefabs.TryGetValue(name, out object? cached))
            return (T?)cached;
        T? loaded = Resources.Load<T>(name);
        if (loaded == null)
            Log.Error("PrefabList: no " + typeof(T).Name + " named \"" + name + "\"");
        prefabs[name] = loaded;
        return loaded;
    }
}
