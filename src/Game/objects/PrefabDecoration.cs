using Blockhaven.World;

namespace Blockhaven.Objects;

/// <summary>
/// A decorative object (furniture, paintings) that may span several cells: it faces its direction and claims every
/// further cell of its footprint with an extension pointing back to it, so that the whole volume is solid, tapping or
/// digging any part reaches the object, and removing the object frees all its cells.
/// </summary>
public sealed class PrefabDecoration : Prefab
{
    /// <summary>The footprint: offsets from the object's own cell, (0, 0, 0) among them.</summary>
    public Vector3i[] extensions = [];

    public override void OnCreate(PrefabBlock prefabBlock, BlockDirection direction, bool newBlock)
    {
        base.OnCreate(prefabBlock, direction, newBlock);
        SetDirection();
        extensions = [.. GetExtensionsPositions(direction, new Vector3i(prefabBlock.sizeX, prefabBlock.sizeY, prefabBlock.sizeZ), prefabBlock.anchored)];
        foreach (Vector3i offset in extensions)
        {
            if (offset != Vector3i.zero)
                PlacedObjects.AddExtension(this, worldPos + offset, newBlock);
        }
    }

    public override void OnPrefabDestroy(bool save)
    {
        foreach (Vector3i offset in extensions)
        {
            if (offset == Vector3i.zero)
                continue;
            Vector3i cell = worldPos + offset;
            PlacedObjects.DestroyPrefabAndBlock(Map.GetBlockData(cell), save, cell, false);
        }
        base.OnPrefabDestroy(save);
    }

    public override bool HasActionOnTouch() => false;

    /// <summary>Turns the object about the vertical axis toward its direction.</summary>
    public void SetDirection() => Orient(direction);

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
