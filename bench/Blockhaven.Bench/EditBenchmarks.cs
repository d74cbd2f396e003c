using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blockhaven.Engine;
using Blockhaven.Meshing;
using Blockhaven.World;
using Blockhaven.Generation;
using Blockhaven.Player;
using ThreadUnity;

namespace Blockhaven.Bench;

/// <summary>
/// The main thread's cost of one edit by the player on real terrain: a 5 x 5 world made by the generation driver
/// (terrain, sky light, chunk renderers), then a block put on the surface or dug out of it through the builder, with
/// every rule it checks, the cell store, the light update, the marking of the touched chunks and the start of their
/// rebuilds on the worker pool. The corner case puts a block at a chunk's corner, where the neighbour chunks across
/// the two borders are rebuilt too. The rebuilds' results come back to the main thread in a later frame:
/// <see cref="InstallTheRebuiltChunks"/> measures that frame. Each measured call gets its starting state from an
/// untimed setup, so one call is one iteration.
/// </summary>
[InvocationCount(1)]
[WarmupCount(60)]
public class EditBenchmarks
{
    private static readonly Vector2i Seed = new(2417, 3170);
    private static readonly TimeSpan GenerationLimit = TimeSpan.FromMinutes(5);

    private GenerationScene scene = null!;
    private ChunkRefresh refresh = null!;
    private Builder hands = null!;
    private BlockData stone;
    private BlockCursor onGround;
    private BlockCursor intoGround;
    private BlockCursor onCorner;

    [GlobalSetup]
    public void Setup()
    {
        scene = new GenerationScene(5);
        scene.UseSeed(Seed);
        new GameObject("WorldGenerator").AddComponent<WorldGenerator>();
        var clock = Stopwatch.StartNew();
        TimeSpan lastFrame = clock.Elapsed;
        while (WorldGenerator.EstadoAnterior != EnumEstadoWorldGeneration.Running)
        {
            if (clock.Elapsed > GenerationLimit)
                throw new InvalidOperationException("the world was not generated within " + GenerationLimit);
            TimeSpan now = clock.Elapsed;
            scene.Engine.Step((float)(now - lastFrame).TotalSeconds);
            lastFrame = now;
        }
        // The background meshing pass would compete with the measured edits.
        WorldGenerator.ExecuteBuildingThread = false;
        refresh = scene.Map.GetComponent<ChunkRefresh>()!;

        stone = new BlockData(scene.Map.blockSet.GetBlock(EnumBlocks.Stone));
        hands = new GameObject("Player").AddComponent<Builder>();
        hands.Transform.Position = new Vector3(0f, 200f, 0f);   // well away from the edits
        hands.SetSelectedBlock((int)EnumBlocks.Stone);
        onGround = DryTop(Enumerable.Range(0, 16).Select(i => (i, 8)));
        intoGround = new BlockCursor(onGround.Far + Vector3i.up, onGround.Far);
        onCorner = DryTop(from cx in Enumerable.Range(-2, 4) from cz in Enumerable.Range(-2, 4) select (cx * 16 + 15, cz * 16 + 15));
        Console.WriteLine("// ground: " + scene.Map.GetBlock(onGround.Far) + " at " + onGround.Far
            + ", chunk corner: " + scene.Map.GetBlock(onCorner.Far) + " at " + onCorner.Far);
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [IterationSetup(Targets = [nameof(PutOnTheGround), nameof(PutAtAChunkCorner)])]
    public void ClearAboveTheGround()
    {
        scene.Map.SetBlockAndRecompute(BlockData.air, onGround.Near);
        scene.Map.SetBlockAndRecompute(BlockData.air, onCorner.Near);
        Settle();
    }

    [Benchmark]
    public void PutOnTheGround()
    {
        hands.PutBlock(onGround, onGround.Near);
        refresh.Drain();
    }

    [Benchmark]
    public void PutAtAChunkCorner()
    {
        hands.PutBlock(onCorner, onCorner.Near);
        refresh.Drain();
    }

    [IterationSetup(Target = nameof(DigTheGround))]
    public void RestoreTheGround()
    {
        scene.Map.SetBlockAndRecompute(stone, intoGround.Far);
        Settle();
    }

    [Benchmark]
    public void DigTheGround()
    {
        hands.Dig(intoGround);
        refresh.Drain();
    }

    /// <summary>A put at a chunk corner, its rebuilds done on the workers, their results waiting for the main thread.</summary>
    [IterationSetup(Target = nameof(InstallTheRebuiltChunks))]
    public void RebuildACornerPut()
    {
        ClearAboveTheGround();
        PutAtAChunkCorner();
        WaitForRebuilds();
    }

    /// <summary>The frame after an edit at a chunk corner: the rebuilt meshes and colours installed.</summary>
    [Benchmark]
    public void InstallTheRebuiltChunks() => scene.Engine.Step(1f / 60f);

    // Rebuilds of an earlier edit would be installed within the next measured call.
    private void Settle()
    {
        refresh.Drain();
        WaitForRebuilds();
        scene.Engine.Step(1f / 60f);
    }

    /// <summary>Waits until the workers have handed every started rebuild to the install queue.</summary>
    private static void WaitForRebuilds()
    {
        int seen = -1;
        while (ThreadsManager.PendingInstalls != seen)
        {
            seen = ThreadsManager.PendingInstalls;
            Thread.Sleep(5);
        }
    }

    /// <summary>The first of the columns whose highest block is dry ground, not water: aiming down at its top.</summary>
    private BlockCursor DryTop(IEnumerable<(int x, int z)> columns)
    {
        foreach ((int x, int z) in columns)
        {
            BlockCursor top = OnTop(x, z);
            if (scene.Map.GetBlock(top.Far) is CubeBlock)
                return top;
        }
        throw new InvalidOperationException("no dry ground among the columns tried");
    }

    /// <summary>Aiming down at the top of the highest block of a column: the block and the cell above it.</summary>
    private BlockCursor OnTop(int x, int z)
    {
        var top = new Vector3i(x, scene.Map.GetMaxY(x, z, true), z);
        return new BlockCursor(top + Vector3i.up, top);
    }
}
