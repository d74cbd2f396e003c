namespace Blockhaven;

/// <summary>
/// The cells that light the four corners of one face: for corner i, entries 4i to 4i + 3 are its p1, p2, p3 and p4
/// (the face neighbour, the two edge cells, the corner cell).
/// </summary>
public sealed class FaceLightCells
{
    /// <summary>Four cells for each of four corners.</summary>
    public const int CELLS = 16;

    /// <summary>The cells as offsets from the cell that owns the face.</summary>
    public readonly Vector3i[] cells = new Vector3i[CELLS];
    /// <summary>The same cells as steps in a build's copy of the cells (<see cref="ChunkNeighbourhood.CopyStep"/>).</summary>
    public readonly int[] copySteps = new int[CELLS];

    public FaceLightCells(ReadOnlySpan<CornerCells> cornerCells)
    {
        if (cornerCells.Length != 4)
            throw new ArgumentException("a face has four corners", nameof(cornerCells));
        for (int i = 0; i < 4; i++)
        {
            CornerCells c = cornerCells[i];
            cells[4 * i] = c.p1;
            cells[4 * i + 1] = c.p2;
            cells[4 * i + 2] = c.p3;
            cells[4 * i + 3] = c.p4;
        }
        for (int i = 0; i < CELLS; i++)
        {
            Vector3i d = cells[i];
            // Builds read these cells from their copy of the chunk and a one-cell margin, unchecked.
            if (Math.Abs(d.x) > 1 || Math.Abs(d.y) > 1 || Math.Abs(d.z) > 1)
                throw new ArgumentException("a corner is lit by the cells next to its own, not by " + d, nameof(cornerCells));
            copySteps[i] = ChunkNeighbourhood.CopyStep(d);
        }
    }
}
