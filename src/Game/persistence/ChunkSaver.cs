using Blockhaven.Engine;
using Blockhaven.World;

namespace Blockhaven.Persistence;

/// <summary>
/// Writes the chunks the player changes: the chunk being edited is written when the edits move to another chunk, and
/// whenever the game saves everything (pause, quitting, every few minutes). A run of edits within one chunk costs one
/// write. Chunks are turned into text on the main thread, where their objects live; the files are written in order
/// off it, so that flushing them to disk never holds up a frame, and the other writes of a save go after them the
/// same way (<see cref="Then"/>).
/// </summary>
public sealed class ChunkSaver : Component
{
    private bool modifications;
    private Vector3i lastModifiedChunkPos;
    private Task writes = Task.CompletedTask;

    protected override void Awake() => WorldSession.Current.checkForSave = CheckForSave;

    /// <summary>The chunk at <paramref name="chunkPos"/> changed: the one pending before it, if another, is written now.</summary>
    public void CheckForSave(Vector3i chunkPos)
    {
        if (modifications && chunkPos != lastModifiedChunkPos)
            SaveLast();
        modifications = true;
        lastModifiedChunkPos = chunkPos;
    }

    /// <summary>Writes the pending chunk, if it still exists.</summary>
    public void SaveLast()
    {
        if (!modifications)
            return;
        modifications = false;
        if (Map.Instance?.GetChunk(lastModifiedChunkPos) is Chunk chunk)
            Save(chunk);
    }

    /// <summary>Writes the pending chunk and every chunk waiting in the map's save queue (the chunks explosions changed).</summary>
    public void SaveAll()
    {
        SaveLast();
        Map? map = Map.Instance;
        if (map == null)
            return;
        while (Map.chunksToSaveQueue.TryDequeue(out Vector3i position))
        {
            if (map.GetChunk(position) is Chunk chunk)
                Save(chunk);
        }
    }

    /// <summary>
    /// Waits until every chunk handed over so far is on disk: before the game ends, and for readers of the files. It
    /// waits on the writes' handle rather than the task, which would run a write not yet begun on the calling thread.
    /// </summary>
    public void Flush() => ((IAsyncResult)writes).AsyncWaitHandle.WaitOne();

    /// <summary>Hands one chunk's file to the world store, after the writes before it.</summary>
    public void Save(Chunk chunk)
    {
        IMapSaver store = MapSaverFactory.GetMapSaver();
        string name = chunk.GetName() + Chunk.EXTENSION;
        string data = ChunkFile.Serialize(chunk, chunk.session.prefabs);
        Then(() => store.SaveChunk(name, data), "The chunk file " + name + " was not written");
    }

    /// <summary>
    /// Runs <paramref name="write"/> off the main thread once every write handed over before it is done; a failure is
    /// logged after <paramref name="failure"/>. It takes nothing from the world that the main thread may change meanwhile.
    /// </summary>
    public void Then(Action write, string failure)
    {
        writes = writes.ContinueWith(_ =>
        {
            try
            {
                write();
            }
            catch (Exception e)
            {
                Log.Error(failure + ": " + e);
            }
        }, TaskScheduler.Default);
    }
}
