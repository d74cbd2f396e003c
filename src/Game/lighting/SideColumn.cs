using System.Runtime.CompilerServices;
using Blockhaven.World;
using Blockhaven.Player;

namespace Blockhaven.Lighting;

/// <summary>
/// One horizontal neighbour of a cell column during a sky-light walk: the chunk holding it (null when that chunk
/// slot is empty), its local x and z, the index of its cell at local y 0 and its column's height entry. None of
/// these change while the walk goes down, so they are found once per walk.
/// </summary>
internal struct SideColumn
{
    public Chunk? chunk;
    // The chunk's cells for the walk, which reads and writes them.
    public BlockData[]? cells;
    public int x;
    public int z;
    public int baseIndex;
    public int height;

    public readonly ref BlockData Cell(int y) => ref cells![baseIndex + (y << Chunk.SIZE_X_BITS)];

    public readonly Vector3i LocalPos(int y) => new(x, y, z);
}

/// <summary>The four horizontal neighbours of a cell column in walk order: 0 -x, 1 +z, 2 -z, 3 +x.</summary>
[InlineArray(COUNT)]
internal struct SideColumns
{
    public const int COUNT = 4;

    private SideColumn column;

    /// <summary>The neighbours of column (<paramref name="x"/>, <paramref name="z"/>) of <paramref name="chunk"/>; across a
    /// border the coordinate wraps into the neighbouring chunk of <paramref name="slots"/>.</summary>
    public static SideColumns Around(Chunk chunk, in NeighbourChunks slots, int x, int z)
    {
        const int last = Chunk.SIZE - 1;
        SideColumns sides = default;
        sides[0] = Make(x > 0 ? chunk : slots[0], x > 0 ? x - 1 : last, z);
        sides[1] = Make(z < last ? chunk : slots[1], x, z < last ? z + 1 : 0);
        sides[2] = Make(z > 0 ? chunk : slots[2], x, z > 0 ? z - 1 : last);
        sides[3] = Make(x < last ? chunk : slots[3], x < last ? x + 1 : 0, z);
        return sides;
    }

    private static SideColumn Make(Chunk? chunk, int x, int z) => new()
    {
        chunk = chunk,
        cells = chunk?.blocks,
        x = x,
        z = z,
        baseIndex = ChunkSkyLight.ColumnBase(x, z),
        height = chunk?.chunkColumn.heightMap[z * Chunk.SIZE_X + x] ?? 0,
    };
}
