using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Meshing;

/// <summary>
/// A list of values kept in one array that doubles when full and keeps its capacity when cleared, so a
/// buffer reused from chunk to chunk stops allocating once it has grown to the size of a busy chunk.
/// </summary>
public sealed class GrowableBuffer<T>
{
    private const int MIN_CAPACITY = 16;
    private const int SMALL_COPY = 16;

    private T[] items = [];
    private int count;

    public int Count => count;

    public T this[int index] => index < count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(T item)
    {
        if (count == items.Length)
            Grow(count + 1);
        items[count++] = item;
    }

    /// <summary>Makes room for <paramref name="n"/> more values and returns those slots for the caller to fill.</summary>
    public Span<T> Append(int n)
    {
        int end = count + n;
        if (end > items.Length)
            Grow(end);
        Span<T> slots = items.AsSpan(count, n);
        count = end;
        return slots;
    }

    public void AddRange(ReadOnlySpan<T> values)
    {
        Span<T> slots = Append(values.Length);
        // A face's few corners are copied faster one by one than through a block move.
        if (values.Length <= SMALL_COPY)
        {
            for (int i = 0; i < values.Length; i++)
                slots[i] = values[i];
        }
        else
        {
            values.CopyTo(slots);
        }
    }

    /// <summary>Empties the list; the array stays for the next use.</summary>
    public void Clear() => count = 0;

    public ReadOnlySpan<T> AsSpan() => items.AsSpan(0, count);

    /// <summary>A new array of exactly the values held.</summary>
    public T[] ToArray() => AsSpan().ToArray();

    private void Grow(int needed)
    {
        int capacity = Math.Max(Math.Max(items.Length * 2, needed), MIN_CAPACITY);
        Array.Resize(ref items, capacity);
    }
}
