namespace Blockhaven.World;

/// <summary>
/// The chunks waiting for their meshes to be rebuilt: fully, where cells or face bits changed, or for light alone.
/// A chunk is held once whatever marks it, a full mark covering a light mark, so each chunk an edit touches is rebuilt
/// once. Any thread marks; the meshing module takes the marks on the main thread.
/// </summary>
public sealed class ChunkMarks
{
    private readonly Dictionary<Chunk, bool> marked = new();

    public void MarkDirty(Chunk chunk)
    {
        lock (marked)
            marked[chunk] = true;
    }

    public void MarkLightDirty(Chunk chunk)
    {
        lock (marked)
            marked.TryAdd(chunk, false);
    }

    public int Count
    {
        get { lock (marked) return marked.Count; }
    }

    /// <summary>Whether the chunk is marked, and whether for a full rebuild.</summary>
    public bool IsMarked(Chunk chunk, out bool full)
    {
        lock (marked)
            return marked.TryGetValue(chunk, out full);
    }

    /// <summary>Moves every mark into <paramref name="into"/> (chunk, full rebuild or not) and forgets it.</summary>
    public void TakeAll(List<(Chunk chunk, bool full)> into)
    {
        lock (marked)
        {
            foreach (KeyValuePair<Chunk, bool> mark in marked)
                into.Add((mark.Key, mark.Value));
            marked.Clear();
        }
    }

    public void Clear()
    {
        lock (marked)
            marked.Clear();
    }
}
