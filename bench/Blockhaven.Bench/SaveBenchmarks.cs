using BenchmarkDotNet.Attributes;
using Blockhaven.Persistence;
using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Bench;

/// <summary>
/// The cost of saving one edited chunk of real terrain: the main thread's part (the chunk turned into its file's
/// text) and the write that the chunk saver does off the main thread (a temporary file flushed to disk, renamed over
/// the old one, the folder flushed), and reading the file back into cells as a generation worker does.
/// </summary>
public class SaveBenchmarks
{
    private static readonly Vector2i Seed = new(2417, 3170);

    private GenerationScene scene = null!;
    private Chunk surface = null!;
    private string text = "";
    private readonly BlockData[] cells = new BlockData[ChunkFile.LINES];
    private readonly List<(Vector3i local, string[] fields)> objects = [];

    [GlobalSetup]
    public void Setup()
    {
        scene = new GenerationScene(5);
        scene.GenerateWorld(Seed);
        surface = scene.Map.GetChunk(Chunk.ToChunkPosition(new Vector3i(0, scene.Map.GetMaxY(0, 0, false), 0)))!;
        text = ChunkFile.Serialize(surface, scene.Map.prefabs);
        Write();
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(Description = "chunk to text (main thread)")]
    public string Serialize() => ChunkFile.Serialize(surface, scene.Map.prefabs);

    [Benchmark(Description = "file to chunk (generation worker)")]
    public bool Read()
    {
        byte[]? data = MapSaverFactory.GetMapSaver().LoadChunk(surface.GetName() + Chunk.EXTENSION);
        return data != null && ChunkFile.TryRead(data, scene.Map.blockSet, cells, objects, out _);
    }

    [Benchmark(Description = "atomic file write (off the main thread)")]
    public void Write() => MapSaverFactory.GetMapSaver().SaveChunk(surface.GetName() + Chunk.EXTENSION, text);
}
