/*
 * Checks what a controller tells the components on its object about contacts during a move, and
 * which colliders can stop it. Most tests take the shared scene, a body just above a block floor
 * and just beside a wall, and add a recorder that keeps the hits in order of arrival. One Move
 * then yields both the returned flags and the recorded hits, which are compared with the known
 * faces.
 */
using System.Numerics;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Physics;
using static Blockhaven.Engine.Tests.Physics.PhysicsFixtures;

namespace Blockhaven.Engine.Tests.Physics;

public class ControllerContactTests
{
    private sealed class HitRecorder : Component, IControllerColliderHitHandler
    {
        public readonly List<ControllerColliderHit> Hits = new();
        public Action<ControllerColliderHit>? Also;

        /// <summary>
        /// The hit is stored before the extra action runs, so it is kept even if that action
        /// throws.
        /// </summary>
        public void OnControllerColliderHit(ControllerColliderHit hit)
        {
            Hits.Add(hit);
            Also?.Invoke(hit);
        }
    }

    private static (CharacterController Body, MeshCollider Floor, BoxCollider Wall) Scene()
    {
        HeadlessEngine.Create();
        var floor = Terrain(CellMesh.Block(-4, 0, -4, 4, 0, 4));
        var wall = Box(new Vector3(2, 1.5f, 0), new Vector3(1, 2, 4)); // face at x = 1.5
        // The body is 0.05 short of touching the wall when 0.42 is its reach, and low enough that
        // a move of 0.1 downward meets the floor. Short moves thus reach either collider.
        var body = Body(new Vector3(1.5f - 0.42f - 0.05f, 1.43f, 0));
        return (body, floor, wall);
    }

    [Fact]
    public void EveryContactOfAMoveIsReportedWithItsNormal()
    {
        var (body, floor, wall) = Scene();
        var recorder = body.GameObject.AddComponent<HitRecorder>();
        // Two recorders that must stay empty: one on another object, one on the body but switched
        // off.
        var elsewhere = new GameObject("elsewhere").AddComponent<HitRecorder>();
        var off = body.GameObject.AddComponent<HitRecorder>();
        off.Enabled = false;

        var flags = body.Move(new Vector3(0.2f, -0.3f, 0.1f));
        Assert.Equal(CollisionFlags.Below | CollisionFlags.Sides, flags);
        Assert.Empty(elsewhere.Hits);
        Assert.Empty(off.Hits);
        Assert.Equal(2, recorder.Hits.Count);

        // Single also fails on a second hit from the same collider, so one contact may not be
        // reported twice.
        var ground = recorder.Hits.Single(h => h.Collider == floor);
        Near(Vector3.UnitY, ground.Normal);
        Assert.Equal(0.5f, ground.Point.Y, 3);
        Assert.True(ground.MoveDirection.Y < 0f, "the ground was met moving down");

        var side = recorder.Hits.Single(h => h.Collider == wall);
        Near(-Vector3.UnitX, side.Normal);
        Assert.Equal(1.5f, side.Point.X, 3);
        Assert.True(side.MoveDirection.X > 0f);
        Assert.All(recorder.Hits, h => Assert.Same(body, h.Controller));
        Assert.All(recorder.Hits, h => Near(1f, h.MoveDirection.Length()));
        // Lengths count what was moved before each contact, in the order they happened.
        Assert.True(recorder.Hits[1].MoveLength >= recorder.Hits[0].MoveLength);
        // The whole move is about 0.37 long. The second contact must come after some motion but
        // before the end.
        Assert.InRange(recorder.Hits[1].MoveLength, 0.01f, 0.25f);
    }

    [Fact]
    public void AMoveWithoutContactsReportsNothingAndIsNotGrounded()
    {
        var (body, _, _) = Scene();
        var recorder = body.GameObject.AddComponent<HitRecorder>();
        // Lands first, so that the flags have something to lose; the hit of this move is cleared
        // before the real check.
        body.Move(new Vector3(0, -0.1f, 0));
        Assert.True(body.IsGrounded);
        recorder.Hits.Clear();

        Assert.Equal(CollisionFlags.None, body.Move(new Vector3(-0.1f, 0.3f, 0)));
        Assert.False(body.IsGrounded);
        Assert.Equal(CollisionFlags.None, body.CollisionFlags);
        Assert.Empty(recorder.Hits);
    }

    [Fact]
    public void AContactCallbackCannotMoveTheControllerAgain()
    {
        var (body, _, _) = Scene();
        var recorder = body.GameObject.AddComponent<HitRecorder>();
        Exception? refused = null;
        // The exception is caught inside the callback and does not disturb the outer move. The ??=
        // keeps the first one and makes no further attempt after it.
        recorder.Also = _ => refused ??= Record.Exception(() => body.Move(Vector3.UnitY));
        body.Move(new Vector3(0, -0.1f, 0));
        Assert.IsType<InvalidOperationException>(refused);
        // And the controller is usable again afterwards.
        body.Move(new Vector3(-0.1f, 0, 0));
        // From 1.03 only the last move's -0.1 may show in x, giving 0.93.
        Near(1.5f - 0.42f - 0.15f, body.Transform.Position.X);
    }

    [Fact]
    public void CollidersThatAreOffDoNotStopTheController()
    {
        var (body, floor, wall) = Scene();
        // The two ways to switch a collider off: the component itself, and the object that carries
        // it.
        wall.Enabled = false;
        floor.GameObject.SetActive(false);
        body.Move(new Vector3(1, -1, 0));
        // The full move is made, through the places of both wall and floor: x from 1.03 to 2.03, y
        // from 1.43 to 0.43.
        Near(new Vector3(1.5f - 0.42f - 0.05f + 1, 0.43f, 0), body.Transform.Position);
        Assert.Equal(CollisionFlags.None, body.CollisionFlags);
    }

    [Fact]
    public void ATurnedBoxStopsTheControllerOnItsRealFaces()
    {
        HeadlessEngine.Create();
        // A slab 0.2 thick and 6 wide, turned 45 degrees about the vertical, centred at (3, 0, 0).
        var door = Box(new Vector3(3, 0, 0), new Vector3(6, 3, 0.2f));
        door.Transform.EulerAngles = new Vector3(0, 45, 0);
        var body = Body(Vector3.Zero);
        var flags = body.Move(new Vector3(4, 0, 0));
        Assert.Equal(CollisionFlags.Sides, flags);
        // The face nearer the body passes through (3 - 0.1·√2, 0, 0) at 45 degrees: the body stops
        // with its centre radius plus skin away from that plane, having slid along it.
        var p = body.Transform.Position;
        var normal = Vector3.Normalize(new Vector3(-1, 0, -1));
        // The distance is signed and positive on the body's side, so a body that went through the
        // slab would fail as well.
        float distance = Vector3.Dot(p - new Vector3(3 - 0.1f * MathF.Sqrt(2f), 0, 0), normal);
        Near(body.Radius + body.SkinWidth, distance, 2e-3f);
        Assert.True(p.Z < -0.5f, $"did not slide along: {p}");
    }
}
