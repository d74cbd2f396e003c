
namespace Blockhaven.World;

/// <summary>
/// Dense 3D grid addressed by integer positions that may be negative. It grows to the smallest
/// box holding the old box and a new position, with no slack. Storage is one flat array,
/// x varying fastest, then y, then z. Reads and growth take the grid's lock, so a reader on a
/// worker thread never sees the grid half way through growing.
/// </summary>
public sealed class List3D<T> where T : class
{
    private T?[] list;
    private Vector3i min;
    private Vector3i max;
    private readonly object olock = new();

    /// <summary>An empty grid: bounds (0, 0, 0) to (0, 0, 0), nothing held.</summary>
    public List3D() : this(Vector3i.zero, Vector3i.zero)
    {
    }

    /// <summary>A grid of the box <paramref name="min"/> (inclusive) to <paramref name="max"/> (exclusive), all empty.</summary>
    public List3D(Vector3i min, Vector3i max)
    {
        Vector3i size = max - min;
        if (size.x < 0 || size.y < 0 || size.z < 0)
            throw new ArgumentException("the grid's max " + max + " lies below its min " + min);
        this.min = min;
        this.max = max;
        list = new T?[size.x * size.y * size.z];
    }

    /// <summary>Writes an element inside the bounds; no lock and no growth.</summary>
    public void Set(T? obj, Vector3i pos) => list[IndexOf(pos)] = obj;

    public void Set(T? obj, int x, int y, int z) => Set(obj, new Vector3i(x, y, z));

    /// <summary>Reads an element inside the bounds, under the grid's lock.</summary>
    public T? Get(Vector3i pos)
    {
        lock (olock)
        {
            return list[IndexOf(pos)];
        }
    }

    public T? Get(int x, int y, int z) => Get(new Vector3i(x, y, z));

    /// <summary>The element, or null when the position lies outside the bounds.</summary>
    public T? SafeGet(Vector3i pos) => IsCorrectIndex(pos) ? Get(pos) : null;

    public T? SafeGet(int x, int y, int z) => SafeGet(new Vector3i(x, y, z));

    /// <summary>
    /// The element at <paramref name="pos"/>, made with <paramref name="create"/> and stored when
    /// missing. The test and the creation run under the lock, so two threads asking for the same
    /// position get the same element and neither store is lost.
    /// </summary>
    public T GetInstance(Vector3i pos, Func<Vector3i, T> create)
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

    public T GetInstance(int x, int y, int z, Func<Vector3i, T> create) => GetInstance(new Vector3i(x, y, z), create);

    /// <summary>Stores an element, first growing the grid to take in the position if needed.</summary>
    public void AddOrReplace(T? obj, Vector3i pos)
    {
        lock (olock)
        {
            Vector3i newMin = Vector3i.Min(min, pos);
            Vector3i newMax = Vector3i.Max(max, pos + Vector3i.one);
            if (newMin != min || newMax != max)
                Resize(newMin, newMax);
            Set(obj, pos);
        }
    }

    public void AddOrReplace(T? obj, int x, int y, int z) => AddOrReplace(obj, new Vector3i(x, y, z));

    public bool IsCorrectIndex(Vector3i pos) =>
        pos.x >= min.x && pos.x < max.x &&
        pos.y >= min.y && pos.y < max.y &&
        pos.z >= min.z && pos.z < max.z;

    public bool IsCorrectIndex(int x, int y, int z) => IsCorrectIndex(new Vector3i(x, y, z));

    public Vector3i GetMin() => min;

    public Vector3i GetMax() => max;

    public Vector3i GetSize() => max - min;

    private int IndexOf(Vector3i pos)
    {
        if (!IsCorrectIndex(pos))
            throw new ArgumentOutOfRangeException(nameof(pos), pos, "outside the grid " + min + " to " + max);
        Vector3i size = max - min;
        return ((pos.z - min.z) * size.y + (pos.y - min.y)) * size.x + (pos.x - min.x);
    }

    /// <summary>Reallocates to the new bounds and copies every old element to its position, one x row at a time.</summary>
    private void Resize(Vector3i newMin, Vector3i newMax)
    {
        T?[] oldList = list;
        Vector3i oldMin = min;
        Vector3i oldSize = max - min;
        Vector3i newSize = newMax - newMin;
        T?[] newList = new T?[newSize.x * newSize.y * newSize.z];
        for (int z = 0; z < oldSize.z; z++)
        {
            for (int y = 0; y < oldSize.y; y++)
            {
                int from = (z * oldSize.y + y) * oldSize.x;
                int to = ((z + oldMin.z - newMin.z) * newSize.y + (y + oldMin.y - newMin.y)) * newSize.x + (oldMin.x - newMin.x);
                Array.Copy(oldList, from, newList, to, oldSize.x);
            }
        }
        min = newMin;
        max = newMax;
        list = newList;
    }
}
