/*
 * Checks raycasts against mesh colliders: that they find the same nearest hit as a plain test of
 * all triangles, leave no gaps at shared edges, follow changes of the mesh and survive bad
 * geometry. Each test creates the headless engine, builds colliders from cells or hand-made
 * triangles and casts rays through Physics. Cells are centred on integers, so a ray from the
 * origin along z meets the cell at z = 3 at distance 2.5.
 */
using System.Numerics;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Physics;
using Blockhaven.Engine.Rendering;
using static Blockhaven.Engine.Tests.Physics.PhysicsFixtures;

namespace Blockhaven.Engine.Tests.Physics;

using Physics = Blockhaven.Engine.Physics.Physics;

public class MeshColliderTests
{
    [Fact]
    public void CellWalkFindsTheSameHitAsTestingEveryTriangle()
    {
        HeadlessEngine.Create();
        // The fixed seed makes the same cells, triangles and rays in each run, so a ray number in
        // a failure message can be traced again.
        var random = new Random(7);
        // About 30 percent of the 4096 cells are solid. ToList draws the random numbers here,
        // once; a lazy query would draw new ones whenever it is read.
        var cells = CellMesh.Block(0, 0, 0, 15, 15, 15).Where(_ => random.NextDouble() < 0.3).ToList();
        var chunk = Terrain(cells, new Vector3(16, -16, 32));
        // Loose triangles of all sizes across many cells, in a turned and stretched frame.
        var loose = new GameObject("loose").AddComponent<MeshCollider>();
        loose.SharedMesh = new Mesh("loose");
        loose.SharedMesh.Vertices = Enumerable.Range(0, 600).Select(_ => new Vector3(Next(random, -6, 6), Next(random, -6, 6), Next(random, -6, 6))).ToArray();
        // The 600 vertices are used in order, three at a time, which makes 200 triangles that
        // share no corner.
        loose.SharedMesh.SetTriangles(Enumerable.Range(0, 600).ToArray(), 0);
        loose.Transform.Position = new Vector3(24, -8, 40);
        loose.Transform.EulerAngles = new Vector3(20, 35, 50);
        // With a turn and uneven scale, lengths in the mesh's frame differ from those in the
        // world, so a distance not converted back would show.
        loose.Transform.LocalScale = new Vector3(1.5f, 0.8f, 1.2f);
        var triangles = WorldTriangles(chunk).Concat(WorldTriangles(loose)).ToArray();

        int hits = 0;
        for (int i = 0; i < 1000; i++)
        {
            // From inside, beside and far outside the chunk; some start on cell boundaries, some go along the
            // axes (a ray that grazes a block's outer edge exactly may count as a hit or not).
            var origin = new Vector3(16, -16, 32) + new Vector3(Next(random, -8, 24), Next(random, -8, 24), Next(random, -8, 24));
            // Cell faces lie at halves, so a rounded x plus 0.5 starts the ray exactly on a
            // boundary.
            if (i % 4 == 0) origin = new Vector3(MathF.Round(origin.X) + 0.5f, MathF.Round(origin.Y), origin.Z);
            var direction = i % 4 == 1 ? Axis(random) : Vector3.Normalize(new Vector3(Next(random, -1, 1), Next(random, -1, 1), Next(random, -1, 1)));
            float maxDistance = Next(random, 1, 40);
            var ray = new Ray(origin, direction);

            // Starts one float step above the limit, so that a hit at exactly maxDistance still
            // lies below it.
            float best = MathF.BitIncrement(maxDistance);
            bool expected = false;
            // The |= does not stop at the first hit: each triangle is tested and best shrinks to
            // the nearest distance.
            foreach (var (a, b, c) in triangles)
                expected |= RayIntersect.Triangle(origin, direction, a, b, c, ref best, out _);

            bool found = Physics.Raycast(ray, out var hit, maxDistance);
            Assert.True(expected == found, $"ray {i} from {origin} along {direction}: expected hit {expected}");
            if (!found) continue;
            hits++;
            Near(best, hit.Distance, 1e-3f, $"ray {i}");
            Near(ray.GetPoint(best), hit.Point, 1e-3f, $"ray {i}");
            Assert.True(Vector3.Dot(hit.Normal, direction) < 0f, $"ray {i}: normal {hit.Normal} faces away");
        }
        // Guards the comparison itself, which would prove little if nearly all rays hit or nearly
        // all missed.
        Assert.InRange(hits, 100, 900); // both outcomes well represented
    }

    /// <summary>
    /// Gives the triangles in world space, as the plain test works on world rays, while the mesh
    /// holds them in its own frame.
    /// </summary>
    private static IEnumerable<(Vector3, Vector3, Vector3)> WorldTriangles(MeshCollider collider)
    {
        var toWorld = collider.Transform.LocalToWorldMatrix;
        var vertices = collider.SharedMesh!.Vertices.Select(v => Vector3.Transform(v, toWorld)).ToArray();
        var indices = collider.SharedMesh.GetTriangles(0);
        for (int k = 0; k < indices.Length; k += 3)
            yield return (vertices[indices[k]], vertices[indices[k + 1]], vertices[indices[k + 2]]);
    }

