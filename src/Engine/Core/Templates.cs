/*
 * Keeps templates in one process-wide dictionary behind a single lock, so registering, looking up
 * and clearing can come from different threads.
 */
namespace Blockhaven.Engine;

/// <summary>The registry of object templates by name.</summary>
public static class Templates
{
    private static readonly Dictionary<string, Template> ByName = new();
    private static readonly object Gate = new();

    public static Template Register(string name, Action<GameObject> build)
    {
        var template = new Template(name, build);
        // Registering a name again replaces the earlier template without an error.
        lock (Gate) ByName[name] = template;
        return template;
    }

    public static Template? Get(string name)
    {
        lock (Gate) return ByName.TryGetValue(name, out var t) ? t : null;
    }

    internal static void Clear()
    {
        lock (Gate) ByName.Clear();
    }
}
