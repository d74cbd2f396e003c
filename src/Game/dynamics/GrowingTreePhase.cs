namespace Blockhaven.Dynamics;

/// <summary>
/// The shape of one growth phase: layers from the one just above the sapling upwards, each layer rows of cells that
/// are trunk (<see cref="WOOD"/>) or crown (<see cref="LEAVES"/>), centred on the trunk: row r of R lies at z offset
/// r - (R - 1) / 2, element c of a row of C at x offset c - (C - 1) / 2.
/// </summary>
public sealed class GrowingTreePhase
{
    public const byte WOOD = 0;
    public const byte LEAVES = 1;

    private static readonly byte[][] OneWood = [[WOOD]];
    private static readonly byte[][] OneLeave = [[LEAVES]];
    private static readonly byte[][] OneCircle = [[LEAVES], [LEAVES, WOOD, LEAVES], [LEAVES]];
    private static readonly byte[][] TwoCircles =
        [[LEAVES], [LEAVES, LEAVES, LEAVES], [LEAVES, LEAVES, WOOD, LEAVES, LEAVES], [LEAVES, LEAVES, LEAVES], [LEAVES]];

    /// <summary>The layers, bottom to top; none for a phase outside 1 to 11.</summary>
    public readonly byte[][][] diagram;

    public GrowingTreePhase(int phaseNumber)
    {
        byte[][] W = OneWood, L = OneLeave, C = OneCircle, T = TwoCircles;
        diagram = phaseNumber switch
        {
            1 => [L],
            2 => [W, C, L],
            3 => [W, W, C, L],
            4 => [W, W, C, C, L],
            5 => [W, W, T, C, C, L],
            6 => [W, W, W, T, T, C, C, L],
            7 => [W, W, W, T, T, T, C, C, L, L],
            8 => [W, W, W, C, T, T, T, C, C, L, L],
            9 => [W, W, W, C, T, T, T, C, C, C, L, L],
            10 => [W, W, W, C, T, T, T, T, C, C, C, L, L],
            11 => [W, W, W, C, T, T, T, T, C, C, C, C, L, L],
            _ => [],
        };
    }

    /// <summary>The byte of layer <paramref name="layer"/> at offset (x, z) from the trunk, or null outside the layer.</summary>
    public byte? At(int layer, int x, int z)
    {
        byte[][] rows = diagram[layer];
        int r = z + (rows.Length - 1) / 2;
        if (r < 0 || r >= rows.Length)
            return null;
        int c = x + (rows[r].Length - 1) / 2;
        return c < 0 || c >= rows[r].Length ? null : rows[r][c];
    }

    /// <summary>The offsets (x, z) of a layer ring by ring outwards from the trunk, nearer the axes first within a ring.</summary>
    public IEnumerable<(int x, int z)> RingOrder(int layer)
    {
        int rings = (diagram[layer].Length - 1) / 2;
        for (int d = 0; d <= rings; d++)
        {
            for (int m = 0; m <= d; m++)
            {
                var seen = new HashSet<(int, int)>();
                foreach ((int x, int z) in new[] { (d, m), (-d, m), (d, -m), (-d, -m), (m, d), (m, -d), (-m, d), (-m, -d) })
                {
                    if (seen.Add((x, z)))
                        yield return (x, z);
                }
            }
        }
    }
}
