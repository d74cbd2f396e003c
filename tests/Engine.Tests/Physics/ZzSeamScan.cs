/*
 * Searches for spots where a walking controller catches on the seams between terrain meshes. Four
 * flat 16 x 16 meshes meet at x 15.5 and z 15.5; each of 4000 trials puts the one shared body near
 * that crossing and walks it in a straight line, a step at a time. The random seed is fixed, so a
 * reported trial can be repeated as long as the order of the draws is unchanged.
 */
using System.Numerics;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Physics;
using Xunit.Abstractions;
using static Blockhaven.Engine.Tests.Physics.PhysicsFixtures;

namespace Blockhaven.Engine.Tests.Physics;

public class ZzSeamScan(ITestOutputHelper output)
{
    [Fact]
    public void Scan()
    {
        int stuck = 0, runs = 0;
        float[] speeds = { 0.5f, 1f, 4.3f, 6.5f, 11f };
        HeadlessEngine.Create();
        var cells = CellMesh.Block(0, 0, 0, 15, 0, 15).ToArray();
        Terrain(cells);
        Terrain(cells, new Vector3(16, 0, 0));
        Terrain(cells, new Vector3(0, 0, 16));
        Terrain(cells, new Vector3(16, 0, 16));
        var body = Body(new Vector3(10, Standing(0.5f), 10));
        var rng = new Random(1);
        for (int trial = 0; trial < 4000; trial++)
        {
            // A third of the trials start up to 1.5 above the ground, a third sunk by up to 0.12,
            // and the rest exactly at standing height.
            var start = new Vector3(14f + (float)rng.NextDouble() * 4f, Standing(0.5f) + (trial % 3 == 0 ? (float)rng.NextDouble() * 1.5f : trial % 3 == 1 ? -(float)rng.NextDouble() * 0.12f : 0f), 14f + (float)rng.NextDouble() * 4f);
            // Some starts lie on the seam itself or within 0.0002 of it.
            if (trial % 7 == 0) start.X = 15.5f + (float)(rng.Next(-2, 3)) * 1e-4f;
            if (trial % 11 == 0) start.Z = 15.5f + (float)(rng.Next(-2, 3)) * 1e-4f;
            body.Transform.Position = start;
            // Walk reads IsGrounded before its first move, so one move is made from the new
            // position beforehand.
            body.Move(Vector3.Zero);
            if (trial % 2 == 0) Walk(body, Vector3.Zero, 60);
            float angle = (float)(rng.NextDouble() * Math.PI * 2);
            if (trial % 5 == 0) angle = (float)(rng.Next(8) * Math.PI / 4);
            float speed = speeds[rng.Next(speeds.Length)];
            var velocity = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * speed;
            runs++;
            for (int i = 0; i < 25; i++)
            {
                var before = body.Transform.Position;
                Walk(body, velocity, 1);
                var after = body.Transform.Position;
                float made = Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(after.X, after.Z));
                // At speed 4.3 a step should cover 0.086, and less than 0.0774 counts as stuck.
                // Leaving the loop then counts a trial once at most.
                if (made < speed * DT * 0.9f)
                {
                    stuck++;
                    if (stuck < 30) output.WriteLine($"trial {trial} step {i}: from {before:F6} v {velocity:F4} made {made} of {speed * DT}, y {after.Y:F6} grounded {body.IsGrounded} flags {body.CollisionFlags}");
                    break;
                }
            }
        }
        output.WriteLine($"stuck {stuck} of {runs}");
        Assert.Equal(0, stuck);
    }
}
