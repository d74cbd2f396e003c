using System.Numerics;
using System.Runtime.CompilerServices;
using Blockhaven.Engine.Rendering;

namespace Blockhaven;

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
        uint l1 = cells.Light(worldPos + c.p1, out _);
        uint l2 = cells.Light(worldPos + c.p2, out bool open2);
        uint l3 = cells.Light(worldPos + c.p3, out bool open3);
        uint l4 = cells.Light(worldPos + c.p4, out _);
        return ToColor(Smooth(l1, l2, l3, l4, open2 || open3));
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
        Span<uint> light = stackalloc uint[FaceLightCells.CELLS];
        uint open = cells.FaceLights(worldPos, face, light);
        Span<Color32> colors = mesh.colors.Append(4 * times);
        for (int c = 0; c < 4; c++)
            colors[c] = ToColor(Smooth(light[4 * c], light[4 * c + 1], light[4 * c + 2], light[4 * c + 3], (open >> c & 1) != 0));
        for (int run = 4; run < colors.Length; run += 4)
            colors[..4].CopyTo(colors[run..]);
    }

    /// <summary>Gives every vertex of <paramref name="mesh"/> the colour <paramref name="color"/>; placed objects are lit this way.</summary>
    public static void ChangeLight(Mesh mesh, Color32 color)
    {
        var colors = new Color32[mesh.VertexCount];
        Array.Fill(colors, color);
        mesh.SetColors(colors);
    }

    /// <summary>
    /// The average of four packed lights, or of the first three when neither edge cell is open: the corner cell is then
    /// shut off from the face and must not leak its light round the edge. Channels are summed two at a time in 16-bit lanes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Smooth(uint l1, uint l2, uint l3, uint l4, bool cornerOpen)
    {
        const uint LANES = 0x00FF00FF;
        uint even = (l1 & LANES) + (l2 & LANES) + (l3 & LANES);
        uint odd = ((l1 >> 8) & LANES) + ((l2 >> 8) & LANES) + ((l3 >> 8) & LANES);
        if (!cornerOpen)
        {
            return Mean3(even & 0xFFFF) | Mean3(odd & 0xFFFF) << 8 | Mean3(even >> 16) << 16 | Mean3(odd >> 16) << 24;
        }
        even += l4 & LANES;
        odd += (l4 >> 8) & LANES;
        return Mean4(even) | Mean4(odd) << 8;
    }

    /// <summary>
    /// A quarter of each of two 16-bit lane sums at once, rounded half to even: the remainder and the quotient's low bit
    /// together reach 3 exactly when the quarter lies above a half, or on a half with an odd quotient.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Mean4(uint lanes)
    {
        const uint ONES = 0x00010001;
        uint q = (lanes >> 2) & 0x3FFF3FFF;
        return q + ((((lanes & 0x00030003) + (q & ONES) + ONES) >> 2) & ONES);
    }

    // A third never falls on a half: only a remainder of 2 rounds up.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Mean3(uint sum)
    {
        uint q = sum / 3;
        return sum - 3 * q == 2 ? q + 1 : q;
    }

    // Packed light and a vertex colour share their layout: red, green, blue, then sky light in alpha.
    private static Color32 ToColor(uint light) => Unsafe.BitCast<uint, Color32>(light);
}
