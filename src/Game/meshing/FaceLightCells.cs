namespace Blockhaven;

/// <summary>
/// The cells that light the four corners of one face, each read once: corners share cells (all of a face's corners
/// share its neighbour, and next corners an edge cell), so a face reads at most nine cells instead of sixteen.
/// </summary>
public sealed class FaceLightCells
{
    /// <summary>The distinct cells, as offsets from the cell that owns the face.</summary>
    public readonly Vector3i[] cells;
    /// <summary>For corner i, entries 4i to 4i + 3: which of <see cref="cells"/> are its p1, p2, p3 and p4.</summary>
    public readonly int[] corners;

    public FaceLightCells(ReadOnlySpan<CornerCells> cornerCells)
    {
        var distinct = new List<Vector3i>();
        corners = new int[cornerCells.Length * 4];
        for (int i = 0; i < cornerCells.Length; i++)
        {
            CornerCells c = cornerCells[i];
            corners[4 * i] = IndexOf(distinct, c.p1);
            corners[4 * i + 1] = IndexOf(distinct, c.p2);
            corners[4 * i + 2] = IndexOf(distinct, c.p3);
            corners[4 * i + 3] = IndexOf(distinct, c.p4);
        }
        cells = distinct.ToArray();
    }

    private static int IndexOf(List<Vector3i> distinct, Vector3i offset)
    {
        int index = distinct.IndexOf(offset);
        if (index >= 0)
            return index;
        distinct.Add(offset);
        return distinct.Count - 1;
    }
}
