using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Meshing;

/// <summary>
/// Vertex light: the light of a cell as a colour (point light in red, green and blue, sky light in alpha) and the
/// smoothed light of a face corner, which averages the cells in front of the corner and so darkens corners tucked
/// against opaque blocks. Light bytes are averaged exactly in integers and rounded half to even, which is the
/// 8-bit colour of the average of the 0..1 fractions.
/// </summary>
[SkipLocalsInit]
public static class BuildUtils
{
    /// <summary>
    /// The light of one cell. A cell above its column's height entry is under open sky whatever Sun it stores; a
    /// cell of a missing chunk is dark for point light and fully sky-lit.
    /// </summary>
    public static Color32 GetBlockLight(Vector3i worldPos) =>
        ToColor(ChunkNeighbourhood.Around(worldPos).Light(worldPos, out _));

    /// <summary>The light of corner <paramref name="vertex"/> (an offset from the cell centre) of face <paramref name="face"/> of the cell at <paramref name="worldPos"/>.</summary>
    public static Color32 GetSmoothVertexLight(Vector3i worldPos, Vector3 vertex, int face)
    {
        CornerCells c = CornerCellsOf(vertex, face);
        ChunkNeighbourhood cells = ChunkNeighbourhood.Around(worldPos);
        // The one corner fills all four places of the face average.
        Vector128<uint> p1 = Vector128.Create(cells.Light(worldPos + c.p1, out _));
        Vector128<uint> p2 = Vector128.Create(cells.Light(worldPos + c.p2, out bool open2));
        Vector128<uint> p3 = Vector128.Create(cells.Light(worldPos + c.p3, out bool open3));
        Vector128<uint> p4 = Vector128.Create(cells.Light(worldPos + c.p4, out _));
        Span<Color32> colors = stackalloc Color32[4];
        SmoothCorners(p1, p2, p3, p4, open2 || open3 ? 0xFu : 0u, colors);
        return colors[0];
    }

    /// <summary>
    /// The cells in front of face <paramref name="face"/> that light its corner <paramref name="vertex"/>, from the
    /// signs of the corner's coordinates (a zero counts as positive): the face neighbour, the two edge cells, the corner cell.
    /// </summary>
    public static CornerCells CornerCellsOf(Vector3 vertex, int face)
    {
        int sx = vertex.X < 0 ? -1 : 1;
        int sy = vertex.Y < 0 ? -1 : 1;
        int sz = vertex.Z < 0 ? -1 : 1;
        var corner = new Vector3i(sx, sy, sz);
        return face switch
        {
            0 or 5 => new CornerCells(new(0, sy, 0), new(sx, sy, 0), new(0, sy, sz), corner),
            1 or 4 => new CornerCells(new(sx, 0, 0), new(sx, sy, 0), new(sx, 0, sz), corner),
            2 or 3 => new CornerCells(new(0, 0, sz), new(sx, 0, sz), new(0, sy, sz), corner),
            _ => throw new ArgumentOutOfRangeException(nameof(face), face, "a face is numbered 0..5"),
        };
    }

    /// <summary>The light cells of the four corners <paramref name="vertices"/> of face <paramref name="face"/>.</summary>
    public static FaceLightCells FaceLight(Vector3[] vertices, int face)
    {
        Span<CornerCells> corners = stackalloc CornerCells[vertices.Length];
        for (int i = 0; i < vertices.Length; i++)
            corners[i] = CornerCellsOf(vertices[i], face);
        return new FaceLightCells(corners);
    }

    /// <summary>The light cells of every face of a table of face corners, face k looking along direction k.</summary>
    public static FaceLightCells[] FaceLightTable(Vector3[][] faces)
    {
        var table = new FaceLightCells[faces.Length];
        for (int face = 0; face < faces.Length; face++)
            table[face] = FaceLight(faces[face], face);
        return table;
    }

    /// <summary>
    /// Appends the smoothed light of a quad's four corners, <paramref name="times"/> times over (twice when an inner
    /// quad or a second part shares the corners).
    /// </summary>
    public static void AddFaceLight(MeshBuilder mesh, ChunkNeighbourhood cells, Vector3i worldPos, FaceLightCells face, int times)
    {
        uint open = cells.FaceLights(worldPos, face, out Vector128<uint> p1, out Vector128<uint> p2, out Vector128<uint> p3, out Vector128<uint> p4);
        Span<Color32> colors = mesh.colors.Append(4 * times);
        SmoothCorners(p1, p2, p3, p4, open, colors);
        for (int run = 4; run < colors.Length; run += 4)
            colors[..4].CopyTo(colors[run..]);
    }

