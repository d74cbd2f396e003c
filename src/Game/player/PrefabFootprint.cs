using Blockhaven.World;

namespace Blockhaven.Player;

/// <summary>The cells a placed object of a given size covers, as offsets from its own cell.</summary>
public static class PrefabFootprint
{
    /// <summary>
    /// The offsets covered by an object of <paramref name="dimensions"/> (x, y, z cells) turned to
    /// <paramref name="direction"/>: it extends from its own cell along x and z by signed extents that depend on
    /// the direction and on whether it hangs on a wall (anchored) or faces the player, and upward by its height.
    /// The own cell (0, 0, 0) is always among them; a zero dimension gives none. Order: x outermost, then y, then z.
    /// </summary>
    public static List<Vector3i> GetExtensionsPositions(BlockDirection direction, Vector3i dimensions, bool IsAnchored)
    {
        int x = dimensions.x, z = dimensions.z;
        (int ex, int ez) = direction switch
        {
            BlockDirection.Z_PLUS => IsAnchored ? (x, z) : (-x, -z),
            BlockDirection.X_PLUS => IsAnchored ? (z, -x) : (-z, x),
            BlockDirection.Z_MINUS => IsAnchored ? (-x, -z) : (x, z),
            BlockDirection.X_MINUS => IsAnchored ? (-z, x) : (z, -x),
            _ => (x, z),
        };
        var offsets = new List<Vector3i>(Math.Abs(ex) * Math.Max(dimensions.y, 0) * Math.Abs(ez));
        foreach (int i in Extent(ex))
        {
            for (int j = 0; j < dimensions.y; j++)
            {
                foreach (int k in Extent(ez))
                    offsets.Add(new Vector3i(i, j, k));
            }
        }
        return offsets;
    }

    /// <summary>0 .. e - 1 for a positive extent, e + 1 .. 0 for a negative one, nothing for zero.</summary>
    private static IEnumerable<int> Extent(int e) => e > 0 ? Enumerable.Range(0, e) : Enumerable.Range(e + 1, -e);
}
