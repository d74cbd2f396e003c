using BenchmarkDotNet.Attributes;
using Blockhaven.World;
using Blockhaven.Generation;

namespace Blockhaven.Bench;

/// <summary>
/// Cost of terrain generation through the real biomes: the climate of one chunk column, one chunk's noise field
/// (the column's biomes already looked up, as every chunk of a column shares them) and the whole terrain of one
/// column, all its chunks from the bottom up; divided by its chunk count that is the cost of one chunk.
/// </summary>
[MemoryDiagnoser]
public class GenerationBenchmarks
{
    private static readonly Vector2i Seed = new(2417, 3170);

    private GenerationScene scene = null!;
    private ColumnNoise column = null!;
    private Vector3i surfaceChunk;

    [GlobalSetup]
    public void Setup()
    {
        scene = new GenerationScene(10);
        TerrainGenerator.noiseOffset = Seed;
        TerrainGenerator.Generate(0, 0);
        Console.WriteLine("// chunks in column (0, 0): " + (scene.Map.GetMaxChunkY() - 1));
        column = new ColumnNoise(Seed.x, Seed.y);
        surfaceChunk = new Vector3i(Seed.x, scene.Map.GetMaxY(8, 8, true) & ~(Chunk.SIZE_Y - 1), Seed.y);
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark]
    public ColumnNoise ColumnClimate() => new(Seed.x, Seed.y);

    [Benchmark]
    public BlockGeneratorMk2 ChunkNoiseField() => new(surfaceChunk, column);

    [Benchmark]
    public void ColumnTerrain() => TerrainGenerator.Generate(0, 0);
}
