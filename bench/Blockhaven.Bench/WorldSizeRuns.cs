using System.Globalization;
using System.Text.Json;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;
using Blockhaven.Meshing;

namespace Blockhaven.Bench;

/// <summary>
/// The worldgen tool's "--sizes" mode: a new world of each size, in alternating runs of their own processes. One line
/// per run gives the load time and the memory the world holds, and the last line a JSON summary per size: the range of
/// load times and the managed heap per cell with the chunk meshes taken out.
/// </summary>
internal static class WorldSizeRuns
{
    public static int Run(int[] sizes, int runs)
    {
        if (AlternatingRuns.Run(sizes, runs, "worldgen", "{\"columns", static (run, size, world) => string.Format(CultureInfo.InvariantCulture,
                "run {0} size {1,2}: load {2,7:0} ms, {3,6} chunks in {4,6} cell arrays, {5:0.00} B/cell, meshes {6:0.0} MB",
                run, size, world.GetProperty("total_ms").GetDouble(), world.GetProperty("chunks").GetInt32(),
                world.GetProperty("cell_arrays").GetInt32(), world.GetProperty("heap_bytes_per_cell").GetDouble(),
                world.GetProperty("mesh_mb").GetDouble())) is not { } results)
            return 1;
        Console.WriteLine(JsonSerializer.Serialize(results.Select(r => new
        {
            size = r.Key,
            runs = r.Value.Count,
            load_ms_min = r.Value.Min(w => w.GetProperty("total_ms").GetDouble()),
            load_ms_max = r.Value.Max(w => w.GetProperty("total_ms").GetDouble()),
            heap_bytes_per_cell_max = r.Value.Max(w => w.GetProperty("heap_bytes_per_cell").GetDouble()),
            mesh_mb_max = r.Value.Max(w => w.GetProperty("mesh_mb").GetDouble()),
        })));
        return 0;
    }

    /// <summary>
    /// The chunks of the map, the arrays of cells they hold between them (chunks with equal cells may share one) and
    /// the bytes of the arrays of their drawn and collision meshes, each mesh counted once.
    /// </summary>
    public static (int chunks, int cellArrays, long meshBytes) Count(Map map)
    {
        int chunks = 0, cellArrays = 0;
        long bytes = 0;
        var meshes = new HashSet<Mesh>(ReferenceEqualityComparer.Instance);
        foreach (Chunk chunk in map.Chunks())
        {
            chunks++;
            // Chunks share cells only in runs up a column: an array is new where the chunk below does not hold it too.
            Chunk? below = map.GetChunk(chunk.position + Vector3i.down);
            if (!chunk.SharesCells || below == null || !chunk.Cells.Overlaps(below.Cells))
                cellArrays++;
            ChunkRenderer? renderer = chunk.GetChunkRenderer();
            foreach (Mesh? mesh in new[] { renderer?.meshRenderer?.Mesh, renderer?.meshCollider?.SharedMesh })
            {
                if (mesh != null && meshes.Add(mesh))
                    bytes += Bytes(mesh);
            }
        }
        return (chunks, cellArrays, bytes);
    }

    // The arrays a mesh holds: a collision mesh has positions and triangles alone.
    private static long Bytes(Mesh mesh)
    {
        long bytes = 12L * mesh.Vertices.Length + 12L * mesh.Normals.Length + 8L * mesh.Uv.Length + 4L * mesh.Colors.Length;
        for (int sub = 0; sub < mesh.SubMeshCount; sub++)
            bytes += 4L * mesh.GetTriangles(sub).Length;
        return bytes;
    }
}
