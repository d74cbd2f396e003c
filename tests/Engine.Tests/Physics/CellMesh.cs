using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Tests.Physics;

/// <summary>
/// Face meshes of solid unit cells (centres at integers), made the way chunk meshes are: a quad wherever a
/// solid cell meets an empty one, facing (by normal and by winding) the empty side.
/// </summary>
internal static class CellMesh
{
    private static readonly Vector3[] Directions = [Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY];

    public static Mesh Build(IEnumerable<(int X, int Y, int Z)> cells)
    {
        var solid = cells.ToHashSet();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var (x, y, z) in solid.OrderBy(c => c))
            foreach (var dir in Directions)
            {
                if (solid.Contains((x + (int)dir.X, y + (int)dir.Y, z + (int)dir.Z))) continue;
                // u x v = dir, so the corners below wind with their front toward dir.
                Vector3 u = dir.X != 0 ? Vector3.UnitY : dir.Y != 0 ? Vector3.UnitZ : Vector3.UnitX;
                Vector3 v = Vector3.Cross(dir, u);
                Vector3 centre = new Vector3(x, y, z) + dir * 0.5f;
                int first = vertices.Count;
                vertices.AddRange([centre - (u + v) * 0.5f, centre + (u - v) * 0.5f, centre + (u + v) * 0.5f, centre + (v - u) * 0.5f]);
                normals.AddRange([dir, dir, dir, dir]);
                indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
            }
        var mesh = new Mesh("cells");
        mesh.Vertices = vertices.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.SetTriangles(indices.ToArray(), 0);
        return mesh;
    }

    /// <summary>Every cell from (x0, y0, z0) to (x1, y1, z1), both included.</summary>
    public static IEnumerable<(int X, int Y, int Z)> Block(int x0, int y0, int z0, int x1, int y1, int z1)
    {
        for (int z = z0; z <= z1; z++)
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    yield return (x, y, z);
    }
}
