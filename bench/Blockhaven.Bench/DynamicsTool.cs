using System.Diagnostics;
using System.Text.Json;
using Blockhaven.Dynamics;
using Blockhaven.Engine;
using Blockhaven.Generation;
using Blockhaven.Objects;
using Blockhaven.World;

namespace Blockhaven.Bench;

/// <summary>
/// The "dynamics" command: in a generated 5 x 5 world, a chain of 200 TNT blocks lit at one end, and then 50 saplings
/// planted in the same second and grown through six phases. Prints as JSON the longest and mean main-thread frame of
/// the chain, and the mean frame of the growth against the same frames without saplings.
/// </summary>
internal static class DynamicsTool
{
    private const int TNT = 200;
    private const int SAPLINGS = 50;
    private const float FRAME = 1f / 60f;
    private static readonly Vector2i Seed = new(2417, 3170);

    public static int Run()
    {
        using var scene = new GenerationScene(5);
        scene.GenerateWorld(Seed);
        Templates.Register("GrowingTree", holder => ObjectBehaviours.For("GrowingTree")!(holder));
        ExplosionEffect.RegisterTemplate();
        var dynamics = new GameObject("Dynamics");
        var tnt = dynamics.AddComponent<TNTExplosions>();
        dynamics.AddComponent<GrowingTrees>();
        dynamics.AddComponent<TreeGrowingMotor>();
        Settle(scene);

        (double longest, double mean) chain = Chain(scene, tnt);
        double without = MeanFrame(scene, 120f);
        List<GrowingTree> trees = PlantSaplings(scene.Map);
        double growing = MeanFrame(scene, 620f);
        Console.WriteLine(JsonSerializer.Serialize(new
        {
            tnt = TNT,
            chain_longest_frame_ms = Math.Round(chain.longest, 2),
            chain_mean_frame_ms = Math.Round(chain.mean, 3),
            saplings = SAPLINGS,
            phase_reached = trees.Min(t => t.time / 100),
            growth_mean_frame_ms = Math.Round(growing, 4),
            idle_mean_frame_ms = Math.Round(without, 4),
        }));
        return chain.longest < 50 && growing - without < 1 ? 0 : 1;
    }

    /// <summary>200 TNT blocks three cells apart in a 10 x 20 layer above the ground, lit at a corner; frames until it is over.</summary>
    private static (double longest, double mean) Chain(GenerationScene scene, TNTExplosions tnt)
    {
        Map map = scene.Map;
        var tntBlock = new BlockData(map.blockSet.GetBlock(EnumBlocks.TNT));
        int y = map.GetMaxY(0, 0, false) + 8;
        var cells = new List<Vector3i>();
        for (int i = 0; i < TNT; i++)
            cells.Add(new Vector3i(-30 + i % 20 * 3, y, -15 + i / 20 * 3));
        foreach (Vector3i cell in cells)
            map.SetBlockAndRecompute(tntBlock, cell);
        Settle(scene);
        tnt.StartExplosion(cells[0]);
        var frames = new List<double>();
        var clock = new Stopwatch();
        // The chain is over once no TNT is left and its last step's wait has passed.
        int quiet = 0;
        while (quiet < 60)
        {
            clock.Restart();
            scene.Engine.Step(FRAME);
            frames.Add(clock.Elapsed.TotalMilliseconds);
            quiet = cells.Exists(c => map.GetBlockData(c).Kind == (int)EnumBlocks.TNT) ? 0 : quiet + 1;
        }
        return (frames.Max(), frames.Average());
    }

    /// <summary>50 saplings planted in one second on the ground around the centre, so that all grow in the same second.</summary>
    private static List<GrowingTree> PlantSaplings(Map map)
    {
        var trees = new List<GrowingTree>();
        var kind = (PrefabBlock)map.blockSet.GetBlock(EnumBlocks.GrowingTree)!;
        var dirt = new BlockData(map.blockSet.GetBlock(EnumBlocks.Dirt));
        for (int i = 0; i < SAPLINGS; i++)
        {
            int x = -35 + i % 10 * 7, z = -35 + i / 10 * 7;
            var cell = new Vector3i(x, map.GetMaxY(x, z, true) + 1, z);
            map.SetBlockAndRecompute(dirt, cell + Vector3i.down);
            trees.Add((GrowingTree)PlacedObjects.Create(map, kind, cell, BlockDirection.Z_PLUS, newBlock: true)!);
            map.SetBlockAndRecompute(new BlockData(kind, BlockDirection.Z_PLUS), cell);
        }
        return trees;
    }

    private static double MeanFrame(GenerationScene scene, float gameSeconds)
    {
        var clock = Stopwatch.StartNew();
        int frames = (int)(gameSeconds / FRAME);
        for (int i = 0; i < frames; i++)
            scene.Engine.Step(FRAME);
        return clock.Elapsed.TotalMilliseconds / frames;
    }

    private static void Settle(GenerationScene scene)
    {
        for (int i = 0; i < 120; i++)
        {
            scene.Engine.Step(FRAME);
            Thread.Sleep(1);
        }
    }
}
