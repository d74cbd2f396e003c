using System.Numerics;
using System.Runtime.CompilerServices;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Physics;

/// <summary>
/// A mesh's triangles, copied and indexed by a uniform grid in the mesh's own frame. Cells are 1 unit and
/// lie on the block cells (cell k spans k - 0.5 .. k + 0.5), so a block face lies on a cell boundary and is
/// listed in the two cells it separates; a very large mesh gets coarser cells so the grid stays small.
/// Triangles are stored front first: their front, where the mesh's normals point (by winding when it has
/// none), is the side of <c>Cross(b - a, c - a)</c>.
/// </summary>
internal sealed class TriangleGrid
{
    private const long MAX_CELLS = 1 << 20;
    /// <summary>Slack around each query box, so a box that touches a cell boundary looks on both sides of it.</summary>
    private const float PAD = 1e-3f;

    private Vector3[] corners = [];
    private int[] cellStart = [];
    private int[] cellItems = [];
    private int[] cursor = [];
    private CellBox[] ranges = [];
    private int[] marks = [];
    private int[] near = [];
    private int stamp;
    private Vector3 origin;
    private float cellSize = 1f;
    private int sizeX, sizeY, sizeZ;

    public int TriangleCount { get; private set; }

    /// <summary>The grid's box, whole cells around the triangles, in the mesh's frame.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Copies the mesh's triangles and indexes them; returns the geometry version they came from.</summary>
    public int Build(Mesh mesh)
    {
        int version;
        CellBox all;
        lock (mesh.Gate)
        {
            version = mesh.GeometryVersionUnlocked;
            all = CopyTriangles(mesh);
        }
        IndexCells(all);
        return version;
    }

    public void GetTriangle(int index, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        int i = index * 3;
        a = corners[i];
        b = corners[i + 1];
        c = corners[i + 2];
    }

