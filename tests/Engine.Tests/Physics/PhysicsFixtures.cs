using System.Numerics;
using Blockhaven.Engine.Physics;

namespace Blockhaven.Engine.Tests.Physics;

/// <summary>Objects for physics tests: cell terrain, boxes, a player-sized body and a walk like the game's motor.</summary>
internal static class PhysicsFixtures
{
    public const float DT = 0.02f;

    public static MeshCollider Terrain(IEnumerable<(int X, int Y, int Z)> cells, Vector3 position = default)
    {
        var obj = new GameObject("terrain");
        obj.Transform.Position = position;
        var collider = obj.AddComponent<MeshCollider>();
        collider.SharedMesh = CellMesh.Build(cells);
        return collider;
    }

    public static BoxCollider Box(Vector3 centre, Vector3 size)
    {
        var collider = new GameObject("box").AddComponent<BoxCollider>();
        collider.Transform.Position = centre;
        collider.Size = size;
        return collider;
    }

    /// <summary>A default-sized controller whose object position is the capsule's middle.</summary>
    public static CharacterController Body(Vector3 centre)
    {
        var body = new GameObject("body").AddComponent<CharacterController>();
        body.Transform.Position = centre;
        return body;
    }

    /// <summary>Centre height of a default-sized body standing on ground whose top is at <paramref name="ground"/>.</summary>
    public static float Standing(float ground) =>
        ground + CharacterController.DEFAULT_HEIGHT / 2f + CharacterController.DEFAULT_SKIN_WIDTH;

    /// <summary>
    /// Moves like the game's motor: the walking velocity for one fixed step, pushed down by the step offset
    /// (or the step's length) while grounded, falling under gravity otherwise.
    /// </summary>
    public static void Walk(CharacterController body, Vector3 velocity, int steps)
    {
        float fall = 0f;
        for (int i = 0; i < steps; i++)
        {
            Vector3 offset = velocity * DT;
            float sideways = new Vector2(offset.X, offset.Z).Length();
            fall = body.IsGrounded ? 0f : MathF.Max(fall - 9.81f * DT, -20f);
            offset.Y = body.IsGrounded ? -MathF.Max(body.StepOffset, sideways) : fall * DT;
            body.Move(offset);
        }
    }

    public static void Near(float expected, float actual, float tolerance = 1e-3f, string what = "") =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"{what} expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f, string what = "") =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what} expected {expected}, got {actual}");
}
