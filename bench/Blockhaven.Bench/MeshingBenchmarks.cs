using BenchmarkDotNet.Attributes;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Rendering;
using ThreadUnity;
using Blockhaven.World;
using Blockhaven.Meshing;
using Blockhaven.Game;

namespace Blockhaven.Bench;

/// <summary>
/// Cost of meshing one typical surface chunk of the game's own catalogue: rolling grass over dirt and stone with a
/// pond, plants and a tree, about 700 drawn faces, its neighbours filled the same way. A full rebuild (faces into
/// the pooled builders, then the drawn and collision meshes) and a light-only rebuild (the colours alone), as a
/// worker runs them; the faces into the builders alone; the copy of the cells around the chunk that every build
/// starts with; and the bulk face-bit pass of a chunk's first build.
/// </summary>
[MemoryDiagnoser]
public class MeshingBenchmarks
{
    private const int WATER_LEVEL = 9;

    private ChunkRenderer renderer = null!;
    private BlockSet blocks = null!;
    private Map map = null!;

    [GlobalSetup]
    public void Setup()
    {
        HeadlessEngine.Create();
        ThreadsManager.Init();
        blocks = new BlockSet();
        if (!blocks.Import())
            throw new InvalidOperationException("the block catalogue did not load");
        map = PlayScene.MakeMap(blocks);
        Map.SizeX = 10;
        Map.SizeZ = 10;
        for (int z = -16; z < 32; z++)
            for (int x = -16; x < 32; x++)
                Column(x, z);
        Tree(6, 5);

        renderer = map.GetChunkInstance(Vector3i.zero)!.GetChunkRendererInstance();
        renderer.Build();
        Mesh mesh = renderer.meshRenderer!.Mesh!;
        Console.WriteLine("// surface chunk: " + mesh.VertexCount / 4 + " quads drawn, " + renderer.meshCollider!.SharedMesh!.VertexCount / 4 + " of them solid");
    }

    [Benchmark]
    public Mesh FullBuild() => renderer.MakeMeshes().drawn;

    [Benchmark]
    public Color32[] LightOnlyBuild() => renderer.MakeColors();

    [Benchmark]
    public int FacesIntoBuilders()
    {
        MeshBuilder solid = MeshBuilderPool.Rent();
        MeshBuilder visible = MeshBuilderPool.Rent();
        renderer.BuildMeshes(solid, visible, false);
        int vertices = solid.vertices.Count + visible.vertices.Count;
        MeshBuilderPool.Return(solid);
        MeshBuilderPool.Return(visible);
        return vertices;
    }

    [Benchmark]
    public void CellsCopiedForABuild() => ChunkNeighbourhood.Enter(map, Vector3i.zero).Leave();

    [Benchmark]
    public void FaceBitsInBulk() => renderer.chunk.ComputeFaces();

    private static int Height(int x, int z) =>
        11 + (int)MathF.Round(2.5f * MathF.Sin(x * 0.31f) + 2f * MathF.Cos(z * 0.23f + 1f) + MathF.Sin((x + z) * 0.7f));

    private void Column(int x, int z)
    {
        int top = Height(x, z);
        for (int y = Math.Max(top, WATER_LEVEL); y >= 0; y--)
        {
            EnumBlocks kind = y > top ? EnumBlocks.Water
                : y == top ? (top < WATER_LEVEL ? EnumBlocks.Sand : EnumBlocks.Grass)
                : y > top - 3 ? EnumBlocks.Dirt
                : EnumBlocks.Stone;
            Set(x, y, z, kind);
        }
        if (top >= WATER_LEVEL && ((x * 7 + z * 13) & 15) == 0)
            Set(x, top + 1, z, EnumBlocks.LongGrass);
    }

    private void Tree(int x, int z)
    {
        int ground = Height(x, z);
        for (int y = ground + 1; y <= ground + 5; y++)
            Set(x, y, z, EnumBlocks.HardWood);
        for (int dy = 3; dy <= 6; dy++)
            for (int dz = -2; dz <= 2; dz++)
                for (int dx = -2; dx <= 2; dx++)
                    if ((dx != 0 || dz != 0 || dy > 5) && dx * dx + dz * dz + (dy - 4) * (dy - 4) <= 6)
                        Set(x + dx, ground + dy, z + dz, EnumBlocks.Leaves);
    }

    private void Set(int x, int y, int z, EnumBlocks kind) =>
        map.SetBlock(new BlockData(blocks.GetBlock(kind)), new Vector3i(x, y, z));
}
