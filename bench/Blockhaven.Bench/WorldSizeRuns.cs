using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;
using Blockhaven.Meshing;

namespace Blockhaven.Bench;

/// <summary>
/// The worldgen tool's "--sizes" mode: a new world of each size, each in a process of its own as when the game is
/// started, in alternating runs (10, 16, 24, 32, 10, 16, ...) so that a slow spell of the machine spreads over every
/// size. One line per run gives the load time and the memory the world holds, and the last line a JSON summary per
/// size: the range of load times and the managed heap per cell with the chunk meshes taken out.
/// </summary>
internal static class WorldSizeRuns
{
    public static int Run(int[] sizes, int runs)
    {
        var results = sizes.ToDictionary(s => s, _ => new List<JsonElement>());
        for (int run = 0; run < runs; run++)
        {
            foreach (int size in sizes)
            {
                if (RunOne(size) is not JsonElement world)
                    return 1;
                results[size].Add(world);
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                    "run {0} size {1,2}: load {2,7:0} ms, {3,6} chunks, cells {4:0.00} B/cell, meshes {5:0.0} MB",
                    run, size, world.GetProperty("total_ms").GetDouble(), world.GetProperty("chunks").GetInt32(),
                    world.GetProperty("heap_bytes_per_cell").GetDouble(), world.GetProperty("mesh_mb").GetDouble()));
            }
        }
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

    /// <summary>Runs "worldgen --size N" in a new process and reads its JSON line; null (reported) when it fails.</summary>
    private static JsonElement? RunOne(int size)
    {
        string host = Environment.ProcessPath ?? "dotnet";
        string tool = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Under the dotnet host the tool's assembly comes first; its own launcher needs only the arguments.
        if (Path.GetFileName(host) is "dotnet" or "dotnet.exe")
            start.ArgumentList.Add(tool);
        foreach (string arg in new[] { "worldgen", "--size", size.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        using Process process = Process.Start(start)!;
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
        process.BeginErrorReadLine();
        string? last = null;
        while (process.StandardOutput.ReadLine() is string line)
            last = line.TrimStart().StartsWith("{\"columns", StringComparison.Ordinal) ? line.TrimStart() : last;
        process.WaitForExit();
        if (process.ExitCode != 0 || last == null)
        {
            Console.Error.WriteLine("worldgen --size " + size + " failed with exit code " + process.ExitCode + ":\n" + errors);
            return null;
        }
        return JsonDocument.Parse(last).RootElement.Clone();
    }

    /// <summary>The chunks of the map and the bytes their drawn and collision meshes hold.</summary>
    public static (int chunks, long meshBytes) Count(Map map)
    {
        int chunks = 0;
        long bytes = 0;
        foreach (Chunk chunk in map.Chunks())
        {
            chunks++;
            ChunkRenderer? renderer = chunk.GetChunkRenderer();
            bytes += Bytes(renderer?.meshRenderer?.Mesh) + Bytes(renderer?.meshCollider?.SharedMesh);
        }
        return (chunks, bytes);
    }

    private static long Bytes(Mesh? mesh)
    {
        if (mesh == null)
            return 0;
        // Positions and normals 12 bytes, texture coordinates 8, colours 4 a vertex; 4 bytes an index.
        long bytes = (long)mesh.VertexCount * (12 + 12 + 8 + 4);
        for (int sub = 0; sub < mesh.SubMeshCount; sub++)
            bytes += 4L * mesh.GetTriangles(sub).Length;
        return bytes;
    }
}
