/*
 * Runs the mesh builders over a random jumble and checks two properties that hold whatever the
 * block kind: a colours-only rebuild ends at the same colours as a full one, and each triangle
 * winds the way its normal points. The constructor draws the cells and then the light from one
 * random sequence, so changing the order or number of draws changes the world under test.
 */
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;
using Blockhaven.Meshing;

namespace Blockhaven.Game.Tests.meshing;

/// <summary>
/// A jumble of every kind of the game's catalogue, half the cells air, in random directions and light, around the
/// chunk column of a one-chunk world, so the chunks meet every world edge and every pairing of neighbours. Cells are
/// written raw (lights come from the shuffle, not from the light sources), with the column heights worked out after.
/// </summary>
public class EveryKindTests
{
    private readonly MeshingWorld world = MeshingWorld.Create(1);
    /// <summary>
    /// The fixed seed gives both tests the same jumble on each run, so a failure can be repeated.
    /// AssertEveryKindIsDrawn hangs on it as well, as each kind has to turn up with a visible face
    /// in both chunks.
    /// </summary>
    private readonly Random random = new(20240601);

    public EveryKindTests()
    {
        Block[] kinds = world.Blocks.GetBlocks();
        // x and z run a whole chunk past chunk 0 on both sides, so its border cells get neighbours
        // to meet; y covers the two chunks that the light test builds.
        for (int y = 31; y >= 0; y--)
            for (int z = -16; z < 32; z++)
                for (int x = -16; x < 32; x++)
                {
                    if (random.Next(2) == 0)
                        continue;
                    Block kind = kinds[random.Next(kinds.Length)];
                    world.Put(x, y, z, kind.BlockType, (BlockDirection)random.Next(6));
                }
        for (int z = -16; z < 32; z++)
            for (int x = -16; x < 32; x++)
                world.Map.GetMaxY(x, z, true);
        ShuffleLight();
    }

    [Fact]
    public void LightOnlyRebuildGivesTheColoursOfAFullRebuild()
    {
        var warnings = new List<string>();
        Action<LogLevel, string> listen = (level, message) => { if (level == LogLevel.Warning) warnings.Add(message); };
        // The event is static, so the finally block takes the listener off again; left on, it
        // would go on collecting warnings from later tests.
        Log.Written += listen;
        try
        {
            foreach (int cy in new[] { 0, 1 })
            {
                ChunkRenderer renderer = world.Renderer(0, cy, 0);
                renderer.Build();
                // Comes after the build because it reads the facesVisible bits that the build
                // sets.
                AssertEveryKindIsDrawn(renderer.chunk);
                ShuffleLight();

                renderer.BuildLighting();
                Mesh mesh = renderer.meshRenderer!.Mesh!;
                // Read before the next full build, which installs another mesh. The NotSame check
                // then proves that the colours of two separate meshes are compared, not one mesh
                // with itself.
                Color32[] lightOnly = mesh.Colors;
                renderer.Build();

                Assert.NotSame(mesh, renderer.meshRenderer.Mesh);
                Assert.Equal(renderer.meshRenderer.Mesh!.Colors, lightOnly);
            }
        }
        finally
        {
            Log.Written -= listen;
        }
        Assert.Empty(warnings);
    }

    [Fact]
    public void EveryTriangleFacesAlongItsNormal()
    {
        Mesh mesh = world.Build(0, 0, 0);
        Vector3[] vertices = mesh.Vertices;
        Vector3[] normals = mesh.Normals;
        for (int subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
        {
            int[] triangles = mesh.GetTriangles(subMesh);
            for (int t = 0; t < triangles.Length; t += 3)
            {
                Vector3 a = vertices[triangles[t]], b = vertices[triangles[t + 1]], c = vertices[triangles[t + 2]];
                // The cross product points to the side from which the corners run anticlockwise.
                // For a = (0, 0, 0), b = (1, 1, 0), c = (0, 1, 0) it is (0, 0, 1), which agrees
                // with a +z normal. A triangle without area gives 0 and fails too.
                Vector3 facing = Vector3.Cross(b - a, c - a);
                Assert.True(Vector3.Dot(facing, normals[triangles[t]]) > 0,
                    "triangle " + a + " " + b + " " + c + " faces away from its normal " + normals[triangles[t]]);
            }
        }
    }

    private void AssertEveryKindIsDrawn(Chunk chunk)
    {
        var drawn = new HashSet<int>();
        foreach (BlockData cell in chunk.blocks)
            if (cell.facesVisible != 0)
                drawn.Add(cell.Kind);
        Assert.All(world.Blocks.GetBlocks(), kind => Assert.Contains(kind.index, drawn));
    }

    private void ShuffleLight()
    {
        // The range goes one cell past the chunk on each side, so that light beside its border
        // faces changes too. For the upper chunk y runs from 15 to 32; for the lower one y = -1
        // lies below the world and is skipped without drawing random bytes.
        foreach (Vector3i chunkPos in new[] { new Vector3i(0, 0, 0), new Vector3i(0, 1, 0) })
            for (int z = -1; z <= 16; z++)
                for (int y = -1; y <= 16; y++)
                    for (int x = -1; x <= 16; x++)
                    {
                        Vector3i p = chunkPos * Chunk.SIZE + new Vector3i(x, y, z);
                        if (p.y >= 0)
                            world.SetLight(p.x, p.y, p.z, (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
                    }
    }
}
