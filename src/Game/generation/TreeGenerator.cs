using Blockhaven.World;

namespace Blockhaven.Generation;

/// <summary>
/// Grows the trees placed while the world is generated: a straight trunk of eight blocks of <see cref="wood"/>
/// under an ellipsoid crown of <see cref="leaves"/>, 6 cells wide and 3 high around a centre 6 above the base.
/// Whether a tree grows depends only on its position and the world's noise offset, so a column generated again
/// gets the same tree. Cells are written straight into the chunk; light, heights and faces come afterwards.
/// </summary>
public sealed class TreeGenerator
{
    private const int TRUNK_HEIGHT = 8;
    private const int CROWN_LIFT = 6;
    private const int CROWN_RADIUS_SQUARED = 36;
    // A tree is drawn when the first random draw (0..99) is at most this.
    private const int GROW_DRAW_MAX = 60;
    // Only bases in the lower 7 cells of a chunk grow, so the whole tree stays inside the base's chunk.
    private const int BASE_LOCAL_Y_MAX = 6;

    public readonly Block wood;
    public readonly Block leaves;

    public TreeGenerator(Block wood, Block leaves)
    {
        this.wood = wood;
        this.leaves = leaves;
    }

    /// <summary>
    /// The generator of column (cx, cz)'s tree among <paramref name="count"/>: a float function of the world's
    /// <see cref="TerrainGenerator.noiseRandomValue"/> and the column, so columns with cx or cz 0 take the first.
    /// </summary>
    public static int ChooseIndex(int cx, int cz, int count) =>
        (int)MathF.Floor(MathF.Abs(TerrainGenerator.noiseRandomValue / 100000f * cx * cz) % count);

    /// <summary>Grows a tree with its base at <paramref name="worldPos"/> if it may grow there; whether it did.</summary>
    public bool Generate(Vector3i worldPos)
    {
        Map map = Map.Instance!;
        if (map.GetBlockData(worldPos + Vector3i.down).Kind != (int)EnumBlocks.Dirt || !Grows(worldPos))
            return false;
        GenerateTree(map.GetChunkInstance(Chunk.ToChunkPosition(worldPos))!, worldPos);
        return true;
    }

    /// <summary>
    /// The position's chance: a random draw seeded from the world and the position, then a pattern of the
    /// position and the world's noise offset; and the base must lie low enough in its chunk for the tree to fit.
    /// </summary>
    internal static bool Grows(Vector3i worldPos)
    {
        int x = worldPos.x, y = worldPos.y, z = worldPos.z;
        if (FirstDraw(17 * z + x + 13 * y) > GROW_DRAW_MAX)
            return false;
        int a = 3 * (Math.Sign(x) + (x - 7 * Math.Sign(x)) / 16) + 300;
        int b = 5 * (Math.Sign(z) + (z - 7 * Math.Sign(z)) / 16) + 250;
        int v = (int)TerrainGenerator.noiseRandomValue;
        // The product wraps in 32 bits; its absolute value is taken in 64 so that the smallest int cannot overflow.
        long c = Math.Abs((long)unchecked(b * a * v));
        return y % Chunk.SIZE_Y <= BASE_LOCAL_Y_MAX && c % 10 <= 5;
    }

    /// <summary>
    /// The first draw, 0..99, of a random sequence seeded with <paramref name="positionSeed"/> and the world's
    /// noise offset (a SplitMix64 step): the same every time for the same world and position, with no state
    /// shared between the threads that generate columns.
    /// </summary>
    internal static int FirstDraw(int positionSeed)
    {
        Vector2i world = TerrainGenerator.noiseOffset;
        ulong s = ((ulong)(uint)world.x << 32 | (uint)world.y) ^ (ulong)(uint)positionSeed;
        s += 0x9E3779B97F4A7C15UL;
        s = (s ^ (s >> 30)) * 0xBF58476D1CE4E5B9UL;
        s = (s ^ (s >> 27)) * 0x94D049BB133111EBUL;
        s ^= s >> 31;
        return (int)(s % 100);
    }

    // Crown first, then the trunk over it, replacing the leaves in its way.
    private void GenerateTree(Chunk chunk, Vector3i worldPos)
    {
        Vector3i center = worldPos + new Vector3i(0, CROWN_LIFT, 0);
        GenerateLeaves(center, center, chunk);
        Vector3i local = Chunk.ToLocalPosition(worldPos);
        var trunk = new BlockData(wood);
        for (int i = 0; i < TRUNK_HEIGHT; i++)
            chunk.Cell(local.x, local.y + i, local.z) = trunk;
    }

    /// <summary>
    /// Fills the crown from <paramref name="start"/> outwards through air cells inside the ellipsoid around
    /// <paramref name="center"/>; a cell already holding a block stops the fill, so leaves never replace terrain.
    /// The crown lies inside the base's chunk (see <see cref="BASE_LOCAL_Y_MAX"/>).
    /// </summary>
    private void GenerateLeaves(Vector3i center, Vector3i start, Chunk chunk)
    {
        var leaf = new BlockData(leaves);
        var pending = new Stack<Vector3i>();
        pending.Push(start);
        while (pending.Count > 0)
        {
            Vector3i p = pending.Pop();
            Vector3i d = p - center;
            if (d.x * d.x + 4 * d.y * d.y + d.z * d.z > CROWN_RADIUS_SQUARED)
                continue;
            ref BlockData cell = ref chunk.Cell(Chunk.ToLocalPosition(p));
            if (!cell.IsAir())
                continue;
            cell = leaf;
            foreach (Vector3i direction in Vector3i.directions)
                pending.Push(p + direction);
        }
    }
}
