using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using ThreadUnity;
using Blockhaven.Meshing;
using Blockhaven.World;
using Blockhaven.Generation;
using Blockhaven.Persistence;

namespace Blockhaven.Bench;

/// <summary>
/// The "worldgen" command: generates an N x N world through the real generation driver on headless frames and
/// prints, as its last line, one JSON object with the world's size, the time of each phase and a hash of every
/// cell. Frames are stepped by the wall clock, so the driver's real-time pacing holds as in the game. With --saved,
/// the world is then generated once more unsaved, S of its chunks are saved, and it is opened again from the files:
/// the JSON adds both runs' phase times (terrain, light, plants, mesh, total), each measured on warm code (after a
/// first run of its own), and the reopened cells' hash.
/// </summary>
internal static class WorldgenTool
{
    private const string USAGE = "usage: worldgen --size N [--seed X,Y] [--threads K] [--saved S]   (K = 1: single-thread mode; K > 1: K cores;"
        + " S: also save S chunks, open the world again and time that too)\n"
        + "       worldgen --sizes A,B,... [--runs R]   (new worlds of each size in R alternating runs: load time and memory per size)";
    private static readonly TimeSpan TimeLimit = TimeSpan.FromMinutes(10);

    public static int Run(string[] args)
    {
        if (args.Length > 1 && args[0] == "--sizes")
            return RunSizes(args);
        if (!TryParse(args, out int size, out Vector2i? seed, out int threads, out int saved, out string? error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(USAGE);
            return 2;
        }
        if (threads > 1)
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows())
            {
                Console.Error.WriteLine("--threads above 1 limits the cores, which only Linux and Windows allow");
                return 2;
            }
            KeepCores(threads);
        }

        long heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        using var scene = new GenerationScene(size);
        ThreadsManager.useThreads = threads != 1;
        if (seed is Vector2i fixedSeed)
            scene.UseSeed(fixedSeed);