    /// <summary>
    /// The smoothed light of four corners at once: lane i of <paramref name="p1"/> to <paramref name="p4"/> holds the
    /// light of cell p1 to p4 of corner i (<see cref="FaceLightCells"/>). A corner averages its four cells when bit i of
    /// <paramref name="open"/> is set, else the first three: with both edge cells opaque the corner cell is shut off
    /// from the face and must not leak its light round the edge. Corners 0 and 1 go through 16-bit lanes together, 2
    /// and 3 too.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void SmoothCorners(Vector128<uint> p1, Vector128<uint> p2, Vector128<uint> p3, Vector128<uint> p4, uint open, Span<Color32> colors)
    {
        if (colors.Length < 4)
            throw new ArgumentException("four corners make four colours", nameof(colors));
        (Vector128<ushort> lo1, Vector128<ushort> hi1) = Vector128.Widen(p1.AsByte());
        (Vector128<ushort> lo2, Vector128<ushort> hi2) = Vector128.Widen(p2.AsByte());
        (Vector128<ushort> lo3, Vector128<ushort> hi3) = Vector128.Widen(p3.AsByte());
        (Vector128<ushort> lo4, Vector128<ushort> hi4) = Vector128.Widen(p4.AsByte());
        Vector128<ushort> lo = CornerPair(lo1 + lo2 + lo3, lo4, cornerPairOpen[open & 3]);
        Vector128<ushort> hi = CornerPair(hi1 + hi2 + hi3, hi4, cornerPairOpen[(open >> 2) & 3]);
        Vector128.Narrow(lo, hi).StoreUnsafe(ref Unsafe.As<Color32, byte>(ref MemoryMarshal.GetReference(colors)));
    }

    // Lanes 0..3 hold one corner's channels, 4..7 the next one's: all set for a corner whose four cells are averaged.
    private static readonly Vector128<ushort>[] cornerPairOpen =
    [
        Vector128<ushort>.Zero,
        Vector128.Create(ushort.MaxValue, ushort.MaxValue, ushort.MaxValue, ushort.MaxValue, 0, 0, 0, 0),
        Vector128.Create(0, 0, 0, 0, ushort.MaxValue, ushort.MaxValue, ushort.MaxValue, ushort.MaxValue),
        Vector128<ushort>.AllBitsSet,
    ];

    // Two corners' averages, of four cells where `open` is set and of the first three elsewhere. A quarter rounds half
    // to even: the remainder and the quotient's low bit together reach 3 exactly when it lies above a half, or on a
    // half with an odd quotient.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<ushort> CornerPair(Vector128<ushort> firstThree, Vector128<ushort> fourth, Vector128<ushort> open)
    {
        Vector128<ushort> four = firstThree + fourth;
        Vector128<ushort> q4 = four >> 2;
        Vector128<ushort> mean4 = q4 + ((four & Vector128.Create((ushort)3)) + (q4 & Vector128<ushort>.One) + Vector128<ushort>.One >> 2);
        // A sum of three bytes is at most 765, and x * 43691 >> 17 is x / 3 exactly for x up to 98,303.
        (Vector128<uint> a, Vector128<uint> b) = Vector128.Widen(firstThree);
        Vector128<ushort> mean3 = Vector128.Narrow(Third(a), Third(b));
        return Vector128.ConditionalSelect(open, mean4, mean3);
    }

    // A third rounded to the nearest, which a third never falls half way to: only a remainder of 2 rounds up.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<uint> Third(Vector128<uint> sum)
    {
        Vector128<uint> q = (sum * 43691u) >> 17;
        return q + ((sum - q * 3u) >> 1);
    }

    /// <summary>Gives every vertex of <paramref name="mesh"/> the colour <paramref name="color"/>; placed objects are lit this way.</summary>
    public static void ChangeLight(Mesh mesh, Color32 color)
    {
        var colors = new Color32[mesh.VertexCount];
        Array.Fill(colors, color);
        mesh.SetColors(colors);
    }

    // Packed light and a vertex colour share their layout: red, green, blue, then sky light in alpha.
    private static Color32 ToColor(uint light) => Unsafe.BitCast<uint, Color32>(light);
}
