using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;
using Blockhaven.Meshing;

namespace Blockhaven.Game.Tests.meshing;

/// <summary>
/// A headless engine with the game's own block catalogue loaded, a map of the given size and the renderer template
/// registered, as the play scene sets them up. Cells are written through the map, so column heights follow.
/// </summary>
internal sealed class MeshingWorld
{
    public HeadlessEngine Engine { get; }
    public Map Map { get; }
    public BlockSet Blocks { get; }

    private MeshingWorld(HeadlessEngine engine, Map map, BlockSet blocks)
    {
        Engine = engine;
        Map = map;
        Blocks = blocks;
    }

    public static MeshingWorld Create(int size = 5)
    {
        WorldFixture.Built built = WorldFixture.Game().Size(size).Build();
        return new MeshingWorld(built.Engine, built.Map, built.Blocks);
    }

    public Block Kind(EnumBlocks kind) => Blocks.GetBlock(kind)!;

    public void Set(int x, int y, int z, EnumBlocks kind, BlockDirection direction = BlockDirection.Z_PLUS) =>
        Map.SetBlock(new BlockData(Blocks.GetBlock(kind)) { direction = direction }, new Vector3i(x, y, z));

    /// <summary>Writes a cell as it is, without the light and height upkeep of a cell store.</summary>
    public void Put(int x, int y, int z, EnumBlocks kind, BlockDirection direction) =>
        Cell(x, y, z) = new BlockData(Blocks.GetBlock(kind)) { direction = direction };

    /// <summary>Fills the box from <paramref name="min"/> to <paramref name="max"/> (inclusive), top layer first.</summary>
    public void Fill(Vector3i min, Vector3i max, EnumBlocks kind)
    {
        for (int y = max.y; y >= min.y; y--)
            for (int z = min.z; z <= max.z; z++)
                for (int x = min.x; x <= max.x; x++)
                    Set(x, y, z, kind);
    }

    public ref BlockData Cell(int x, int y, int z)
    {
        var p = new Vector3i(x, y, z);
        return ref Map.GetChunkInstance(Chunk.ToChunkPosition(p))!.Cell(Chunk.ToLocalPosition(p));
    }

    public void SetLight(int x, int y, int z, byte red, byte green, byte blue, byte sun)
    {
        ref BlockLight light = ref Cell(x, y, z).light;
        light[LightChannel.Red] = red;
        light[LightChannel.Green] = green;
        light[LightChannel.Blue] = blue;
        light[LightChannel.Sun] = sun;
    }

    public ChunkRenderer Renderer(int cx, int cy, int cz) =>
        Map.GetChunkInstance(new Vector3i(cx, cy, cz))!.GetChunkRendererInstance();

    /// <summary>A full rebuild of the chunk on the main thread, which installs at once; the drawn mesh.</summary>
    public Mesh Build(int cx, int cy, int cz)
    {
        ChunkRenderer renderer = Renderer(cx, cy, cz);
        renderer.Build();
        return renderer.meshRenderer!.Mesh!;
    }

    /// <summary>The quads of a mesh: every builder writes four consecutive vertices per quad.</summary>
    public static List<Quad> Quads(Mesh mesh)
    {
        Vector3[] vertices = mesh.Vertices;
        Vector3[] normals = mesh.Normals;
        Vector2[] uv = mesh.Uv;
        Color32[] colors = mesh.Colors;
        var quads = new List<Quad>();
        for (int v = 0; v < vertices.Length; v += 4)
            quads.Add(new Quad(vertices[v..(v + 4)], normals[v], uv[v..(v + 4)], colors[v..(v + 4)]));
        return quads;
    }
}

/// <summary>Four corners of a mesh with their normal (the first corner's), texture coordinates and colours.</summary>
internal sealed record Quad(Vector3[] Corners, Vector3 Normal, Vector2[] Uv, Color32[] Colors)
{
    public bool All(Func<Vector3, bool> test) => Corners.All(test);
}
