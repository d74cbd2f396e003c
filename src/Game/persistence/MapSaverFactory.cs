using Blockhaven.World;

namespace Blockhaven.Persistence;

/// <summary>Hands out the one world store of the application.</summary>
public static class MapSaverFactory
{
    private static readonly object gate = new();
    internal static IMapSaver? mapSaver;

    /// <summary>The store, made as a file-backed store on first use.</summary>
    public static IMapSaver GetMapSaver()
    {
        lock (gate)
            return mapSaver ??= new MapSaverFiles();
    }

    /// <summary>The world being played is left: its folder is let go, and the next world gets a file-backed store again.</summary>
    public static void CloseWorld()
    {
        lock (gate)
        {
            mapSaver?.CloseWorld();
            mapSaver = null;
        }
    }

    /// <summary>From now on nothing is read or written: the world being opened is left as it is on disk.</summary>
    public static void KeepNothing()
    {
        lock (gate)
            mapSaver = new MapSaverNull();
    }
}
