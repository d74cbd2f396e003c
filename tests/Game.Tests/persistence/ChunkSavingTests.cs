/*
 * Checks how edited chunks reach the disk and come back, on a small generated world with real
 * files. ChunkSaver takes chunks and other writes from the main thread and carries them out on
 * another thread in the order given, so tests call Flush before they look at the results. Reopen
 * then starts the generator on the same saved world, which loads a chunk file where there is a
 * usable one and otherwise makes the chunk from the seed. The map size, current world and store
 * are static, so tests set them before the step that reads them.
 */
using Blockhaven.Engine;
using Blockhaven.Game.Tests.generation;
using Blockhaven.Generation;
using Blockhaven.Persistence;
using Blockhaven.World;
using State = Blockhaven.Generation.EnumEstadoWorldGeneration;

namespace Blockhaven.Game.Tests.persistence;

public class ChunkSavingTests : IDisposable
{
    private static readonly Vector2i Seed = new(2417, 3170);
    private readonly GenerationWorld world = GenerationWorld.Create(3);

    /// <summary>
    /// The settings are saved before the generator starts, so that it runs with this seed, and the
    /// tests begin only once the world has reached Running.
    /// </summary>
    public ChunkSavingTests()
    {
        world.SaveSettings(Seed);
        world.StartGenerator();
        world.StepUntilEntered(State.Running);
        WorldGenerator.ExecuteBuildingThread = false;
    }

    public void Dispose() => world.Dispose();

    /// <summary>Opens the same saved world again in this process, as a new play scene would.</summary>
    private Map Reopen()
    {
        // A new map on the same store. Size and current world are set again before the generator
        // starts, as it works from these statics.
        Map map = Game.PlayScene.MakeMap(world.Blocks);
        Map.SizeX = 3;
        Map.SizeZ = 3;
        TerrainGenerator.currentWorld = world.World;
        world.StartGenerator();
        world.StepUntilEntered(State.Running);
        return map;
    }

    /// <summary>
    /// The store id is used as a bare prefix, so it has to end in a directory separator. Chunk (0,
    /// 3, -1) gives the name 0_3_-1 plus the extension.
    /// </summary>
    private string ChunkPath(Vector3i chunkPos) => world.World.storeID + chunkPos.x + "_" + chunkPos.y + "_" + chunkPos.z + Chunk.EXTENSION;

    [Fact]
    public void AnEditedChunkIsWrittenWhenTheEditsMoveOnAndIsLoadedInsteadOfTheTerrain()
    {
        var saver = world.Map.GameObject.AddComponent<ChunkSaver>();
        int top = world.Map.GetMaxY(3, 3, false);
        var built = new Vector3i(3, top + 1, 3);
        world.Map.SetBlockAndRecompute(world.Cell(EnumBlocks.Stone), built);
        // Reporting the chunk that was just edited does not write it.
        saver.CheckForSave(Chunk.ToChunkPosition(built));
        Assert.False(File.Exists(ChunkPath(Chunk.ToChunkPosition(built))));
        // A position in another chunk tells the saver that the edits have moved on, which hands
        // over the first chunk. Flush then waits for the write, without which the file might not
        // exist yet.
        saver.CheckForSave(new Vector3i(-1, 0, -1));
        saver.Flush();
        Assert.True(File.Exists(ChunkPath(Chunk.ToChunkPosition(built))));

        // Capturing starts before the world is opened again, so an error while loading the chunk
        // fails the test.
        using var log = new Game.Tests.world.LogCapture();
        Map reopened = Reopen();

        Assert.Empty(log.Errors);
        Assert.Equal((int)EnumBlocks.Stone, reopened.GetBlockData(built).Kind);
        Assert.Equal(top + 1, reopened.GetMaxY(3, 3, false));
    }

