namespace Blockhaven.Engine;

/// <summary>
/// Named engine resources (materials, textures, meshes, sounds, data) registered at start and looked up
/// by name afterwards. Templates are found here too, so one lookup serves both.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, object> ByName = new();
    private static readonly object Gate = new();

    public static void Register(string name, object value)
    {
        lock (Gate) ByName[name] = value;
    }

    /// <summary>The resource or template of that name when it has type <typeparamref name="T"/>, else null.</summary>
    public static T? Load<T>(string name) where T : class
    {
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out var value) && value is T typed) return typed;
        }
        return Templates.Get(name) as T;
    }

    internal static void Clear()
    {
        lock (Gate) ByName.Clear();
    }
}
