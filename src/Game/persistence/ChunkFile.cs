using System.Globalization;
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
                    BlockData cell = chunk.Cell(x, y, z);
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
    /// Reads a whole chunk file into <paramref name="cells"/> (file order) and the placed-object lines into
    /// <paramref name="objects"/> (local position, fields). False, with the reason, when the file is not exactly
    /// 4096 lines of numbers, or holds a type the catalogue lacks or a direction outside 0 to 5: such a file is never
    /// loaded in part.
    /// </summary>
    public static bool TryRead(IReadOnlyList<string> lines, BlockSet blocks, BlockData[] cells, List<(Vector3i local, string[] fields)> objects, out string? problem)
    {
        problem = null;
        if (lines.Count != LINES)
        {
            problem = lines.Count + " lines instead of " + LINES;
            return false;
        }
        for (int n = 0; n < LINES; n++)
        {
            if (!TryReadLine(lines[n], out int type, out int direction, out string[]? fields))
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

    /// <summary>
    /// One line's type and direction; the line's fields as text only when it has more than those two (an object's
    /// state), since nearly every line is just the two numbers and splitting each would allocate for nothing.
    /// </summary>
    private static bool TryReadLine(string line, out int type, out int direction, out string[]? fields)
    {
        fields = null;
        direction = 0;
        int comma = line.IndexOf(',');
        if (comma < 0 || !Number(line.AsSpan(0, comma), out type))
        {
            type = 0;
            return false;
        }
        ReadOnlySpan<char> rest = line.AsSpan(comma + 1);
        if (rest.IndexOf(',') < 0)
            return Number(rest, out direction);
        fields = line.Split(',');
        foreach (string field in fields.AsSpan(1))
        {
            if (!Number(field, out _))
                return false;
        }
        return Number(fields[1], out direction);
    }

    private static bool Number(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
