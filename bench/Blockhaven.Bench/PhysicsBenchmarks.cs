using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Physics;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Bench;

/// <summary>
/// Cost of the physics queries the player makes over chunk terrain: a 10-unit ray cast as for placing and
/// digging, one fixed step of the character controller walking over the ground, and the rebuild of a mesh
/// collider's cell index after its chunk mesh changed. The terrain is one chunk (16 x 16 x 16 cells) of rolling
/// ground riddled with holes, about 10,000 triangles; the walk is also measured among 400 such chunks, where
/// every collider's box is looked at once per move.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int RAYS = 256;
    private const int WALK_STEPS = 200;
    private static readonly Vector3 WalkStart = new(2, 14, 3);

    private Mesh terrain = null!;
    private Vector3[] terrainVertices = null!;
    private CharacterController body = null!;
    private readonly Ray[] rays = new Ray[RAYS];

    [Params(1, 400)]
    public int Chunks { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        HeadlessEngine.Create();
        terrain = TerrainMesh();
        terrainVertices = terrain.Vertices;
        // The measured chunk at the origin, the others around it on a 20 x 20 grid of chunk columns.
        for (int i = 0; i < Chunks; i++)
        {
            var chunk = new GameObject("chunk");
            chunk.Transform.Position = new Vector3(i % 20 * 16, 0, i / 20 * 16);
            chunk.AddComponent<MeshCollider>().SharedMesh = i == 0 ? terrain : TerrainMesh();
        }

        var random = new Random(3);
        for (int i = 0; i < RAYS; i++)
        {
            var origin = new Vector3(1 + (float)random.NextDouble() * 14, 14 + (float)random.NextDouble() * 2, 1 + (float)random.NextDouble() * 14);
            var direction = Vector3.Normalize(new Vector3((float)random.NextDouble() - 0.5f, -0.6f, (float)random.NextDouble() - 0.5f));
            rays[i] = new Ray(origin, direction);
        }

        body = new GameObject("body").AddComponent<CharacterController>();
        if (!Physics.Raycast(new Ray(new Vector3(WalkStart.X, 20, WalkStart.Z), -Vector3.UnitY), out _, 30f))
            throw new InvalidOperationException("the benchmark terrain has no ground under the walk's start");
    }

    [Benchmark(OperationsPerInvoke = RAYS)]
    public int RaycastTenUnits()
    {
        int hits = 0;
        foreach (var ray in rays)
            if (Physics.Raycast(ray, out _, 10f)) hits++;
        return hits;
    }

    /// <summary>One fixed step of walking: the sideways step plus the push down that keeps the body on the ground.</summary>
    [Benchmark(OperationsPerInvoke = WALK_STEPS)]
    public Vector3 CharacterMove()
    {
        body.Transform.Position = WalkStart;
        var step = new Vector3(0.06f, 0f, 0.035f);
        for (int i = 0; i < WALK_STEPS; i++)
        {
            step.Y = body.IsGrounded ? -0.55f : -0.2f;
            body.Move(step);
        }
        return body.Transform.Position;
    }

    /// <summary>A changed chunk mesh: the next query copies its triangles and indexes them again.</summary>
    [Benchmark]
    public bool IndexRebuild()
    {
        terrain.SetVertices(terrainVertices, terrainVertices.Length);
        return Physics.Raycast(rays[0], out _, 0.01f);
    }

    /// <summary>
    /// Faces between solid and empty cells of a chunk: ground rolling between heights 6 and 13, with a
    /// pseudo-random third of the cells under the surface hollowed out, so there are faces everywhere.
    /// </summary>
    private static Mesh TerrainMesh()
    {
        const int SIZE = 16;
        var solid = new bool[SIZE, SIZE, SIZE];
        for (int x = 0; x < SIZE; x++)
            for (int z = 0; z < SIZE; z++)
            {
                int top = (int)(9.5 + 2.5 * Math.Sin(x * 0.45) + 1.5 * Math.Cos(z * 0.35));
                for (int y = 0; y <= top; y++)
                    solid[x, y, z] = y == top || y == 0 || (x * 73 + y * 151 + z * 37) % 3 != 0;
            }

        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        Vector3[] directions = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (int x = 0; x < SIZE; x++)
            for (int y = 0; y < SIZE; y++)
                for (int z = 0; z < SIZE; z++)
                {
                    if (!solid[x, y, z]) continue;
                    foreach (var d in directions)
                    {
                        int nx = x + (int)d.X, ny = y + (int)d.Y, nz = z + (int)d.Z;
                        bool inside = nx >= 0 && ny >= 0 && nz >= 0 && nx < SIZE && ny < SIZE && nz < SIZE;
                        if (inside && solid[nx, ny, nz]) continue;
                        Vector3 u = d.X != 0 ? Vector3.UnitY : d.Y != 0 ? Vector3.UnitZ : Vector3.UnitX;
                        Vector3 v = Vector3.Cross(d, u);
                        Vector3 centre = new Vector3(x, y, z) + d * 0.5f;
                        int first = vertices.Count;
                        vertices.AddRange([centre - (u + v) * 0.5f, centre + (u - v) * 0.5f, centre + (u + v) * 0.5f, centre + (v - u) * 0.5f]);
                        normals.AddRange([d, d, d, d]);
                        indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
                    }
                }
        var mesh = new Mesh("terrain");
        mesh.Vertices = vertices.ToArray();
        mesh.Normals = normals.ToArray();
        mesh.SetTriangles(indices.ToArray(), 0);
        return mesh;
    }
}
