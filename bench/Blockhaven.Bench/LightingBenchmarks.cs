using BenchmarkDotNet.Attributes;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using ThreadUnity;
using Blockhaven.World;
using Blockhaven.Generation;
using Blockhaven.Lighting;
using Blockhaven.Game;

namespace Blockhaven.Bench;

/// <summary>
/// Cost of lighting on a 10 x 10 world of real terrain: the bulk sky light of the whole world (seeding the column
/// tops and spreading, as the generator's light phase does), and the relighting of one edit on the main thread:
/// a block put on or dug from open ground, the same put beside two lamps (whose light the cell store clears and
/// draws again), and a lamp switched on or off beside a second lamp. The edits run the cell store and the light
/// updates of the editing entry, without its mesh rebuilds. Each measured call gets its starting state from an
/// untimed setup, so one call is one iteration; the long warm-up lets the runtime finish optimising the code
/// before the measured calls, which a handful of single calls would not.
/// </summary>
[InvocationCount(1)]
[WarmupCount(60)]
public class LightingBenchmarks
{
    private static readonly Vector2i Seed = new(2417, 3170);

    private Map map = null!;
    private BlockData stone;
    private Vector3i ground;
    private Vector3i lampGround;
    private Vector3i lamp;
    private Vector3i otherLamp;

    [GlobalSetup]
    public void Setup()
    {
        HeadlessEngine.Create();
        ThreadsManager.Init();
        ThreadsManager.Clear();
        var blocks = new BlockSet();
        if (!blocks.Import())
            throw new InvalidOperationException("the block catalogue " + BlockSet.DefaultPath + " did not load");
        map = PlayScene.MakeMap(blocks);
        Map.SizeX = 10;
        Map.SizeZ = 10;
        TerrainGenerator.noiseOffset = Seed;
        for (int cz = Map.chunkLimitMinZ; cz <= Map.chunkLimitMaxZ; cz++)
            for (int cx = Map.chunkLimitMinX; cx <= Map.chunkLimitMaxX; cx++)
                TerrainGenerator.Generate(cx, cz);
        LightWorld();
        WorldGenerator.worldComplete = true;

        stone = new BlockData(blocks.GetBlock(EnumBlocks.Stone));
        ground = new Vector3i(8, map.GetMaxY(8, 8, true), 8);
        lampGround = new Vector3i(40, map.GetMaxY(40, 8, true), 8);
        lamp = lampGround + new Vector3i(-2, 1, 0);
        otherLamp = lampGround + new Vector3i(3, 1, 1);
        BlockData lampCell = new(blocks.GetBlock(EnumBlocks.Lamp));
        map.SetBlock(lampCell, lamp);
        map.SetBlock(lampCell, otherLamp);
        Console.WriteLine("// chunks: " + CountChunks() + ", ground at " + ground + ", lamps at " + lamp + " and " + otherLamp);
    }

    [IterationSetup(Target = nameof(BulkSkyLight))]
    public void ClearSkyLight()
    {
        foreach (Chunk chunk in map.Chunks())
        {
            for (int i = 0; i < chunk.blocks.Length; i++)
                chunk.blocks[i].light[LightChannel.Sun] = 0;
        }
    }

    [Benchmark]
    public void BulkSkyLight() => LightWorld();

    [IterationSetup(Target = nameof(PutOnTheGround))]
    public void ClearAboveTheGround() => Edit(BlockData.air, ground + Vector3i.up);

    [Benchmark]
    public void PutOnTheGround() => Edit(stone, ground + Vector3i.up);

    [IterationSetup(Target = nameof(DigTheGround))]
    public void RestoreTheGround() => Edit(stone, ground);

    [Benchmark]
    public void DigTheGround() => Edit(BlockData.air, ground);

    [IterationSetup(Target = nameof(PutBesideLamps))]
    public void ClearBesideTheLamps() => Edit(BlockData.air, lampGround + Vector3i.up);

    [Benchmark]
    public void PutBesideLamps() => Edit(stone, lampGround + Vector3i.up);

    [IterationSetup(Target = nameof(SwitchLampOn))]
    public void SwitchLampOffFirst()
    {
        if (map.GetChunk(Chunk.ToChunkPosition(lamp))!.pointLights.ContainsKey(lamp))
            ChunkPointLight.TurnOffPointLight(lamp);
    }

    [Benchmark]
    public void SwitchLampOn() => ChunkPointLight.AddPointLight(lamp, true);

    [IterationSetup(Target = nameof(SwitchLampOff))]
    public void SwitchLampOnFirst()
    {
        if (!map.GetChunk(Chunk.ToChunkPosition(lamp))!.pointLights.ContainsKey(lamp))
            ChunkPointLight.AddPointLight(lamp, true);
    }

    [Benchmark]
    public void SwitchLampOff() => ChunkPointLight.TurnOffPointLight(lamp);

    /// <summary>The light phase's sky light: height entries and a full-light seed above every column top, then spreading.</summary>
    private void LightWorld()
    {
        var seeded = new List<Chunk>();
        var known = new HashSet<Chunk>();
        for (int x = Map.worldLimitMinX; x <= Map.worldLimitMaxX; x++)
        {
            for (int z = Map.worldLimitMinZ; z <= Map.worldLimitMaxZ; z++)
            {
                int top = map.FindColumnTop(x, z);
                map.columnMap.GetChunkColumn(x >> 4, z >> 4).heightMap[(z & 15) * 16 + (x & 15)] = top + 1;
                var open = new Vector3i(x, top + 1, z);
                Chunk chunk = map.GetChunkInstance(Chunk.ToChunkPosition(open))!;
                chunk.Cell(Chunk.ToLocalPosition(open)).light[LightChannel.Sun] = Chunk.MAX_LIGHT;
                chunk.toAddSunLight.Enqueue(Chunk.ToLocalPosition(open));
                if (known.Add(chunk))
                    seeded.Add(chunk);
            }
        }
        foreach (Chunk chunk in seeded)
            chunk.GenerateSkyLights(false, false);
    }

    /// <summary>An edit as the editing entry makes it, less the mesh rebuilds: the cell store, then the sky light.</summary>
    private void Edit(BlockData value, Vector3i worldPos)
    {
        map.SetBlock(value, worldPos);
        Chunk chunk = map.GetChunk(Chunk.ToChunkPosition(worldPos))!;
        List<Vector3i> changed = [Chunk.ToLocalPosition(worldPos)];
        if (value.IsAir())
            chunk.RecomputeLightAtPosition(changed, false);
        else
            chunk.RemoveLigthAtPosition(changed);
    }

    private int CountChunks() => map.Chunks().Count();
}
