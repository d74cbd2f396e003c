using Blockhaven.World;
using Blockhaven.Player;

namespace Blockhaven.Meshing;

/// <summary>
/// The four cells whose light is averaged at one corner of a face, as offsets from the cell that owns the face: the
/// face neighbour, the two edge cells beside it towards the corner, and the corner cell.
/// </summary>
public readonly struct CornerCells
{
    public readonly Vector3i p1;
    public readonly Vector3i p2;
    public readonly Vector3i p3;
    public readonly Vector3i p4;

    public CornerCells(Vector3i p1, Vector3i p2, Vector3i p3, Vector3i p4)
    {
        this.p1 = p1;
        this.p2 = p2;
        this.p3 = p3;
        this.p4 = p4;
    }
}
