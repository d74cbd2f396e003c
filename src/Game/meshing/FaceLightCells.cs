using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Meshing;

/// <summary>
/// The cells that light the four corners of one face, p1 to p4 of each (the face neighbour, the two edge cells, the
/// corner cell): entry 4j + i is p(j + 1) of corner i, so that each of p1 to p4 of all four corners lies side by side.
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
            cells[i] = c.p1;
            cells[4 + i] = c.p2;
            cells[8 + i] = c.p3;
            cells[12 + i] = c.p4;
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