    [Fact]
    public void ADamagedChunkFileIsSetAsideAndTheChunkIsMadeFromTheSeed()
    {
        Vector3i chunkPos = Chunk.ToChunkPosition(new Vector3i(3, world.Map.GetMaxY(3, 3, false), 3));
        byte[] generated = System.Runtime.InteropServices.MemoryMarshal.AsBytes(world.Map.GetChunk(chunkPos)!.blocks.AsSpan()).ToArray();
        // Two lines that are valid in themselves, so the file is refused for its line count, as
        // the logged message says.
        File.WriteAllText(ChunkPath(chunkPos), "6,0\n6,0\n");
        using var log = new Game.Tests.world.LogCapture();

        Map reopened = Reopen();

        // The bad file is kept under a new name, which also frees the chunk's own path.
        Assert.True(File.Exists(ChunkPath(chunkPos) + ".corrupt"));
        Assert.False(File.Exists(ChunkPath(chunkPos)));
        Assert.Contains(log.Errors, e => e.Contains("cannot be loaded (2 lines instead of 4096)"));
        Assert.True(WorldSession.Current.Get<PlayedWorld>().partMadeAgain);
        Chunk chunk = reopened.GetChunk(chunkPos)!;
        // A cell takes 8 bytes, so the byte count divided by 8 is the number of cells.
        Assert.Equal(generated.Length / 8, chunk.blocks.Length);
        Assert.All(Enumerable.Range(0, chunk.blocks.Length), i => Assert.Equal(world.Map.GetChunk(chunkPos)!.blocks[i].Kind, chunk.blocks[i].Kind));
    }

    [Fact]
    public void FilesAreWrittenOffTheMainThreadInTheOrderTheyWereHandedOver()
    {
        var saver = world.Map.GameObject.AddComponent<ChunkSaver>();
        // The recorder passes its writes on to the real file store, so the last test line can read
        // the file from disk.
        var store = new RecordingStore(new MapSaverFiles());
        MapSaverFactory.mapSaver = store;
        Vector3i chunkPos = Chunk.ToChunkPosition(new Vector3i(3, world.Map.GetMaxY(3, 3, false), 3));
        Chunk chunk = world.Map.GetChunk(chunkPos)!;

        saver.Save(chunk);
        // The edit between the two saves makes their texts differ, so the file's content shows
        // which write landed last.
        world.Map.SetBlockAndRecompute(world.Cell(EnumBlocks.Stone), new Vector3i(3, world.Map.GetMaxY(3, 3, false) + 1, 3));
        saver.Save(chunk);
        saver.Flush();

        Assert.Equal(2, store.writes.Count);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, store.writes.Select(w => w.thread));
        Assert.Equal(store.writes[1].data, File.ReadAllText(ChunkPath(chunkPos)));
    }

    [Fact]
    public void TheOtherWritesOfASaveRunOffTheMainThreadAfterTheChunksHandedOverBeforeThem()
    {
        var saver = world.Map.GameObject.AddComponent<ChunkSaver>();
        var store = new RecordingStore(new MapSaverFiles());
        MapSaverFactory.mapSaver = store;
        Chunk chunk = world.Map.GetChunk(Chunk.ToChunkPosition(new Vector3i(3, world.Map.GetMaxY(3, 3, false), 3)))!;

        // The error count is a running total, so it is compared with its value before the saves.
        int errors = Log.ErrorCount;
        saver.Save(chunk);
        // Goes into the same queue as the chunk writes, so its place between the two shows the
        // order.
        saver.Then(() => store.queue.Enqueue((Environment.CurrentManagedThreadId, "after")), "not written");
        saver.Then(() => throw new IOException("the disk is full"), "The test's write failed");
        saver.Save(chunk);
        saver.Flush();

        // The failed write is logged, and the writes after it still happen.
        Assert.Equal(errors + 1, Log.ErrorCount);
        // Two chunk writes and "after"; the write that threw adds no entry.
        Assert.Equal(3, store.writes.Count);
        Assert.Equal("after", store.writes[1].data);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, store.writes.Select(w => w.thread));
    }

    /// <summary>The file store, noting each chunk write and the thread it ran on.</summary>
    private sealed class RecordingStore(IMapSaver files) : ForwardingStore(files)
    {
        /// <summary>
        /// Filled on the saver's thread and read on the test's, hence a concurrent collection.
        /// </summary>
        public readonly System.Collections.Concurrent.ConcurrentQueue<(int thread, string data)> queue = new();
        /// <summary>
        /// A fresh copy on each access, in the order the writes were recorded.
        /// </summary>
        public List<(int thread, string data)> writes => queue.ToList();

        public override void SaveChunk(string name, string data)
        {
            Thread.Sleep(5);   // a slow disk: a later write must still land last
            queue.Enqueue((Environment.CurrentManagedThreadId, data));
            base.SaveChunk(name, data);
        }
    }
}
