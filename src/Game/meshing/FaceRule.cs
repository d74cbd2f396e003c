using System.Runtime.CompilerServices;
using Blockhaven.World;

namespace Blockhaven.Meshing;

/// <summary>
/// The one rule of face visibility: a face of a block is a candidate for drawing unless the cell it touches hides it,
/// which a neighbour does when its own face towards the block is opaque, or when both are the same fluid. Air has no
/// faces. The face bits of the bulk pass and of the incremental update follow it, and the builders draw a face only
/// where it holds; a builder may leave out more faces for its own shape, never fewer.
/// </summary>
public static class FaceRule
{
    /// <summary>Whether face <paramref name="face"/> (0..5) of a cell of <paramref name="kind"/> is a candidate beside a cell of <paramref name="near"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Shows(Block? kind, Block? near, int face) => kind != null && !Hides(near, face, kind);

    /// <summary>Whether a cell of <paramref name="near"/> hides face <paramref name="face"/> of the <paramref name="kind"/> beside it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Hides(Block? near, int face, Block kind) =>
        near != null && ((near.facesNoAlpha & 1 << (5 - face)) != 0 || (kind is FluidBlock && near.index == kind.index));
}