        if (Generate(scene) is not (WorldGenerator generator, double totalMs))
            return 1;
        WorldGenerator.ExecuteBuildingThread = false;
        long heapHeld = GC.GetTotalMemory(forceFullCollection: true) - heapBefore;
        (int chunks, int cellArrays, long meshBytes) = WorldSizeRuns.Count(scene.Map);
        (_, ulong hash) = HashCells(scene.Map);
        object? reopened = null;
        if (saved > 0)
        {
            WorldGenerator.ExecuteBuildingThread = false;
            scene.Reopen();
            if (Generate(scene) is not (WorldGenerator unsaved, double unsavedMs))
                return 1;
            int written = SaveChunks(scene.Map, saved);
            // Opened twice and timed the second time, so that the loading code is as warm as the generating code.
            WorldGenerator.ExecuteBuildingThread = false;
            scene.Reopen();
            if (Generate(scene) is null)
                return 1;
            WorldGenerator.ExecuteBuildingThread = false;
            scene.Reopen();
            if (Generate(scene) is not (WorldGenerator reloaded, double savedMs))
                return 1;
            reopened = new
            {
                saved_chunks = written,
                unsaved_ms = Phases(unsaved, unsavedMs),
                saved_ms = Phases(reloaded, savedMs),
                saved_cells_hash = HashCells(scene.Map).hash.ToString("x16", CultureInfo.InvariantCulture),
            };
        }
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            columns = Map.sizeX * Map.sizeZ,
            chunks,
            cells = (long)chunks * Chunk.SIZE_X * Chunk.SIZE_Y * Chunk.SIZE_Z,
            seed = new[] { TerrainGenerator.noiseOffset.x, TerrainGenerator.noiseOffset.y },
            threads = threads == 0 ? Environment.ProcessorCount : threads,
            terrain_ms = Math.Round(generator.timeBlocks, 2),
            light_ms = Math.Round(generator.totalTimeLight, 2),
            plants_ms = Math.Round(generator.timePlants, 2),
            mesh_ms = Math.Round(generator.timeBuilding, 2),
            total_ms = Math.Round(totalMs, 2),
            cells_hash = hash.ToString("x16", CultureInfo.InvariantCulture),
            mesh_hash = HashMeshes(scene.Map).ToString("x16", CultureInfo.InvariantCulture),
            // Chunks whose equal cells are kept in one array count as one array.
            cell_arrays = cellArrays,
            // The managed heap held after a full collection, beyond what it held before the scene was set up and beyond
            // the arrays of the chunk meshes, per cell of the chunks: catalogue, renderers, the meshing's warm scratch
            // and every other record are in it.
            heap_bytes_per_cell = Math.Round((double)(heapHeld - meshBytes) / ((long)chunks * Chunk.SIZE_X * Chunk.SIZE_Y * Chunk.SIZE_Z), 2),
            mesh_mb = Math.Round(meshBytes / 1048576.0, 1),
            reopened,
        }));
        return 0;
    }

    private static int RunSizes(string[] args)
    {
        string runsText = args is [_, _, "--runs", string given] ? given : args.Length == 2 ? "3" : "";
        if (!AlternatingRuns.TryParse(args[1], runsText, out int[] sizes, out int runs))
        {
            Console.Error.WriteLine(USAGE);
            return 2;
        }
        return WorldSizeRuns.Run(sizes, runs);
    }

    private static double[] Phases(WorldGenerator generator, double totalMs) =>
        [Math.Round(generator.timeBlocks, 2), Math.Round(generator.totalTimeLight, 2), Math.Round(generator.timePlants, 2), Math.Round(generator.timeBuilding, 2), Math.Round(totalMs, 2)];

    /// <summary>Runs a new generation driver on the scene's map until the world plays: the driver and the wall time, or null (reported) past the limit.</summary>
    private static (WorldGenerator, double)? Generate(GenerationScene scene)
    {
        var clock = Stopwatch.StartNew();
        WorldGenerator generator = new Blockhaven.Engine.GameObject("WorldGenerator").AddComponent<WorldGenerator>();
        TimeSpan lastFrame = clock.Elapsed;
        while (WorldGenerator.EstadoAnterior != EnumEstadoWorldGeneration.Running)
        {
            if (clock.Elapsed > TimeLimit)
            {
                Console.Error.WriteLine("generation did not finish within " + TimeLimit + "; stuck in " + WorldGenerator.EstadoActual);
                return null;
            }
            TimeSpan now = clock.Elapsed;
            scene.Engine.Step((float)(now - lastFrame).TotalSeconds);
            lastFrame = now;
        }
        return (generator, clock.Elapsed.TotalMilliseconds);
    }

    /// <summary>Writes the files of up to <paramref name="count"/> chunks that hold blocks, in z, y, x order; returns how many.</summary>
    private static int SaveChunks(Map map, int count)
    {
        IMapSaver store = MapSaverFactory.GetMapSaver();
        int written = 0;
        foreach (Chunk chunk in map.Chunks().Where(c => c.blocks.Any(cell => cell.Kind != -1)).Take(count))
        {
            store.SaveChunk(chunk.GetName() + Chunk.EXTENSION, ChunkFile.Serialize(chunk, map.prefabs));
            written++;
        }
        return written;
    }

    /// <summary>Restricts the process to the first <paramref name="count"/> of the cores it may use.</summary>
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    [System.Runtime.Versioning.SupportedOSPlatform("windows")]
    private static void KeepCores(int count)
    {
        using Process process = Process.GetCurrentProcess();
        long allowed = process.ProcessorAffinity;
        long kept = 0;
        for (int core = 0; core < 64 && count > 0; core++)
        {
            if ((allowed & (1L << core)) == 0)
                continue;
            kept |= 1L << core;
            count--;
        }
        process.ProcessorAffinity = (nint)kept;
    }

    /// <summary>FNV-1a over the drawn mesh of every chunk that has one, in z, y, x order: positions, normals, texture coordinates, colours and each sub-mesh's triangles.</summary>
    private static ulong HashMeshes(Map map)
    {
        ulong hash = 14695981039346656037UL;
        void Add(ReadOnlySpan<byte> bytes)
        {
            foreach (byte b in bytes)
                hash = (hash ^ b) * 1099511628211UL;
        }

        foreach (Chunk chunk in map.Chunks())
        {
            if (chunk.GetChunkRenderer()?.meshRenderer?.Mesh is not Blockhaven.Engine.Rendering.Mesh mesh)
                continue;
            Add(System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.Vertices.AsSpan()));
            Add(System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.Normals.AsSpan()));
            Add(System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.Uv.AsSpan()));
            Add(System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.Colors.AsSpan()));
            for (int sub = 0; sub < mesh.SubMeshCount; sub++)
                Add(System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.GetTriangles(sub).AsSpan()));
        }
        return hash;
    }

    /// <summary>FNV-1a over every chunk in z, y, x order: its position, then each cell's kind and direction in storage order.</summary>
    private static (int chunks, ulong hash) HashCells(Map map)
    {
        const ulong FNV_OFFSET = 14695981039346656037UL;
        const ulong FNV_PRIME = 1099511628211UL;
        ulong hash = FNV_OFFSET;
        void Add(int value)
        {
            for (int shift = 0; shift < 32; shift += 8)
                hash = (hash ^ (byte)(value >> shift)) * FNV_PRIME;
        }

        int count = 0;
        foreach (Chunk chunk in map.Chunks())
        {
            count++;
            Add(chunk.position.x);
            Add(chunk.position.y);
            Add(chunk.position.z);
            foreach (BlockData cell in chunk.blocks)
            {
                Add(cell.Kind);
                hash = (hash ^ (byte)cell.direction) * FNV_PRIME;
            }
        }
        return (count, hash);
    }

    private static bool TryParse(string[] args, out int size, out Vector2i? seed, out int threads, out int saved, out string? error)
    {
        size = 0;
        saved = 0;
        seed = null;
        threads = 0;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--size" when int.TryParse(value, out size) && size > 0:
                case "--threads" when int.TryParse(value, out threads) && threads > 0 && threads <= Environment.ProcessorCount:
                case "--saved" when int.TryParse(value, out saved) && saved > 0:
                    i++;
                    break;
                case "--seed" when TryParseSeed(value, out Vector2i parsed):
                    seed = parsed;
                    i++;
                    break;
                default:
                    error = "bad argument " + args[i] + (value == null ? "" : " " + value);
                    return false;
            }
        }
        if (size == 0)
            error = "--size is required";
        return error == null;
    }

    private static bool TryParseSeed(string? text, out Vector2i seed)
    {
        seed = default;
        string[] parts = text?.Split(',') ?? [];
        if (parts.Length != 2 || !int.TryParse(parts[0], out int x) || !int.TryParse(parts[1], out int y))
            return false;
        seed = new Vector2i(x, y);
        return true;
    }
}
