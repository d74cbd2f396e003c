using System.Collections.Concurrent;
using Blockhaven.Engine;

namespace Blockhaven.World;

/// <summary>
/// Everything that belongs to the one world being played, made when the world opens and dropped when it closes, so
/// that nothing of one world leaks into the next: the map and its size, the chunks and column records, the marks of
/// chunks waiting to be rebuilt or saved, the world's noise offset, and one state object per module above the world
/// (<see cref="Get{T}"/>). The class-wide names the game uses (<c>Map.sizeX</c>, <c>WorldGenerator.EstadoActual</c>,
/// ...) are properties that read through <see cref="Current"/>.
/// </summary>
/// <remarks>
/// Opened on the main thread, by the map component when the play scene makes it. Worker threads read the session
/// that was current when their work started; a world that closes asks its workers to stop first (the thread
/// manager's Exit), so no worker writes into the next world.
/// </remarks>
public sealed class WorldSession
{
    private static volatile WorldSession current = new(null);

    /// <summary>The session of the world being played; an empty one, holding defaults, while no world is open.</summary>
    public static WorldSession Current => current;

    public readonly Map? map;

    public readonly List3D<Chunk> chunks = new();
    public readonly ColumnMap columnMap = new();
    /// <summary>The placed object of each cell that has one, by world position.</summary>
    public readonly Dictionary<Vector3i, GameObject> prefabs = new();
    /// <summary>Chunks whose mesh must be rebuilt, fully or for light alone.</summary>
    public readonly ChunkMarks dirtyChunks = new();
    public readonly Queue<Vector3i> chunksToSaveQueue = new();

    public WorldSize size = WorldSize.Of(0, 0);
    /// <summary>The greatest world y ever written by a cell store.</summary>
    public int highestBlockY;
    /// <summary>Radius, in chunk columns, of the meshing search around the player.</summary>
    public int viewDistance = 5;
    /// <summary>Whether the per-frame rebuild of marked chunks runs; set once the first meshing pass is over.</summary>
    public volatile bool processDirtyChunk;
    /// <summary>The first meshing pass has finished; from then on cell stores update face bits at once.</summary>
    public volatile bool worldComplete;
    /// <summary>Marks the chunk at a chunk position for saving after the player changed it; given by the world store.</summary>
    public Action<Vector3i>? checkForSave;
    /// <summary>A lamp placed by the player is still waiting for its switch, at <see cref="lampPosition"/>.</summary>
    public bool lampWithoutSwitch;
    public Vector3i lampPosition;
    /// <summary>The player's edits of this world, to undo and redo.</summary>
    public readonly EditHistory edits;

    /// <summary>World column (X, Z) is generated from noise position (noiseOffset.x + X, noiseOffset.y + Z).</summary>
    public Vector2i noiseOffset;
    /// <summary>noiseOffset.x · noiseOffset.y, which picks the trees.</summary>
    public float noiseRandomValue;
    /// <summary>Format version of the loaded world's files.</summary>
    public int version;
    /// <summary>The world store has saved or loaded this world's settings.</summary>
    public volatile bool settingsReady;
    /// <summary>Old files of the world have been converted, or there were none; generation waits for it.</summary>
    public volatile bool conversionComplete;

    private readonly ConcurrentDictionary<Type, object> modules = new();

    private WorldSession(Map? map)
    {
        this.map = map;
        edits = new EditHistory(this);
    }

    /// <summary>
    /// Opens a new world for <paramref name="map"/> and makes it current. The session it replaces is dropped with
    /// everything it held.
    /// </summary>
    public static WorldSession Open(Map map)
    {
        var session = new WorldSession(map);
        current = session;
        return session;
    }

    /// <summary>Drops this session if it is still the current one: no world is open afterwards.</summary>
    public void Close()
    {
        if (current == this)
            current = new WorldSession(null);
    }

    /// <summary>The state of a module above the world, made on first use and dropped with the session. Any thread.</summary>
    public T Get<T>() where T : class, new() => (T)modules.GetOrAdd(typeof(T), static _ => new T());
}
