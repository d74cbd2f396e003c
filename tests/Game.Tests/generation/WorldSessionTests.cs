using System.Runtime.InteropServices;
using Blockhaven.Engine.Rendering;
using Blockhaven.Generation;
using Blockhaven.Lighting;
using Blockhaven.Meshing;
using Blockhaven.Player;
using Blockhaven.World;
using State = Blockhaven.Generation.EnumEstadoWorldGeneration;

namespace Blockhaven.Game.Tests.generation;

/// <summary>One world session per opened world: nothing of a world played before leaks into the next one.</summary>
public class WorldSessionTests
{
    private static readonly Vector2i SeedA = new(1200, 4100);
    private static readonly Vector2i SeedB = new(2417, 3170);

    [Fact]
    public void OpeningAWorldAfterAnotherGivesTheCellsLightAndMeshesOfOpeningItAlone()
    {
        string alone = Open(SeedB, size: 3, play: false);
        Open(SeedA, size: 4, play: true);
        string afterAnother = Open(SeedB, size: 3, play: false);

        Assert.Equal(alone, afterAnother);
    }

    /// <summary>
    /// Opens a saved world and meshes it; with <paramref name="play"/> it is also edited (a lamp, a dug hole, a
    /// block on top) and its shared names set, as play would. Returns a digest of its cells, light, meshes and
    /// shared state.
    /// </summary>
    private static string Open(Vector2i seed, int size, bool play)
    {
        using GenerationWorld world = GenerationWorld.Create(size);
        world.SaveSettings(seed);
        world.StartGenerator();
        world.StepUntilEntered(State.Running);
        if (play)
        {
            int top = world.Map.GetMaxY(2, 2, false);
            world.Map.SetBlockAndRecompute(world.Cell(EnumBlocks.Stone), new Vector3i(2, top + 1, 2));
            world.Map.SetBlockAndRecompute(BlockData.air, new Vector3i(5, world.Map.GetMaxY(5, 5, false), 5));
            Map.lampWithoutSwitch = true;
            Map.chunksToSaveQueue.Enqueue(Vector3i.one);
            PlayerGate.checkForSave = _ => { };
            TOD.alwaysDay = true;
            world.Engine.Steps(5);
        }
        return Digest(world);
    }

    private static string Digest(GenerationWorld world)
    {
        var hash = new HashCode();
        foreach (Chunk chunk in world.Chunks())
        {
            hash.Add(chunk.position);
            hash.AddBytes(MemoryMarshal.AsBytes(chunk.blocks.AsSpan()));
            hash.Add(chunk.pointLights.Count);
            Mesh? mesh = chunk.GetChunkRenderer()?.meshRenderer?.Mesh;
            if (mesh == null)
                continue;
            hash.AddBytes(MemoryMarshal.AsBytes(mesh.Vertices.AsSpan()));
            hash.AddBytes(MemoryMarshal.AsBytes(mesh.Colors.AsSpan()));
        }
        int renderers = world.Map.World.Get<ChunkRenderers>().Count;
        return hash.ToHashCode() + " renderers " + renderers + " top " + Map.highestBlockY + " shared "
            + (Map.lampWithoutSwitch, Map.chunksToSaveQueue.Count, PlayerGate.checkForSave == null, TOD.alwaysDay, Map.dirtyChunks.Count);
    }
}
