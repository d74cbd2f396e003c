using ThreadUnity;

namespace Blockhaven.World;

/// <summary>
/// Dense 2D grid addressed by integer positions that may be negative, growing like
/// <see cref="List3D{T}"/> (x varying fastest). Reads take no lock: the storage and its bounds
/// are one immutable snapshot, replaced whole after growth has copied everything, so a reader
/// on another thread sees either the old grid or the new one, never a mix. Growth and
/// get-or-create are serialised by the grid's lock.
/// </summary>
public sealed class List2D<T> where T : class
{
    private sealed class Storage(Vector2i min, Vector2i max)
    {
        public readonly Vector2i min = min;
        public readonly Vector2i max = max;
        public readonly T?[] list = new T?[(max.x - min.x) * (max.y - min.y)];

        public bool Contains(Vector2i pos) => pos.x >= min.x && pos.x < max.x && pos.y >= min.y && pos.y < max.y;

        public int IndexOf(Vector2i pos)
        {
            if (!Contains(pos))
                throw new ArgumentOutOfRangeException(nameof(pos), pos, "outside the grid " + min + " to " + max);
            return (pos.y - min.y) * (max.x - min.x) + (pos.x - min.x);
        }
    }

    private volatile Storage storage = new(Vector2i.zero, Vector2i.zero);
    private readonly object olock = new();

    /// <summary>Writes an element inside the bounds; no growth.</summary>
    public void Set(T? obj, Vector2i pos)
    {
        Storage s = storage;
        s.list[s.IndexOf(pos)] = obj;
    }

    public void Set(T? obj, int x, int y) => Set(obj, new Vector2i(x, y));

    /// <summary>Reads an element inside the bounds.</summary>
    public T? Get(Vector2i pos)
    {
        Storage s = storage;
        return s.list[s.IndexOf(pos)];
    }

    public T? Get(int x, int y) => Get(new Vector2i(x, y));

    /// <summary>The element, or null when the position lies outside the bounds.</summary>
    public T? SafeGet(Vector2i pos)
    {
        Storage s = storage;
        return s.Contains(pos) ? s.list[s.IndexOf(pos)] : null;
    }

    public T? SafeGet(int x, int y) => SafeGet(new Vector2i(x, y));

    /// <summary>
    /// The element at <paramref name="pos"/>, made with <paramref name="create"/> and stored when
    /// missing; two threads asking for the same position get the same element.
    /// </summary>
    public T GetInstance(Vector2i pos, Func<Vector2i, T> create)
    {
        T? found = SafeGet(pos);
        if (found != null)
            return found;
        lock (olock)
        {
            found = SafeGet(pos);
            if (found != null)
                return found;
            T made = create(pos);
            AddOrReplace(made, pos);
            return made;
        }
    }

    public T GetInstance(int x, int y, Func<Vector2i, T> create) => GetInstance(new Vector2i(x, y), create);

    /// <summary>Stores an element, first growing the grid to take in the position if needed.</summary>
    public void AddOrReplace(T? obj, Vector2i pos)
    {
        lock (olock)
        {
            Storage s = storage;
            Vector2i newMin = Vector2i.Min(s.min, pos);
            Vector2i newMax = Vector2i.Max(s.max, pos + Vector2i.one);
            if (newMin != s.min || newMax != s.max)
                s = Resize(s, newMin, newMax);
            s.list[s.IndexOf(pos)] = obj;
            storage = s;
        }
    }

    public void AddOrReplace(T? obj, int x, int y) => AddOrReplace(obj, new Vector2i(x, y));

    public bool IsCorrectIndex(Vector2i pos) => storage.Contains(pos);

    public bool IsCorrectIndex(int x, int y) => IsCorrectIndex(new Vector2i(x, y));

    /// <summary>A new storage of the given bounds holding every old element at its position.</summary>
    private static Storage Resize(Storage old, Vector2i newMin, Vector2i newMax)
    {
        Storage grown = new(newMin, newMax);
        int oldWidth = old.max.x - old.min.x;
        int newWidth = newMax.x - newMin.x;
        for (int y = old.min.y; y < old.max.y; y++)
        {
            int from = (y - old.min.y) * oldWidth;
            int to = (y - newMin.y) * newWidth + (old.min.x - newMin.x);
            Array.Copy(old.list, from, grown.list, to, oldWidth);
        }
        return grown;
    }
}