    /// <summary>
    /// Each triangle listed in a cell that meets <paramref name="box"/>, once. The span is reused by the next query.
    /// </summary>
    public ReadOnlySpan<int> TrianglesNear(Bounds box)
    {
        if (TriangleCount == 0) return [];
        Vector3 lo = (box.Min - new Vector3(PAD) - origin) / cellSize, hi = (box.Max + new Vector3(PAD) - origin) / cellSize;
        Span(lo.X, hi.X, sizeX, out int x0, out int x1);
        Span(lo.Y, hi.Y, sizeY, out int y0, out int y1);
        Span(lo.Z, hi.Z, sizeZ, out int z0, out int z1);
        if (x0 > x1 || y0 > y1 || z0 > z1) return [];
        NextStamp();
        int count = 0;
        for (int z = z0; z <= z1; z++)
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    int cell = Cell(x, y, z);
                    for (int i = cellStart[cell], end = cellStart[cell + 1]; i < end; i++)
                    {
                        int triangle = cellItems[i];
                        if (marks[triangle] == stamp) continue;
                        marks[triangle] = stamp;
                        near[count++] = triangle;
                    }
                }
        return near.AsSpan(0, count);
    }

    /// <summary>
    /// The first triangle, either side, on o + t·d for 0 &lt;= t &lt;= <paramref name="maxT"/>, walking the cells the
    /// line passes through in order (3D DDA) and stopping once a hit lies within the cells walked.
    /// </summary>
    public bool Raycast(Vector3 o, Vector3 d, float maxT, out float t, out int triangle)
    {
        t = 0f;
        triangle = -1;
        if (TriangleCount == 0) return false;
        var gridMax = origin + new Vector3(sizeX, sizeY, sizeZ) * cellSize;
        if (!RayIntersect.Box(o, d, origin, gridMax, maxT, out float enter, out float exit, out _, out _)) return false;

        Vector3 start = (o + d * enter - origin) / cellSize;
        int x = Math.Clamp((int)MathF.Floor(start.X), 0, sizeX - 1);
        int y = Math.Clamp((int)MathF.Floor(start.Y), 0, sizeY - 1);
        int z = Math.Clamp((int)MathF.Floor(start.Z), 0, sizeZ - 1);
        Axis(o.X, d.X, origin.X, x, out int stepX, out float nextX, out float deltaX);
        Axis(o.Y, d.Y, origin.Y, y, out int stepY, out float nextY, out float deltaY);
        Axis(o.Z, d.Z, origin.Z, z, out int stepZ, out float nextZ, out float deltaZ);

        NextStamp();
        float best = MathF.BitIncrement(maxT);
        while (true)
        {
            int cell = Cell(x, y, z);
            for (int i = cellStart[cell], end = cellStart[cell + 1]; i < end; i++)
            {
                int candidate = cellItems[i];
                if (marks[candidate] == stamp) continue;
                marks[candidate] = stamp;
                int k = candidate * 3;
                if (RayIntersect.Triangle(o, d, corners[k], corners[k + 1], corners[k + 2], ref best, out _)) triangle = candidate;
            }
            float leave = MathF.Min(nextX, MathF.Min(nextY, nextZ));
            if ((triangle >= 0 && best <= leave) || leave > exit) break;
            if (nextX <= nextY && nextX <= nextZ)
            {
                x += stepX;
                nextX += deltaX;
                if ((uint)x >= (uint)sizeX) break;
            }
            else if (nextY <= nextZ)
            {
                y += stepY;
                nextY += deltaY;
                if ((uint)y >= (uint)sizeY) break;
            }
            else
            {
                z += stepZ;
                nextZ += deltaZ;
                if ((uint)z >= (uint)sizeZ) break;
            }
        }
        if (triangle < 0) return false;
        t = best;
        return true;
    }

    /// <summary>Where the line leaves cell <paramref name="cell"/> along one axis, and how far apart the next boundaries are.</summary>
    private void Axis(float o, float d, float gridOrigin, int cell, out int step, out float next, out float delta)
    {
        if (d > 0f)
        {
            step = 1;
            next = (gridOrigin + (cell + 1) * cellSize - o) / d;
            delta = cellSize / d;
        }
        else if (d < 0f)
        {
            step = -1;
            next = (gridOrigin + cell * cellSize - o) / d;
            delta = -cellSize / d;
        }
        else
        {
            step = 0;
            next = delta = float.PositiveInfinity;
        }
    }

    /// <summary>Copies the triangles and lists their cells on the finest lattice; returns the block of cells holding them all.</summary>
    private CellBox CopyTriangles(Mesh mesh)
    {
        ReadOnlySpan<Vector3> vertices = mesh.VertexSpan;
        ReadOnlySpan<Vector3> normals = mesh.NormalSpan;
        bool hasNormals = normals.Length == vertices.Length;
        int subMeshes = mesh.SubMeshCount;
        int indexCount = 0;
        for (int s = 0; s < subMeshes; s++) indexCount += mesh.TriangleSegment(s).Count;
        if (corners.Length < indexCount)
        {
            corners = new Vector3[indexCount];
            ranges = new CellBox[indexCount / 3];
        }

        // The cells of each triangle are worked out here, while its corners are at hand.
        int count = 0;
        var all = CellBox.Empty;
        for (int s = 0; s < subMeshes; s++)
        {
            var indices = mesh.TriangleSegment(s).AsSpan();
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                int i0 = indices[i], i1 = indices[i + 1], i2 = indices[i + 2];
                // A mesh caught half-way through an update may point past its vertices: skip those triangles.
                if ((uint)i0 >= (uint)vertices.Length || (uint)i1 >= (uint)vertices.Length || (uint)i2 >= (uint)vertices.Length) continue;
                Vector3 a = vertices[i0], b = vertices[i1], c = vertices[i2];
                // Degenerate triangles, and any with a corner that is not finite, hold nothing to touch.
                Vector3 n = Vector3.Cross(b - a, c - a);
                float area = n.LengthSquared();
                if (!(area > 1e-12f && area < float.PositiveInfinity)) continue;
                if (hasNormals && Vector3.Dot(n, normals[i0] + normals[i1] + normals[i2]) < 0f) (b, c) = (c, b);
                int k = count * 3;
                corners[k] = a;
                corners[k + 1] = b;
                corners[k + 2] = c;
                ranges[count] = LatticeCells(a, b, c, 1f);
                all.Add(ranges[count]);
                count++;
            }
        }
        TriangleCount = count;
        return all;
    }

    private void IndexCells(CellBox all)
    {
        int count = TriangleCount;
        if (marks.Length < count)
        {
            marks = new int[count];
            near = new int[count];
            stamp = 0;
        }
        if (count == 0)
        {
            Bounds = default;
            sizeX = sizeY = sizeZ = 0;
            return;
        }
        cellSize = 1f;
        while (all.Cells > MAX_CELLS)
        {
            cellSize *= 2f;
            all = Relist(count);
        }
        origin = new Vector3(all.X0, all.Y0, all.Z0) * cellSize - new Vector3(0.5f);
        sizeX = all.X1 - all.X0 + 1;
        sizeY = all.Y1 - all.Y0 + 1;
        sizeZ = all.Z1 - all.Z0 + 1;
        Bounds = Bounds.FromMinMax(origin, origin + new Vector3(sizeX, sizeY, sizeZ) * cellSize);

        int cells = sizeX * sizeY * sizeZ;
        if (cellStart.Length < cells + 1) cellStart = new int[cells + 1];
        if (cursor.Length < cells) cursor = new int[cells];
        Array.Clear(cellStart, 0, cells + 1);

        // Count each cell's triangles, turn the counts into start offsets, then fill.
        for (int t = 0; t < count; t++)
        {
            var box = ranges[t];
            for (int z = box.Z0; z <= box.Z1; z++)
                for (int y = box.Y0; y <= box.Y1; y++)
                    for (int x = box.X0; x <= box.X1; x++)
                        cellStart[Cell(x - all.X0, y - all.Y0, z - all.Z0) + 1]++;
        }
        for (int c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        int total = cellStart[cells];
        if (cellItems.Length < total) cellItems = new int[total];
        Array.Copy(cellStart, cursor, cells);
        for (int t = 0; t < count; t++)
        {
            var box = ranges[t];
            for (int z = box.Z0; z <= box.Z1; z++)
                for (int y = box.Y0; y <= box.Y1; y++)
                    for (int x = box.X0; x <= box.X1; x++)
                        cellItems[cursor[Cell(x - all.X0, y - all.Y0, z - all.Z0)]++] = t;
        }
    }

    private int Cell(int x, int y, int z) => (z * sizeY + y) * sizeX + x;

    /// <summary>Lists each triangle's cells again, on the lattice of a coarser <see cref="cellSize"/>; returns the block holding them all.</summary>
    private CellBox Relist(int count)
    {
        var all = CellBox.Empty;
        for (int t = 0; t < count; t++)
        {
            int k = t * 3;
            ranges[t] = LatticeCells(corners[k], corners[k + 1], corners[k + 2], cellSize);
            all.Add(ranges[t]);
        }
        return all;
    }

    /// <summary>
    /// A triangle's cells on the lattice of boundaries at -0.5 plus multiples of <paramref name="size"/>. Along an
    /// axis it spans, a cell it only ends on is left out; along an axis it is flat in (a block face), it goes in
    /// the cells on both sides of the boundary it lies on.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static CellBox LatticeCells(Vector3 a, Vector3 b, Vector3 c, float size)
    {
        float scale = 1f / size;
        var shift = new Vector3(0.5f);
        Vector3 lo = (Vector3.Min(a, Vector3.Min(b, c)) + shift) * scale;
        Vector3 hi = (Vector3.Max(a, Vector3.Max(b, c)) + shift) * scale;
        CellBox box;
        LatticeSpan(lo.X, hi.X, out box.X0, out box.X1);
        LatticeSpan(lo.Y, hi.Y, out box.Y0, out box.Y1);
        LatticeSpan(lo.Z, hi.Z, out box.Z0, out box.Z1);
        return box;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void LatticeSpan(float lo, float hi, out int first, out int last)
    {
        // Without branches, as flat and spanning axes alternate from one block face to the next:
        // spanning, floor(lo) .. ceil(hi) - 1; flat on a boundary n, n - 1 .. n; flat inside a cell, that cell.
        float floorLo = MathF.Floor(lo), ceilHi = MathF.Ceiling(hi);
        int onBoundary = (hi <= lo ? 1 : 0) & (floorLo == lo ? 1 : 0);
        first = (int)floorLo - onBoundary;
        last = (int)ceilHi - 1 + onBoundary;
    }

    /// <summary>
    /// The cells from <paramref name="lo"/> to <paramref name="hi"/> (in cell units from the grid's corner) that a
    /// query box reaches into, clamped to the grid, empty when outside.
    /// </summary>
    private static void Span(float lo, float hi, int size, out int first, out int last)
    {
        // Clamped as floats first: far-off boxes would overflow the integer casts.
        first = Math.Max((int)MathF.Floor(Math.Clamp(lo, -1f, size)), 0);
        last = Math.Min((int)MathF.Ceiling(Math.Clamp(hi, -1f, size)) - 1, size - 1);
    }

    /// <summary>A block of cells, first and last along each axis.</summary>
    private struct CellBox
    {
        public int X0, X1, Y0, Y1, Z0, Z1;

        public static CellBox Empty => new() { X0 = int.MaxValue, Y0 = int.MaxValue, Z0 = int.MaxValue, X1 = int.MinValue, Y1 = int.MinValue, Z1 = int.MinValue };

        public readonly double Cells => ((double)X1 - X0 + 1) * ((double)Y1 - Y0 + 1) * ((double)Z1 - Z0 + 1);

        /// <summary>Grows to take in <paramref name="other"/>.</summary>
        public void Add(in CellBox other)
        {
            X0 = Math.Min(X0, other.X0);
            Y0 = Math.Min(Y0, other.Y0);
            Z0 = Math.Min(Z0, other.Z0);
            X1 = Math.Max(X1, other.X1);
            Y1 = Math.Max(Y1, other.Y1);
            Z1 = Math.Max(Z1, other.Z1);
        }
    }

    private void NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(marks);
            stamp = 1;
        }
    }
}
