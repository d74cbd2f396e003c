using Blockhaven.Lighting;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.lighting;

/// <summary>
/// A headless map with a small catalogue of the cell classes light cares about: opaque blocks, see-through
/// blocks (glass, leaves, water) and light-emitting kinds: Light (blue 7), RedStone (red 255) and a glowing,
/// see-through IceBlock (red 100). Terrain is laid straight into the cells, as the
/// generator does, and lit in bulk the way the generator seeds the sky.
/// </summary>
internal sealed class LightWorld
{
    private const string CATALOGUE = """
        {"atlases":[{"materialName":"LightOpaque","alpha":false},{"materialName":"LightSeeThrough","alpha":true}],"blocks":[
          {"class":"CubeBlock","index":0,"name":"Dirt","atlasId":0},
          {"class":"CubeBlock","index":6,"name":"Stone","atlasId":0},
          {"class":"CubeBlock","index":35,"name":"Glass","atlasId":1},
          {"class":"CubeBlock","index":17,"name":"Leaves","atlasId":1},
          {"class":"FluidBlock","index":12,"name":"Water","atlasId":1},
          {"class":"CubeBlock","index":46,"name":"Light","atlasId":0,"lightSource":[0,0,7]},
          {"class":"CubeBlock","index":42,"name":"RedStone","atlasId":0,"lightSource":[255,0,0]},
          {"class":"CubeBlock","index":84,"name":"IceBlock","atlasId":1,"lightSource":[100,0,0]}]}
        """;

    public Map Map { get; }
    public BlockSet Blocks { get; }

    private LightWorld(Map map, BlockSet blocks)
    {
        Map = map;
        Blocks = blocks;
    }

    /// <summary>A world <paramref name="size"/> chunk columns wide on each side, centred on the origin.</summary>
    public static LightWorld Create(int size)
    {
        WorldFixture.Built built = WorldFixture.WithCatalogueJson(CATALOGUE).Size(size).Build();
        return new LightWorld(built.Map, built.Blocks);
    }

    public BlockData Cell(EnumBlocks kind) => new(Blocks.GetBlock(kind));

    /// <summary>Writes a cell directly, as terrain generation does: no heights, light or point lights follow.</summary>
    public void Lay(EnumBlocks kind, int x, int y, int z) => Lay(Cell(kind), new Vector3i(x, y, z));

    public void Lay(BlockData cell, Vector3i pos) =>
        Map.GetChunkInstance(Chunk.ToChunkPosition(pos))!.Cell(Chunk.ToLocalPosition(pos)) = cell;

    /// <summary>Lays a box of one kind, corners inclusive.</summary>
    public void Fill(EnumBlocks kind, Vector3i from, Vector3i to)
    {
        for (int y = from.y; y <= to.y; y++)
            for (int z = from.z; z <= to.z; z++)
                for (int x = from.x; x <= to.x; x++)
                    Lay(kind, x, y, z);
    }

    public ref BlockData At(int x, int y, int z) => ref At(new Vector3i(x, y, z));

    public ref BlockData At(Vector3i pos) => ref Map.GetChunk(Chunk.ToChunkPosition(pos))!.Cell(Chunk.ToLocalPosition(pos));

    public int Sun(int x, int y, int z) => Map.GetBlockData(new Vector3i(x, y, z)).light[LightChannel.Sun];

    public int Light(Vector3i pos, LightChannel channel) => Map.GetBlockData(pos).light[channel];

    /// <summary>
    /// Bulk sky light as on a new world: every column's height entry is filled, the cell above each column's top
    /// (y 0 for a column without blocks) gets full light and is queued, then every seeded chunk spreads.
    /// </summary>
    public void LightInBulk()
    {
        var seeded = new List<Chunk>();
        for (int x = Map.worldLimitMinX; x <= Map.worldLimitMaxX; x++)
        {
            for (int z = Map.worldLimitMinZ; z <= Map.worldLimitMaxZ; z++)
            {
                int top = Map.FindColumnTop(x, z);
                ChunkColumn column = Map.columnMap.GetChunkColumn(x >> 4, z >> 4);
                column.heightMap[(z & 15) * 16 + (x & 15)] = top + 1;
                column.hasHeighMap = true;
                var open = new Vector3i(x, top + 1, z);
                Chunk chunk = Map.GetChunkInstance(Chunk.ToChunkPosition(open))!;
                chunk.Cell(Chunk.ToLocalPosition(open)).light[LightChannel.Sun] = Chunk.MAX_LIGHT;
                chunk.toAddSunLight.Enqueue(Chunk.ToLocalPosition(open));
                if (!seeded.Contains(chunk))
                    seeded.Add(chunk);
            }
        }
        foreach (Chunk chunk in seeded)
            chunk.GenerateSkyLights(false, false);
    }

    public IEnumerable<Chunk> AllChunks() => Map.Chunks();
}
