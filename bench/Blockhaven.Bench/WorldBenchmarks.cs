using BenchmarkDotNet.Attributes;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.World;
using Blockhaven.Game;

namespace Blockhaven.Bench;

/// <summary>
/// Cost of the world model's hot paths: reading and writing cells by world position through the map
/// (chunk lookup in the locked grid, then the cell), and the chunk grid's locked read alone, from one
/// thread and from eight threads at once as meshing and lighting workers do.
/// </summary>
[MemoryDiagnoser]
public class WorldBenchmarks
{
    // A 64-cell cube spanning 4 x 4 x 4 chunks on both sides of the origin.
    private const int EDGE = 64;
    private const int CELLS = EDGE * EDGE * EDGE;
    private const int THREADS = 8;
    private const int GETS_PER_THREAD = 200_000;

    private Map map = null!;
    private BlockData stone;
    private BlockData dirt;
    private readonly Vector3i[] gridPositions = new Vector3i[256];

    [GlobalSetup]
    public void Setup()
    {
        HeadlessEngine.Create();
        string catalogue = Path.Combine(Path.GetTempPath(), "blockhaven-bench-blocks.json");
        File.WriteAllText(catalogue, """
            {"atlases":[{"materialName":"BenchOpaque"}],"blocks":[
              {"class":"CubeBlock","index":0,"name":"Dirt"},
              {"class":"CubeBlock","index":6,"name":"Stone"}]}
            """);
        var blocks = new BlockSet();
        if (!blocks.Import(catalogue))
            throw new InvalidOperationException("the benchmark catalogue did not load");
        File.Delete(catalogue);

        map = PlayScene.MakeMap(blocks);
        Map.SizeX = 10;
        Map.SizeZ = 10;
        stone = new BlockData(blocks.GetBlock(EnumBlocks.Stone));
        dirt = new BlockData(blocks.GetBlock(EnumBlocks.Dirt));
        // Filled top to bottom so that the writes measured below never raise a column's height.
        for (int y = EDGE - 1; y >= 0; y--)
            for (int z = -EDGE / 2; z < EDGE / 2; z++)
                for (int x = -EDGE / 2; x < EDGE / 2; x++)
                    map.SetBlock(stone, new Vector3i(x, y, z));

        var random = new Random(1);
        for (int i = 0; i < gridPositions.Length; i++)
            gridPositions[i] = new Vector3i(random.Next(-2, 2), random.Next(0, 4), random.Next(-2, 2));
    }

    [Benchmark(OperationsPerInvoke = CELLS)]
    public int ReadCellsThroughMap()
    {
        int sum = 0;
        for (int y = 0; y < EDGE; y++)
            for (int z = -EDGE / 2; z < EDGE / 2; z++)
                for (int x = -EDGE / 2; x < EDGE / 2; x++)
                    sum += map.GetBlockData(new Vector3i(x, y, z)).Kind;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = CELLS)]
    public void WriteCellsThroughMap()
    {
        for (int y = EDGE - 1; y >= 0; y--)
        {
            BlockData value = (y & 1) == 0 ? dirt : stone;
            for (int z = -EDGE / 2; z < EDGE / 2; z++)
                for (int x = -EDGE / 2; x < EDGE / 2; x++)
                    map.SetBlock(value, new Vector3i(x, y, z));
        }
    }

    [Benchmark(OperationsPerInvoke = THREADS * GETS_PER_THREAD)]
    public int ChunkGridGetOneThread()
    {
        int found = 0;
        for (int t = 0; t < THREADS; t++)
            found += GetChunks();
        return found;
    }

    [Benchmark(OperationsPerInvoke = THREADS * GETS_PER_THREAD)]
    public int ChunkGridGetEightThreads()
    {
        int found = 0;
        Parallel.For(0, THREADS, new ParallelOptions { MaxDegreeOfParallelism = THREADS }, _ => Interlocked.Add(ref found, GetChunks()));
        return found;
    }

    private int GetChunks()
    {
        List3D<Chunk> chunks = map.chunks;
        int found = 0;
        for (int i = 0; i < GETS_PER_THREAD; i++)
        {
            if (chunks.Get(gridPositions[i & 255]) != null)
                found++;
        }
        return found;
    }
}
