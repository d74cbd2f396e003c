using System.Numerics;
using Blockhaven.World;

namespace Blockhaven.Player;

/// <summary>
/// The two cells a screen point picks: <see cref="Far"/>, the cell just behind the surface the ray hit, and
/// <see cref="Near"/>, the cell in front of the face that was hit, where a new block goes.
/// </summary>
public readonly record struct BlockCursor(Vector3i Near, Vector3i Far)
{
    /// <summary>How far past the surface the hit point is pushed so that it falls inside the cell that was hit.</summary>
    private const float SURFACE_STEP = 0.01f;

    /// <summary>
    /// The cursor of a ray hit. The normal is truncated to whole cells, so a sloped face (a prism's or staircase's)
    /// gives a near cell equal to the far one.
    /// </summary>
    public static BlockCursor FromHit(Vector3 point, Vector3 normal, Vector3 rayDirection)
    {
        var far = new Vector3i(point + rayDirection * SURFACE_STEP, true);
        var near = far + new Vector3i(normal, false);
        return new BlockCursor(near, far);
    }

    /// <summary>Where the supporting block lies as seen from the near cell: the direction an anchored block takes.</summary>
    public BlockDirection Anchorage
    {
        get
        {
            if (Far.x > Near.x) return BlockDirection.X_PLUS;
            if (Far.x < Near.x) return BlockDirection.X_MINUS;
            if (Far.z > Near.z) return BlockDirection.Z_PLUS;
            if (Far.z < Near.z) return BlockDirection.Z_MINUS;
            return Far.y > Near.y ? BlockDirection.Y_PLUS : BlockDirection.Y_MINUS;
        }
    }
}
