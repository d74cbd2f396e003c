/*
 * Checks the cell offsets that PrefabDecoration.GetExtensionsPositions gives for a direction, a
 * size and the anchored flag, joined into one string so that their order counts too.
 */
using Blockhaven.World;
using Blockhaven.Objects;

namespace Blockhaven.Game.Tests.objects;

public class PrefabFootprintTests
{
    /// <summary>
    /// X_PLUS and X_MINUS swap the x and z extents: size 1,1,2 with X_MINUS runs along x, from 0 to
    /// 1 unanchored and from -1 to 0 anchored. A zero size covers no cell.
    /// </summary>
    [Theory]
    [InlineData(BlockDirection.Z_PLUS, true, 2, 1, 1, "0,0,0 1,0,0")]
    [InlineData(BlockDirection.Z_PLUS, false, 2, 1, 1, "-1,0,0 0,0,0")]
    [InlineData(BlockDirection.Z_MINUS, false, 2, 1, 1, "0,0,0 1,0,0")]
    [InlineData(BlockDirection.X_PLUS, true, 2, 2, 1, "0,0,-1 0,0,0 0,1,-1 0,1,0")]
    [InlineData(BlockDirection.X_MINUS, false, 1, 1, 2, "0,0,0 1,0,0")]
    [InlineData(BlockDirection.X_MINUS, true, 1, 1, 2, "-1,0,0 0,0,0")]
    [InlineData(BlockDirection.Y_MINUS, false, 1, 1, 2, "0,0,0 0,0,1")]
    [InlineData(BlockDirection.Y_PLUS, true, 2, 1, 1, "0,0,0 1,0,0")]
    [InlineData(BlockDirection.Z_PLUS, false, 0, 0, 0, "")]
    public void AnObjectCoversCellsFromItsOwnAlongItsTurnedExtents(BlockDirection direction, bool anchored, int x, int y, int z, string expected)
    {
        List<Vector3i> offsets = PrefabDecoration.GetExtensionsPositions(direction, new Vector3i(x, y, z), anchored);
        Assert.Equal(expected, string.Join(" ", offsets.Select(o => o.x + "," + o.y + "," + o.z)));
    }
}
