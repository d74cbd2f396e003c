/*
 * Lets a controller wander at random for up to 60000 steps over a 4 x 4 grid of terrain meshes,
 * optionally strewn with half-height slabs, and fails if it stays stuck while walking on the
 * ground. Wander does its own motor step instead of calling PhysicsFixtures.Walk, because it also
 * jumps and must keep the vertical speed from one step to the next. One seeded generator places
 * the slabs and steers the walk, so an added draw changes everything after it.
 */
using System.Numerics;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Physics;
using Blockhaven.Engine.Rendering;
using Xunit.Abstractions;
using static Blockhaven.Engine.Tests.Physics.PhysicsFixtures;

namespace Blockhaven.Engine.Tests.Physics;

public class ZzWander(ITestOutputHelper output)
{
    /// <summary>
    /// Builds one mesh of boxes that sit on the cells, from the ground's top at 0.5 up to 1. Each
    /// box has a top and four sides but no bottom, and sides between neighbouring slabs are kept.
    /// </summary>
    static Mesh Slabs(IEnumerable<(int X, int Z)> cells)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var idx = new List<int>();
        // The corners must go round the outline in order, since the quad is split into the
        // triangles a-b-c and a-c-d. Vertices are not shared between quads, so each face keeps its
        // own flat normal.
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            int f = v.Count; v.AddRange([a, b, c, d]); n.AddRange([normal, normal, normal, normal]);
            // wind so that the front faces the normal
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0) idx.AddRange([f, f + 2, f + 1, f, f + 3, f + 2]);
            else idx.AddRange([f, f + 1, f + 2, f, f + 2, f + 3]);
        }
        foreach (var (x, z) in cells)
        {
            float x0 = x - 0.5f, x1 = x + 0.5f, z0 = z - 0.5f, z1 = z + 0.5f, lo = 0.5f, hi = 1f;
            Quad(new(x0, hi, z0), new(x1, hi, z0), new(x1, hi, z1), new(x0, hi, z1), Vector3.UnitY);
            Quad(new(x0, lo, z0), new(x0, hi, z0), new(x0, hi, z1), new(x0, lo, z1), -Vector3.UnitX);
            Quad(new(x1, lo, z0), new(x1, hi, z0), new(x1, hi, z1), new(x1, lo, z1), Vector3.UnitX);
            Quad(new(x0, lo, z0), new(x0, hi, z0), new(x1, hi, z0), new(x1, lo, z0), -Vector3.UnitZ);
            Quad(new(x0, lo, z1), new(x0, hi, z1), new(x1, hi, z1), new(x1, lo, z1), Vector3.UnitZ);
        }
        var mesh = new Mesh("slabs") { Vertices = v.ToArray(), Normals = n.ToArray() };
        mesh.SetTriangles(idx.ToArray(), 0);
        return mesh;
    }

    /// <summary>
    /// The optional values shift the whole scene along x and z (o) and upwards (oy), so the same
    /// walk also runs far from the origin.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false, 144f, 60f)]
    [InlineData(5, true, 144f, 60f)]
    [InlineData(6, true, 128f, 40f)]
    public void Wander(int seed, bool slabs, float o = 0f, float oy = 0f)
    {
        HeadlessEngine.Create();
        var rng = new Random(seed);
        var cells = CellMesh.Block(0, 0, 0, 15, 0, 15).ToArray();
        for (int cx = 0; cx < 4; cx++) for (int cz = 0; cz < 4; cz++)
        {
            Terrain(cells, new Vector3(o + 16 * cx, oy, o + 16 * cz));
            if (slabs)
            {
                var s = new GameObject("slabs").AddComponent<MeshCollider>();
                s.Transform.Position = new Vector3(o + 16 * cx, oy, o + 16 * cz);
                // Index 35 becomes cell (3, 2). With a chance of 0.15 each, about 38 of the 256
                // cells get a slab.
                s.SharedMesh = Slabs(Enumerable.Range(0, 256).Select(i => (i % 16, i / 16)).Where(_ => rng.NextDouble() < 0.15).ToList());
            }
        }
        var body = Body(new Vector3(o + 32, oy + 3, o + 32));
        float vy = 0; int stuck = 0, reports = 0;
        Vector3 velocity = Vector3.Zero; int segment = 0;
        for (int step = 0; step < 60000; step++)
        {
            // The counter starts at 0, so the first step already picks a course. A course lasts 5
            // to 39 steps.
            if (--segment <= 0)
            {
                segment = rng.Next(5, 40);
                float a = (float)(rng.NextDouble() * Math.PI * 2);
                float speed = new[] { 1f, 4.3f, 6.5f, 9f }[rng.Next(4)];
                velocity = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * speed;
                var p = body.Transform.Position;
                // keep inside the 2x2 chunks
                var toMiddle = new Vector3(o + 32 - p.X, 0, o + 32 - p.Z);
                // Past 12 units from the middle the next course leads back. A course covers at
                // most 39 * 9 * 0.02 = 7.02 units, which keeps the body well inside ground that
                // reaches about 32 units each way.
                if (toMiddle.Length() > 12) velocity = Vector3.Normalize(toMiddle) * speed;
                if (body.IsGrounded && rng.NextDouble() < 0.2) vy = 5f;
            }
            Vector3 offset = velocity * DT;
            float sideways = new Vector2(offset.X, offset.Z).Length();
            // An upward speed rules out the downward push, which would otherwise cancel a jump
            // begun on the ground.
            bool pushed = body.IsGrounded && vy <= 0f;
            if (pushed) offset.Y = -MathF.Max(body.StepOffset, sideways);
            else { vy = MathF.Max(vy - 9.81f * DT, -20f); offset.Y = vy * DT; }
            var before = body.Transform.Position;
            bool wasGrounded = body.IsGrounded;
            var flags = body.Move(offset);
            if (body.IsGrounded) vy = 0f;
            // Bumping the head ends the rise, so the body starts to fall at once instead of
            // hanging under the obstacle.
            if ((flags & CollisionFlags.Above) != 0) vy = MathF.Min(vy, 0f);
            var after = body.Transform.Position;
            float made = Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(after.X, after.Z));
            if (body.Transform.Position.Y < oy) { output.WriteLine($"fell at {step} {body.Transform.Position}"); break; }
            if (step % 10000 == 0) output.WriteLine($"at {step}: {after:F3} g {body.IsGrounded} off {offset:F3} flags {flags}");
            // Only steps pushed along the ground count, and one step that makes a quarter of its
            // distance starts the count again.
            if (wasGrounded && pushed && made < sideways * 0.25f) stuck++; else stuck = 0;
            // Testing for exactly 5 reports a long standstill once. The increment runs for later
            // ones too, while only the first ten are written out.
            if (stuck == 5 && reports++ < 10) output.WriteLine($"step {step}: stuck at {before:F5} v {velocity:F3} made {made:F6} of {sideways:F4} flags {flags}");
        }
        output.WriteLine($"end {body.Transform.Position} grounded {body.IsGrounded}");
        Assert.Equal(0, reports);
    }
}