    private static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    private static Vector3 Axis(Random random) => random.Next(6) switch
    {
        0 => Vector3.UnitX, 1 => -Vector3.UnitX, 2 => Vector3.UnitY, 3 => -Vector3.UnitY, 4 => Vector3.UnitZ, _ => -Vector3.UnitZ,
    };

    [Theory]
    [InlineData(0.5f, 0.3f)]   // on the boundary between two cells
    [InlineData(0.5f, 0.5f)]   // on the corner of four faces
    [InlineData(0.2f, 0.2f)]   // on the diagonal between a face's two triangles
    [InlineData(-0.5f, -0.5f)] // on the mesh's outer corner
    public void RaysDownSeamsAndDiagonalsDoNotSlipThrough(float x, float z)
    {
        HeadlessEngine.Create();
        // The filter drops the four cells whose x and z are both -1 or less. At (-0.5, -0.5) three
        // top faces then meet beside a hole, and the ray there must still hit.
        Terrain(CellMesh.Block(-2, 0, -2, 3, 0, 3).Where(c => c.X > -1 || c.Z > -1));
        Assert.True(Physics.Raycast(new Ray(new Vector3(x, 5, z), -Vector3.UnitY), out var hit));
        Near(new Vector3(x, 0.5f, z), hit.Point);
        Near(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void TheIndexFollowsChangesOfTheMesh()
    {
        HeadlessEngine.Create();
        var collider = Terrain([(0, 0, 3)]);
        var mesh = collider.SharedMesh!;
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray, out var hit));
        Near(2.5f, hit.Distance);

        // Geometry replaced in place, from oversized buffers holding stale data past the counts in use.
        var moved = CellMesh.Build([(0, 0, 6)]);
        // One cell has 6 * 4 = 24 vertices, so index 30 names one of the ten extra ones. It exists
        // in the array but lies past the count in use. If the stale triangle were indexed too, its
        // corner at z = 1 could be hit before the cell at 5.5.
        var vertices = moved.Vertices.Concat(Enumerable.Repeat(new Vector3(0, 0, 1), 10)).ToArray();
        var indices = moved.GetTriangles(0).Concat([0, 1, 30]).ToArray();
        mesh.SetVertices(vertices, moved.VertexCount);
        mesh.SetTriangles(indices, indices.Length - 3, 0);
        Assert.True(Physics.Raycast(ray, out hit));
        Near(5.5f, hit.Distance);

        // A different mesh object this time, where the step before changed the same one in place.
        collider.SharedMesh = CellMesh.Build([(0, 0, 2)]);
        Assert.True(Physics.Raycast(ray, out hit));
        Near(1.5f, hit.Distance);

        // No triangles and no mesh at all must both give a plain miss, with nothing left from the
        // geometry before.
        collider.SharedMesh.SetTriangles([], 0);
        Assert.False(Physics.Raycast(ray, out _));
        collider.SharedMesh = null;
        Assert.False(Physics.Raycast(ray, out _));
    }

    [Fact]
    public void TrianglesPointingPastTheVerticesAreSkipped()
    {
        HeadlessEngine.Create();
        var collider = Terrain([(0, 0, 3)]);
        var mesh = collider.SharedMesh!;
        // A writer caught half-way: the indices already name vertices that are not there yet.
        mesh.SetTriangles(mesh.GetTriangles(0).Concat([0, 1, 99, -1, 2, 3]).ToArray(), 0);
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Near(2.5f, hit.Distance);
    }

    [Fact]
    public void HugeAndBrokenMeshesStillIndexAndHit()
    {
        HeadlessEngine.Create();
        // A plain far too big for one-unit cells, a triangle reaching out to 1e30, and corners that are not numbers.
        var mesh = new Mesh("plain");
        mesh.Vertices = [new(-3000, 0, -3000), new(-3000, 0, 3000), new(3000, 0, 3000), new(3000, 0, -3000), new(0, 500, 0),
            new(1e30f, 1e30f, 0), new(float.PositiveInfinity, 0, 0), new(float.NaN, 1, 1)];
        // The first two triangles are the plain, 6000 units on a side. Further on, vertex 5 brings
        // in the 1e30 corner, 6 the infinite one and 7 the one that is not a number.
        mesh.SetTriangles([0, 1, 2, 0, 2, 3, 0, 1, 4, 4, 5, 1, 0, 6, 1, 0, 1, 7], 0);
        var collider = new GameObject("plain").AddComponent<MeshCollider>();
        collider.SharedMesh = mesh;
        // Aims far from the plain's middle and edges, to show that the broken triangles neither
        // hide the good ones nor stop the index from being built.
        Assert.True(Physics.Raycast(new Ray(new Vector3(2500, 10, 1234), -Vector3.UnitY), out var hit));
        Near(new Vector3(2500, 0, 1234), hit.Point, 0.01f);
    }
}
