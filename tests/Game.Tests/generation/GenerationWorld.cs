using System.Runtime.InteropServices;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Platform;
using ThreadUnity;
using Blockhaven.World;
using Blockhaven.Generation;
using Blockhaven.Persistence;

namespace Blockhaven.Game.Tests.generation;

/// <summary>
/// A headless play scene for generation: the generation fixture catalogue, a map of the given size, a data folder
/// of its own and slot 0 as the world being played. Disposing stops the threads and removes the folder.
/// </summary>
internal sealed class GenerationWorld : IDisposable
{
    public HeadlessEngine Engine { get; }
    public Map Map { get; }
    public BlockSet Blocks { get; }
    public Persistence.World World { get; }
    public string DataDir { get; }

    private readonly WorldFixture.Built built;

    private GenerationWorld(WorldFixture.Built built)
    {
        this.built = built;
        Engine = built.Engine;
        Map = built.Map;
        Blocks = built.Blocks;
        World = built.World!;
        DataDir = built.DataDir!;
    }

    public static GenerationWorld Create(int size = 5, bool useThreads = true)
    {
        MapSaverFactory.mapSaver = null;
        return new GenerationWorld(WorldFixture.WithCatalogueFile(Path.Combine(AppContext.BaseDirectory, "generation", "Fixtures", "blocks.json"))
            .Size(size).WithDataFolder().Threads(useThreads).Build());
    }

    /// <summary>Turns slot 0 into a saved world with the given noise offset, so that generating it is repeatable.</summary>
    public void SaveSettings(Vector2i seed)
    {
        Directory.CreateDirectory(World.storeID);
        File.WriteAllText(World.storeID + MapSaverFiles.CONFIG_FILE,
            "{\"seed\":{\"x\":\"" + seed.x + "\", \"y\":\"" + seed.y + "\"}, \"sizex\":\"" + World.sizeX
            + "\", \"sizez\":\"" + World.sizeZ + "\", \"mapversion\":\"0\"}");
        World.isNew = false;
    }

    public BlockData Cell(EnumBlocks kind) => new(Blocks.GetBlock(kind));

    public WorldGenerator StartGenerator() => new GameObject("WorldGenerator").AddComponent<WorldGenerator>();

    /// <summary>Steps frames until the generator has entered <paramref name="state"/>.</summary>
    public void StepUntilEntered(EnumEstadoWorldGeneration state, Action? eachFrame = null)
    {
        bool reached = Engine.StepUntil(() =>
        {
            eachFrame?.Invoke();
            return WorldGenerator.EstadoAnterior == state;
        }, 1_000_000);
        Assert.True(reached, "the generator never entered " + state + "; it is in " + WorldGenerator.EstadoActual);
    }

    /// <summary>Every chunk of the map, in a fixed order.</summary>
    public IEnumerable<Chunk> Chunks() => Map.Chunks();

    /// <summary>Every cell of every chunk, raw (kind, direction, faces and light), by chunk position.</summary>
    public Dictionary<Vector3i, byte[]> Snapshot() =>
        Chunks().ToDictionary(chunk => chunk.position, chunk => MemoryMarshal.AsBytes(chunk.blocks.AsSpan()).ToArray());

    public int CountKind(EnumBlocks kind) => Chunks().Sum(chunk => chunk.blocks.Count(cell => cell.Kind == (int)kind));

    public void Dispose()
    {
        MapSaverFactory.mapSaver = null;
        built.Dispose();
    }
}
