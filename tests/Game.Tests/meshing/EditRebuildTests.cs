/*
 * Checks that one block edit in a generated world rebuilds the touched chunks, once each, and
 * leaves the installed meshes equal to freshly made ones. The test generates a world, lets it
 * settle, notes each renderer's rebuild count, edits a cell, lets it settle again and compares.
 */
using Blockhaven.Engine.Rendering;
using Blockhaven.Game.Tests.generation;
using Blockhaven.Generation;
using Blockhaven.Meshing;
using Blockhaven.World;
using ThreadUnity;
using State = Blockhaven.Generation.EnumEstadoWorldGeneration;

namespace Blockhaven.Game.Tests.meshing;

/// <summary>
/// An edit flows one way: the cell is stored, the light brought up to date, every chunk touched marked, and then each
/// marked chunk rebuilt once, so that no chunk is left with stale geometry or colours and none is built twice.
/// </summary>
public class EditRebuildTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEditAtAChunkCornerRebuildsEachTouchedChunkOnceToItsFreshMesh(bool put)
    {
        using GenerationWorld world = GenerationWorld.Create(3);
        world.SaveSettings(new Vector2i(2417, 3170));
        world.StartGenerator();
        world.StepUntilEntered(State.Running);
        WorldGenerator.ExecuteBuildingThread = false;
        // Rebuilds still owed to generation must finish before the counts are taken, or they would
        // be charged to the edit.
        StepUntilQuiet(world);
        List<ChunkRenderer> renderers = world.Map.World.Get<ChunkRenderers>().All();
        Dictionary<ChunkRenderer, int> before = renderers.ToDictionary(r => r, r => r.RebuildsStarted);

        int top = world.Map.GetMaxY(15, 15, false);
        // Column (15, 15) is the +x, +z corner of its 16-wide chunk, so the edit touches the
        // neighbours on both sides. Stone goes on top of the highest block, while digging takes
        // that block itself.
        var cell = new Vector3i(15, put ? top + 1 : top, 15);
        world.Map.SetBlockAndRecompute(put ? world.Cell(EnumBlocks.Stone) : BlockData.air, cell);
        StepUntilQuiet(world);

        Vector3i own = Chunk.ToChunkPosition(cell);
        var built = renderers.Where(r => r.RebuildsStarted != before[r]).ToDictionary(r => r.chunk.position, r => r.RebuildsStarted - before[r]);
        Assert.All(built.Values, count => Assert.Equal(1, count));
        Assert.Contains(own, built.Keys);
        Assert.Contains(own + Vector3i.right, built.Keys);
        Assert.Contains(own + Vector3i.forward, built.Keys);
        // Chunks that were not rebuilt are compared too, so one that the edit failed to mark shows
        // up as stale.
        foreach (ChunkRenderer renderer in renderers)
        {
            Mesh installed = renderer.meshRenderer!.Mesh!;
            (Mesh fresh, _) = renderer.MakeMeshes();
            Assert.True(installed.Vertices.AsSpan().SequenceEqual(fresh.Vertices), "stale geometry in chunk " + renderer.chunk.position);
            Assert.True(installed.Colors.AsSpan().SequenceEqual(fresh.Colors), "stale colours in chunk " + renderer.chunk.position);
        }
    }

    /// <summary>
    /// The dirty set, the threads and the pending installs must be empty at the same check, as a
    /// rebuild can have left one of them and still be waiting in another.
    /// </summary>
    private static void StepUntilQuiet(GenerationWorld world) =>
        Assert.True(world.Engine.StepUntil(() => Map.dirtyChunks.Count == 0 && ThreadsManager.StartedThreadCount == 0
            && ThreadsManager.PendingInstalls == 0, TimeSpan.FromSeconds(20)), "the rebuilds never settled");
}
