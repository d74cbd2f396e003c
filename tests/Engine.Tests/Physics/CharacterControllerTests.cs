/*
 * Drives a character controller through small scenes of block meshes and boxes and checks where it
 * ends, which collision flags it reports and whether it is grounded. Each test creates the
 * headless engine before any object, builds its scene, places a body by its standing height over a
 * surface, then moves it by single Move calls or by Walk over a number of fixed steps. Expected
 * positions follow from the geometry: a body stops its radius plus its skin width short of a face,
 * and free motion is speed times DT per step. Cells are centred on integers, so their faces lie at
 * halves.
 */
using System.Numerics;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Physics;
using Blockhaven.Engine.Rendering;
using static Blockhaven.Engine.Tests.Physics.PhysicsFixtures;

namespace Blockhaven.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>A 17 x 17 floor of cells at y = 0 (top at 0.5) around the origin, plus <paramref name="more"/>.</summary>
    private static MeshCollider Floor(params (int X, int Y, int Z)[] more) =>
        Terrain(CellMesh.Block(-8, 0, -8, 8, 0, 8).Concat(more));

    /// <summary>
    /// Both cases ask for more than the fall available. At 50 the body is sent down 20 times 1 unit
    /// from 5.9; in the other case a single move of 5 would end at 0.9, below the standing height,
    /// and would jump clean over the slab 0.1 thick if only the end position were tested.
    /// </summary>
    [Theory]
    [InlineData(50f, false)] // 1 unit per fixed step
    [InlineData(5f / DT, true)] // one move of 5 units
    public void FallsOntoTheFloorAtAnySpeedWithoutTunnelling(float speed, bool oneMove)
    {
        HeadlessEngine.Create();
        Floor();
        Box(new Vector3(10, 0.45f, 0), new Vector3(2, 0.1f, 2)); // a slab 0.1 thick
        var onBlocks = Body(new Vector3(0, 5.9f, 0));
        var onSlab = Body(new Vector3(10, 5.9f, 0));
        foreach (var body in new[] { onBlocks, onSlab })
        {
            CollisionFlags flags = CollisionFlags.None;
            int steps = oneMove ? 1 : 20;
            for (int i = 0; i < steps; i++) flags = body.Move(new Vector3(0, -speed * DT, 0));
            Near(Standing(0.5f), body.Transform.Position.Y, what: body.Name);
            // The flags are those of the last move alone, so in the case of 20 steps a body
            // already at rest must still report the ground when pushed down.
            Assert.Equal(CollisionFlags.Below, flags);
            Assert.True(body.IsGrounded);
        }
    }

    [Fact]
    public void MovingDiagonallyIntoAWallKeepsTheParallelPart()
    {
        HeadlessEngine.Create();
        Floor(CellMesh.Block(2, 1, -4, 2, 2, 4).ToArray()); // wall face at x = 1.5
        var body = Body(new Vector3(0.9f, Standing(0.5f), -3f));
        // Five steps of 0.06 would bring x from 0.9 to 1.2, past the stopping place, so the body
        // already touches the wall when z is noted. The next 20 steps measure sliding alone: z
        // must grow by the full 20 * 0.06 = 1.2.
        Walk(body, new Vector3(3, 0, 3), 5);
        float z = body.Transform.Position.Z;
        Walk(body, new Vector3(3, 0, 3), 20);
        var end = body.Transform.Position;
        Near(1.5f - body.Radius - body.SkinWidth, end.X, what: "x");
        Near(z + 20 * 3 * DT, end.Z, what: "z");
        Near(Standing(0.5f), end.Y, what: "y");
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, body.CollisionFlags);
    }

    [Fact]
    public void StopsInAnInnerCornerWithoutJitterAndLeavesItFreely()
    {
        HeadlessEngine.Create();
        // Walls with faces at x = 1.5 and z = 1.5.
        Floor(CellMesh.Block(2, 1, -4, 2, 2, 4).Concat(CellMesh.Block(-4, 1, 2, 1, 2, 2)).ToArray());
        var body = Body(new Vector3(0, Standing(0.5f), 0));
        var heading = new Vector3(3, 0, 2);
        // Forty steps ask for 2.4 along x and 1.6 along z, more than the room to either wall, so
        // both walls are reached before the resting place is taken.
        Walk(body, heading, 40);
        var rest = body.Transform.Position;
        float gap = 1.5f - body.Radius - body.SkinWidth;
        Near(new Vector3(gap, Standing(0.5f), gap), rest, what: "corner");
        for (int i = 0; i < 20; i++)
        {
            Walk(body, heading, 1);
            // The comparison is exact, without a tolerance: pushing on into the corner may not
            // shift the body by even a rounding error.
            Assert.Equal(rest, body.Transform.Position);
        }

        // Backing off along -x still runs beside the wall at z = 1.5. The full 0.6 must be made,
        // so touching that wall may not hold the body.
        Walk(body, new Vector3(-3, 0, 0), 10);
        Near(rest + new Vector3(-10 * 3 * DT, 0, 0), body.Transform.Position, what: "leaving");
    }

    [Fact]
    public void StopsInAnAcuteCornerWithoutJitter()
    {
        HeadlessEngine.Create();
        Floor();
        // A wall face at x = 1.5 and a slab whose face runs along x + z = 2.5: they meet at 45 degrees.
        Box(new Vector3(2, 1.5f, 0), new Vector3(1, 2, 12));
        // The point (1.5, 1) lies on the line x + z = 2.5. Moving the centre from there by half
        // the thickness, 0.1, along the face's normal (1, 0, 1) / √2 puts the near face on that
        // line once the slab is turned.
        var slab = Box(new Vector3(1.5f, 1.5f, 1f) + new Vector3(0.1f, 0, 0.1f) / MathF.Sqrt(2f), new Vector3(6, 2, 0.2f));
        slab.Transform.EulerAngles = new Vector3(0, 45, 0);
        var body = Body(new Vector3(0, Standing(0.5f), -2));
        var heading = new Vector3(3, 0, 1);
        Walk(body, heading, 200);
        var rest = body.Transform.Position;
        for (int i = 0; i < 20; i++)
        {
            Walk(body, heading, 1);
            // Unlike in the square corner a drift of 1e-5 per check is allowed, but it is measured
            // from the first resting place, so it cannot add up over the 20 steps.
            Near(rest, body.Transform.Position, 1e-5f, $"step {i}");
        }
        Assert.True(rest.X <= 1.5f - body.Radius - body.SkinWidth + 1e-3f, $"into the wall: {rest}");
        // Keeping a distance d from the line x + z = 2.5 lowers the sum x + z by d * √2, hence the
        // factor. The 1e-3 is tolerance.
        Assert.True(rest.X + rest.Z <= 2.5f - (body.Radius + body.SkinWidth) * MathF.Sqrt(2f) + 1e-3f, $"into the slab: {rest}");
    }

    [Theory]
    [InlineData(0.5f, true)]   // a slab
    [InlineData(0.55f, true)]  // the step offset itself
    [InlineData(0.75f, false)]
    [InlineData(1f, false)]    // a full block
    public void StepsUpLedgesUpToTheStepOffset(float height, bool climbs)
    {
        HeadlessEngine.Create();
        Floor();
        // The centre is raised by half the height so that the box rests on the floor: a height of
        // 0.75 gives a centre at 0.875 and a top at 1.25. Its near face is at x = 1.5.
        Box(new Vector3(2, 0.5f + height / 2, 0), new Vector3(1, height, 3));
        var body = Body(new Vector3(0, Standing(0.5f), 0));
        Walk(body, new Vector3(3, 0, 0), 30);
        var end = body.Transform.Position;
        if (climbs)
        {
            Near(Standing(0.5f + height), end.Y, what: "on the ledge");
            // Thirty steps of 0.06 end at x = 1.8, on top of the ledge, which spans 1.5 to 2.5.
            // The full distance is expected, so climbing may not cost any forward motion.
            Near(30 * 3 * DT, end.X, what: "x");
        }
        else
        {
            Near(Standing(0.5f), end.Y, what: "in front of the ledge");
            Near(1.5f - body.Radius - body.SkinWidth, end.X, what: "x");
        }
        Assert.True(body.IsGrounded);
    }

    [Fact]
    public void WalksUpAndDownStairsWithoutLeavingTheGround()
    {
        HeadlessEngine.Create();
        Floor();
        // Two stairs of two steps each (0.5 and 1.0 above the floor) back to back, then a two-step drop.
        Box(new Vector3(1, 0.75f, 0), new Vector3(1, 0.5f, 3));
        Box(new Vector3(2, 1.0f, 0), new Vector3(1, 1f, 3));
        Box(new Vector3(3, 0.75f, 0), new Vector3(1, 0.5f, 3));
        var body = Body(new Vector3(-3, Standing(0.5f), 0));
        // Settles the body before the loop, since grounded is checked from the first walking step
        // on.
        Walk(body, Vector3.Zero, 5);
        float top = 0f;
        for (int i = 0; i < 120; i++)
        {
            Walk(body, new Vector3(3, 0, 0), 1);
            // Checked after each step because a body that floats off a stair edge for one step
            // would land again and look right at the end.
            Assert.True(body.IsGrounded, $"step {i} at {body.Transform.Position}");
            top = MathF.Max(top, body.Transform.Position.Y);
        }
        // The surfaces along the way are at 0.5, 1.0, 1.5, 1.0 and 0.5. The highest position shows
        // that the middle was climbed rather than passed by, and the last one that the body came
        // down again.
        Near(Standing(1.5f), top, what: "top");
        Near(Standing(0.5f), body.Transform.Position.Y, what: "end");
        Near(-3 + 120 * 3 * DT, body.Transform.Position.X, what: "x");
    }

    [Fact]
    public void SlidesRoundAnOuterCornerOfBlocks()
    {
        HeadlessEngine.Create();
        // A wall face at x = 1.5 for z below 0.5, stepping back to x = 2.5 beyond.
        Floor(CellMesh.Block(2, 1, -6, 2, 2, 0).Concat(CellMesh.Block(3, 1, 1, 3, 2, 6)).ToArray());
        var body = Body(new Vector3(1f, Standing(0.5f), -4f));
        // The walk asks for x = 1 + 150 * 0.02 = 4, so the body presses on the near wall until z
        // passes the corner and then on the far one. Along z it must still reach -4 + 9 = 5,
        // within 0.01: the corner may not catch it.
        Walk(body, new Vector3(1, 0, 3), 150);
        var end = body.Transform.Position;
        Near(2.5f - body.Radius - body.SkinWidth, end.X, what: "against the far wall");
        Near(-4f + 150 * 3 * DT, end.Z, 0.01f, "z");
    }

    [Fact]
    public void JumpsOntoABlockOverItsEdge()
    {
        HeadlessEngine.Create();
        Floor(CellMesh.Block(2, 1, -2, 4, 1, 2).ToArray()); // a block row, top at 1.5, near face at x = 1.5
        var body = Body(new Vector3(0.5f, Standing(0.5f), 0));
        Walk(body, Vector3.Zero, 3);
        // A start at 5.5 against a pull of 9.81 rises about 5.5² / (2 * 9.81) = 1.5 units, enough
        // for the block's 1 unit, which is too high to be stepped onto.
        float up = 5.5f;
        for (int i = 0; i < 60; i++)
        {
            body.Move(new Vector3(3 * DT, up * DT, 0));
            // The test keeps the vertical speed itself, as Move takes only a displacement. Once
            // grounded, a small speed downward keeps the body in contact, so that the next move
            // finds the ground again; in the air the pull is added up.
            up = body.IsGrounded ? -1f : up - 9.81f * DT;
        }
        var end = body.Transform.Position;
        Near(Standing(1.5f), end.Y, 0.01f, "on top");
        Assert.True(end.X > 2.5f, $"held at the edge: {end}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.07f)]  // off the middle by nearly all the room there is
    [InlineData(0.25f)]  // further: the door's edges guide the body in
    public void PassesThroughAOneByTwoDoorway(float offset)
    {
        HeadlessEngine.Create();
        // A wall at x = 3 with an opening 1 wide (z from -0.5 to 0.5) and 2 high above the floor.
        var wall = CellMesh.Block(3, 1, -4, 3, 3, 4).Where(c => !(c.Z == 0 && c.Y <= 2));
        Floor(wall.ToArray());
        var body = Body(new Vector3(0, Standing(0.5f), offset));
        Walk(body, new Vector3(3, 0, 0), 80);
        var end = body.Transform.Position;
        // The wall ends at x = 3.5, so 4.2 means the body is wholly through. Unhindered it would
        // reach 80 * 0.06 = 4.8, which leaves some room for time lost at the edges.
        Assert.True(end.X > 4.2f, $"stopped at {end}");
        Near(Standing(0.5f), end.Y, what: "y");
        Assert.InRange(end.Z, -0.5f + body.Radius, 0.5f - body.Radius);
    }

    [Fact]
    public void AGapOneAndAHalfHighStopsAStandingBodyAtItsTop()
    {
        HeadlessEngine.Create();
        Floor();
        Box(new Vector3(2.5f, 2.5f, 0), new Vector3(2, 1, 3)); // underside at 2.0: 1.5 above the floor
        var body = Body(new Vector3(0, Standing(0.5f), 0));
        CollisionFlags seen = CollisionFlags.None;
        for (int i = 0; i < 30; i++)
        {
            Walk(body, new Vector3(3, 0, 0), 1);
            // Flags are gathered over the whole walk, because the contact at the top need not be
            // reported in the step that happens to be last.
            seen |= body.CollisionFlags;
        }
        Assert.True((seen & CollisionFlags.Above) != 0, $"flags {seen}");
        // Thirty free steps would reach x = 1.8, under the box. The body must stay in front of its
        // face at 1.5 and may not be pressed into the floor to fit.
        Assert.True(body.Transform.Position.X < 1.5f - 0.3f, $"went in to {body.Transform.Position}");
        Near(Standing(0.5f), body.Transform.Position.Y, what: "y");
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0.13f)]
    public void WalksAcrossTheSeamBetweenTwoChunks(float dx, float dz)
    {
        HeadlessEngine.Create();
        var cells = CellMesh.Block(0, 0, 0, 15, 0, 15).ToArray();
        Terrain(cells);
        // Each chunk is meshed on its own, so both keep side faces at x = 15.5 that lie back to
        // back under the seam. A controller that catches on such hidden faces would stumble here.
        Terrain(cells, new Vector3(16, 0, 0));
        var body = Body(new Vector3(13, Standing(0.5f), 3));
        Walk(body, Vector3.Zero, 3);
        float height = body.Transform.Position.Y;
        Near(Standing(0.5f), height, 1e-3f);
        var velocity = Vector3.Normalize(new Vector3(dx, 0, dz)) * 4f;
        // Sixty steps of 0.08 go from x = 13 to 17.8, and on the diagonal to about 16.4, so each
        // case crosses the seam at 15.5.
        for (int i = 0; i < 60; i++)
        {
            var before = body.Transform.Position;
            Walk(body, velocity, 1);
            var after = body.Transform.Position;
            // Not a bump at any edge between faces or chunks, not a moment's hold-up.
            Near(before.X + velocity.X * DT, after.X, 1e-4f, $"x at step {i}");
            Near(before.Z + velocity.Z * DT, after.Z, 1e-4f, $"z at step {i}");
            Near(height, after.Y, 1e-5f, $"y at step {i}");
            Assert.True(body.IsGrounded);
        }
    }

    /// <summary>
    /// Where a body stands (x, z), how far below its standing height it was put, and its walk (angle in degrees
    /// from +x, speed): on a cell's diagonal, on an edge between cells, by the faces that two chunk meshes
    /// leave under their seam, and where four chunks meet.
    /// </summary>
    public static TheoryData<float, float, float, float, float> WithinTheSkin => new()
    {
        { 10f, 10f, 0.005f, 0f, 4.3f },
        { 10f, 10f, 0.015f, 45f, 1f },
        { 10.2f, 10.5f, 0.01f, 0f, 6.5f },
        { 15.41f, 15.5f, 0.011f, 0f, 6.5f },
        { 15.46f, 15.5f, 0.011f, 315f, 4.3f },
        { 16.55f, 15.65f, 0.014f, 266f, 1f },
        { 15.5f, 15.1f, 0.003f, 90f, 0.5f },
        { 17.14f, 15.5f, 0.0033f, 221f, 6.5f },
    };

    /// <summary>
    /// Starting slightly too low must neither hold the body nor leave it sunk. The cases put it
    /// over the places where edges of triangles, cells and chunks meet, where a contact with the
    /// wrong face is likeliest.
    /// </summary>
    [Theory]
    [MemberData(nameof(WithinTheSkin))]
    public void ABodyPutWithinItsSkinOfTheGroundWalksOn(float x, float z, float sunk, float degrees, float speed)
    {
        HeadlessEngine.Create();
        var cells = CellMesh.Block(0, 0, 0, 15, 0, 15).ToArray();
        foreach (var chunk in new[] { Vector3.Zero, new Vector3(16, 0, 0), new Vector3(0, 0, 16), new Vector3(16, 0, 16) })
            Terrain(cells, chunk);
        var body = Body(new Vector3(x, Standing(0.5f) - sunk, z));
        float angle = degrees * MathF.PI / 180f;
        var velocity = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * speed;
        for (int i = 0; i < 30; i++)
        {
            var before = body.Transform.Position;
            Walk(body, velocity, 1);
            var after = body.Transform.Position;
            // Only the distance over the ground counts, so that the rise out of the skin in the
            // first step cannot make up for a hold-up.
            float made = Vector2.Distance(new Vector2(before.X, before.Z), new Vector2(after.X, after.Z));
            Assert.True(made >= speed * DT * 0.99f, $"step {i} from {before}: made {made} of {speed * DT}");
            Assert.True(body.IsGrounded, $"step {i}");
            // Eased out to the skin at once, and standing there.
            Near(Standing(0.5f), after.Y, 2e-4f, $"y at step {i}");
        }
    }

    [Fact]
    public void ABodyDeepInTheGroundWalksWhileItIsEasedOut()
    {
        HeadlessEngine.Create();
        Floor();
        // On the diagonal of a cell's top, sunk more than one move eases out.
        var body = Body(new Vector3(0, Standing(0.5f) - 0.35f, 0));
        var velocity = new Vector3(4.3f, 0, 0);
        float lastY = body.Transform.Position.Y;
        for (int i = 0; i < 8; i++)
        {
            var before = body.Transform.Position;
            Walk(body, velocity, 1);
            var after = body.Transform.Position;
            Near(before.X + velocity.X * DT, after.X, 1e-4f, $"x at step {i}");
            // A move may raise the body by 0.1 at most and may not let it sink. From 0.35 below,
            // the depth goes 0.25, 0.15, 0.05 and 0, so four of the eight steps are enough.
            Assert.True(after.Y >= lastY - 1e-5f && after.Y <= lastY + 0.1f + 1e-4f, $"y at step {i}: {lastY} to {after.Y}");
            lastY = after.Y;
        }
        Near(Standing(0.5f), lastY, 2e-4f, "standing height");
    }

    /// <summary>
    /// The cases at 44 and 50 degrees enclose the slope limit from both sides.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(44f, true)]
    [InlineData(50f, false)]
    [InlineData(65f, false)]
    public void SlopesSteeperThanTheLimitActAsWalls(float degrees, bool climbs)
    {
        HeadlessEngine.Create();
        Floor();
        // A ramp rising along +x from x = 1 on the floor, 3 wide.
        float rise = MathF.Tan(degrees * MathF.PI / 180f) * 4f;
        var ramp = new Mesh("ramp");
        ramp.Vertices = [new(1, 0.5f, -1.5f), new(5, 0.5f + rise, -1.5f), new(5, 0.5f + rise, 1.5f), new(1, 0.5f, 1.5f)];
        ramp.SetTriangles([0, 2, 1, 0, 3, 2], 0); // wound to face up: the mesh has no normals
        // The collider is added directly, with the ramp's own mesh, as the ramp is not made of
        // cells.
        new GameObject("ramp").AddComponent<MeshCollider>().SharedMesh = ramp;

        var body = Body(new Vector3(-1, Standing(0.5f), 0));
        // Seventy steps of 0.06 lead from x = -1 to 3.2 if nothing stops the body. At 30 degrees
        // that is 2.2 * tan 30° = 1.27 up the ramp, which clears the 1 unit asked for below.
        Walk(body, new Vector3(3, 0, 0), 70);
        var end = body.Transform.Position;
        if (climbs) Assert.True(end.Y > Standing(0.5f) + 1f, $"stayed low at {end}");
        else Near(Standing(0.5f), end.Y, 0.01f, "at the foot of the ramp");
        Assert.True(body.IsGrounded);
    }

    [Fact]
    public void AnOverlappingBodyIsEasedOutAndNeverFallsThrough()
    {
        HeadlessEngine.Create();
        Floor();
        // The two bodies stand about 2.8 apart, so neither touches the other. The shallow one is
        // within what a single move eases out, the deep one is not.
        var shallow = Body(new Vector3(0, Standing(0.5f) - 0.05f, 0));
        var deep = Body(new Vector3(2, Standing(0.5f) - 0.35f, 2));
        shallow.Move(Vector3.Zero);
        Near(Standing(0.5f), shallow.Transform.Position.Y, what: "shallow");

        float start = deep.Transform.Position.Y;
        // The downward push of 0.6 must be lost completely: the body still rises by the full 0.1.
        // If the floor were ignored while overlapped, it would fall through.
        deep.Move(new Vector3(0, -0.6f, 0));
        Near(start + 0.1f, deep.Transform.Position.Y, what: "one move's easing");
        Walk(deep, Vector3.Zero, 10);
        Near(Standing(0.5f), deep.Transform.Position.Y, what: "deep");
        Assert.True(deep.IsGrounded);
    }

    [Fact]
    public void OtherControllersBlockButAControllerNeverMeetsItself()
    {
        HeadlessEngine.Create();
        var mover = Body(Vector3.Zero);
        var other = Body(new Vector3(3, 0, 0));
        // A first move in free space shows that the mover's own shape does not stop it. Only the
        // second one, which asks for x = 6, runs into the other body.
        mover.Move(new Vector3(1, 0, 0));
        Near(new Vector3(1, 0, 0), mover.Transform.Position, what: "free move");
        var flags = mover.Move(new Vector3(5, 0, 0));
        Assert.Equal(CollisionFlags.Sides, flags);
        // Both radii count between the two centres, but only the mover's skin. The body that is
        // hit is not pushed away, as the exact comparison after this shows.
        Near(3f - 2 * mover.Radius - mover.SkinWidth, mover.Transform.Position.X, what: "against the other");
        Assert.Equal(new Vector3(3, 0, 0), other.Transform.Position);
    }

    [Fact]
    public void VelocityIsTheDisplacementOverTheStep()
    {
        var engine = HeadlessEngine.Create();
        var body = Body(Vector3.Zero);
        var driver = body.GameObject.AddComponent<FixedMover>();
        driver.Motion = new Vector3(0.1f, 0, -0.04f);
        // One step of 0.02 runs one fixed update, which the count confirms. The velocity is then
        // 0.1 / 0.02 = 5 along x and -0.04 / 0.02 = -2 along z.
        engine.Step(0.02f);
        Assert.Equal(1, driver.Steps);
        Near(new Vector3(5, 0, -2), body.Velocity);
    }

    private sealed class FixedMover : Component
    {
        public Vector3 Motion;
        public int Steps;

        /// <summary>
        /// Moves from inside the fixed update, so that the displacement is divided by the engine's
        /// own step. The controller must be on the same object.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            GetComponent<CharacterController>()!.Move(Motion);
            Steps++;
        }
    }
}
