using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Physics;

/// <summary>
/// A mesh's triangles, copied and indexed by a uniform grid in the mesh's own frame. Cells are 1 unit and
/// lie on the block cells (cell k spans k - 0.5 .. k + 0.5), so a block face sits on a cell boundary and is
/// listed in the two cells it separates; a very large mesh gets coarser cells so the grid stays small.
/// Triangles are stored front first: their front, where the mesh's normals point (by winding when it has
/// none), is the side of <c>Cross(b - a, c - a)</c>.
/// </summary>
internal sealed class TriangleGrid
{
    private const long MAX_CELLS = 1 << 20;
    /// <summary>Slack around each triangle's box, so a face on a boundary reaches both cells.</summary>
    private const float PAD = 1e-4f;

    private Vector3[] corners = [];
    private int[] cellStart = [];
    private int[] cellItems = [];
    private int[] cursor = [];
    private int[] marks = [];
    private int[] near = [];
    private int stamp;
    private Vector3 origin;
    private float cellSize = 1f;
    private int sizeX, sizeY, sizeZ;

    public int TriangleCount { get; private set; }

    /// <summary>The box around the triangles, in the mesh's frame.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Copies the mesh's triangles and indexes them; returns the geometry version they came from.</summary>
    public int Build(Mesh mesh)
    {
        int version;
        lock (mesh.Gate)
        {
            version = mesh.GeometryVersionUnlocked;
            CopyTriangles(mesh);
        }
        IndexCells();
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
        CellRange(box.Min, box.Max, 0f, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
        if (x0 > x1 || y0 > y1 || z0 > z1) return [];
        NextStamp();
        int count = 0;
        for (int z = z0; z <= z1; z++)
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                {
                    int cell = (z * sizeY + y) * sizeX + x;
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
            int cell = (z * sizeY + y) * sizeX + x;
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

    private void CopyTriangles(Mesh mesh)
    {
        ReadOnlySpan<Vector3> vertices = mesh.VertexSpan;
        ReadOnlySpan<Vector3> normals = mesh.NormalSpan;
        bool hasNormals = normals.Length == vertices.Length;
        int subMeshes = mesh.SubMeshCount;
        int indexCount = 0;
        for (int s = 0; s < subMeshes; s++) indexCount += mesh.TriangleSegment(s).Count;
        if (corners.Length < indexCount) corners = new Vector3[indexCount];

        int count = 0;
        for (int s = 0; s < subMeshes; s++)
        {
            var indices = mesh.TriangleSegment(s).AsSpan();
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                int i0 = indices[i], i1 = indices[i + 1], i2 = indices[i + 2];
                // A mesh caught half-way through an update may point past its vertices: skip those triangles.
                if ((uint)i0 >= (uint)vertices.Length || (uint)i1 >= (uint)vertices.Length || (uint)i2 >= (uint)vertices.Length) continue;
                Vector3 a = vertices[i0], b = vertices[i1], c = vertices[i2];
                Vector3 n = Vector3.Cross(b - a, c - a);
                if (!(n.LengthSquared() > 1e-12f)) continue;
                if (hasNormals && Vector3.Dot(n, normals[i0] + normals[i1] + normals[i2]) < 0f) (b, c) = (c, b);
                int k = count * 3;
                corners[k] = a;
                corners[k + 1] = b;
                corners[k + 2] = c;
                count++;
            }
        }
        TriangleCount = count;
    }

    private void IndexCells()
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
        Bounds = Bounds.Enclosing(corners.AsSpan(0, count * 3));
        Vector3 min = Bounds.Min, max = Bounds.Max;
        cellSize = 1f;
        while (true)
        {
            // Cell boundaries at -0.5 plus multiples of the cell size.
            origin = new Vector3(Snap(min.X), Snap(min.Y), Snap(min.Z));
            sizeX = (int)MathF.Floor((max.X - origin.X) / cellSize) + 1;
            sizeY = (int)MathF.Floor((max.Y - origin.Y) / cellSize) + 1;
            sizeZ = (int)MathF.Floor((max.Z - origin.Z) / cellSize) + 1;
            if ((long)sizeX * sizeY * sizeZ <= MAX_CELLS) break;
            cellSize *= 2f;
        }

        int cells = sizeX * sizeY * sizeZ;
        if (cellStart.Length < cells + 1) cellStart = new int[cells + 1];
        if (cursor.Length < cells) cursor = new int[cells];
        Array.Clear(cellStart, 0, cells + 1);

        // Count each cell's triangles, turn the counts into start offsets, then fill.
        for (int t = 0; t < count; t++)
        {
            TriangleCells(t, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++)
                        cellStart[(z * sizeY + y) * sizeX + x + 1]++;
        }
        for (int c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        int total = cellStart[cells];
        if (cellItems.Length < total) cellItems = new int[total];
        Array.Copy(cellStart, cursor, cells);
        for (int t = 0; t < count; t++)
        {
            TriangleCells(t, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++)
                        cellItems[cursor[(z * sizeY + y) * sizeX + x]++] = t;
        }
    }

    private float Snap(float v) => MathF.Floor((v + 0.5f) / cellSize) * cellSize - 0.5f;

    private void TriangleCells(int t, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        int k = t * 3;
        Vector3 a = corners[k], b = corners[k + 1], c = corners[k + 2];
        CellRange(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)), PAD,
            out x0, out y0, out z0, out x1, out y1, out z1);
    }

    /// <summary>The cells that meet the box min..max grown by <paramref name="pad"/>, clamped to the grid (empty when outside).</summary>
    private void CellRange(Vector3 min, Vector3 max, float pad, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1)
    {
        Vector3 lo = (min - new Vector3(pad) - origin) / cellSize;
        Vector3 hi = (max + new Vector3(pad) - origin) / cellSize;
        x0 = Math.Max((int)MathF.Floor(Math.Max(lo.X, -1f)), 0);
        y0 = Math.Max((int)MathF.Floor(Math.Max(lo.Y, -1f)), 0);
        z0 = Math.Max((int)MathF.Floor(Math.Max(lo.Z, -1f)), 0);
        x1 = Math.Min((int)MathF.Floor(Math.Min(hi.X, sizeX)), sizeX - 1);
        y1 = Math.Min((int)MathF.Floor(Math.Min(hi.Y, sizeY)), sizeY - 1);
        z1 = Math.Min((int)MathF.Floor(Math.Min(hi.Z, sizeZ)), sizeZ - 1);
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
