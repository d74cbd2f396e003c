using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Blockhaven.Engine;
using Blockhaven.World;

namespace Blockhaven.Persistence;

/// <summary>
/// The text of a saved chunk: 4096 lines, one per cell with local x outermost, then y, then z innermost (line
/// 256 x + 16 y + z), each the cell's type number (-1 for air) and direction, then the extra fields of its placed
/// object, all joined by ","; every line ends with a line feed. Light and face bits are not stored.
/// </summary>
public static class ChunkFile
{
    public const int LINES = Chunk.SIZE_X * Chunk.SIZE_Y * Chunk.SIZE_Z;

    /// <summary>The chunk's cells as they are stored, with the extras of the objects registered in <paramref name="prefabs"/>. Main thread.</summary>
    public static string Serialize(Chunk chunk, IReadOnlyDictionary<Vector3i, GameObject> prefabs)
    {
        var text = new StringBuilder(LINES * 6);
        for (int x = 0; x < Chunk.SIZE_X; x++)
            for (int y = 0; y < Chunk.SIZE_Y; y++)
                for (int z = 0; z < Chunk.SIZE_Z; z++)
                {
                    BlockData cell = chunk.ReadCell(x, y, z);
                    if (cell.IsAir())
                    {
                        text.Append("-1,0\n");
                        continue;
                    }
                    text.Append(cell.Kind).Append(',').Append((int)cell.direction);
                    if (cell.block is PrefabBlock
                        && prefabs.TryGetValue(Chunk.ToWorldPosition(chunk.position, new Vector3i(x, y, z)), out GameObject? placed))
                        placed.GetComponent<IStoredObject>()?.WriteExtra(text);
                    text.Append('\n');
                }
        return text.ToString();
    }

    /// <summary>
    /// Reads a whole chunk file, as its bytes, into <paramref name="cells"/> (file order) and the placed-object lines
    /// into <paramref name="objects"/> (local position, fields). Lines end with a line feed, a carriage return or
    /// both, the last one may end without. False, with the reason, when the file is not exactly 4096 lines of
    /// numbers, or holds a type the catalogue lacks or a direction outside 0 to 5: such a file is never loaded in
    /// part. Only object lines become text: chunks are read by every worker at once while a world opens, and a string
    /// per line would keep the collector stopping them all.
    /// </summary>
    // Optimised from the first call: a world opens once, on cold code, with every worker reading chunks at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool TryRead(ReadOnlySpan<byte> data, BlockSet blocks, BlockData[] cells, List<(Vector3i local, string[] fields)> objects, out string? problem)
    {
        problem = null;
        if (data.StartsWith(Utf8Bom))
            data = data[Utf8Bom.Length..];
        int count = CountLines(data);
        if (count != LINES)
        {
            problem = count + " lines instead of " + LINES;
            return false;
        }
        for (int n = 0; n < LINES; n++)
        {
            ReadOnlySpan<byte> line = NextLine(ref data);
            if (!TryReadLine(line, out int type, out int direction, out string[]? fields))
            {
                problem = "line " + (n + 1) + " is not a list of numbers";
                return false;
            }
            var local = new Vector3i(n >> 8, (n >> 4) & 15, n & 15);
            if (type == -1 || type == (int)EnumBlocks.PrefabExtension)
                continue;
            Block? kind = type is >= 0 and <= BlockData.MAX_KIND ? blocks.GetBlock((EnumBlocks)type) : null;
            if (kind == null || direction is < 0 or > 5)
            {
                problem = "line " + (n + 1) + " holds a kind or direction the game does not know";
                return false;
            }
            cells[Chunk.Index(local)] = new BlockData(kind, (BlockDirection)direction);
            if (kind is PrefabBlock)
                objects.Add((local, fields ?? [type.ToString(CultureInfo.InvariantCulture), direction.ToString(CultureInfo.InvariantCulture)]));
        }
        return true;
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int CountLines(ReadOnlySpan<byte> data)
    {
        int count = 0;
        while (!data.IsEmpty)
        {
            NextLine(ref data);
            count++;
        }
        return count;
    }

    /// <summary>The first line of <paramref name="data"/>, which is moved past it and its line end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ReadOnlySpan<byte> NextLine(ref ReadOnlySpan<byte> data)
    {
        int end = data.IndexOfAny((byte)'\n', (byte)'\r');
        if (end < 0)
        {
            ReadOnlySpan<byte> last = data;
            data = default;
            return last;
        }
        ReadOnlySpan<byte> line = data[..end];
        data = data[(data[end] == '\r' && end + 1 < data.Length && data[end + 1] == '\n' ? end + 2 : end + 1)..];
        return line;
    }

    /// <summary>
    /// One line's type and direction; the line's fields as text only when it has more than those two (an object's
    /// state), since nearly every line is just the two numbers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool TryReadLine(ReadOnlySpan<byte> line, out int type, out int direction, out string[]? fields)
    {
        fields = null;
        direction = 0;
        int comma = line.IndexOf((byte)',');
        if (comma < 0 || !Number(line[..comma], out type))
        {
            type = 0;
            return false;
        }
        ReadOnlySpan<byte> rest = line[(comma + 1)..];
        if (rest.IndexOf((byte)',') < 0)
            return Number(rest, out direction);
        fields = Encoding.ASCII.GetString(line).Split(',');
        foreach (string field in fields.AsSpan(1))
        {
            if (!int.TryParse(field, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
                return false;
        }
        return Number(rest[..rest.IndexOf((byte)',')], out direction);
    }

    private static bool Number(ReadOnlySpan<byte> text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
