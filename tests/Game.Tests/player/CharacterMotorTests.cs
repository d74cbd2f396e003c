/*
 * Checks how a CharacterMotor moves its body on the ground, in the air, in water, on ladders,
 * while flying and at the world limits, and when its footsteps sound. xUnit builds a new instance
 * for each case, so every test starts with its own player that has already been stepped to rest on
 * a floor. A test then sets the motor's inputs and state flags directly, or moves the body by
 * writing its position, steps the engine by hand and compares the height, velocity or distance
 * that results. Time passes just through those steps, so counts of steps stand for seconds: 50
 * steps of 0.02 are one second.
 */
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Audio;
using Blockhaven.World;
using Blockhaven.Generation;
using Blockhaven.Player;

namespace Blockhaven.Game.Tests.player;

public class CharacterMotorTests
{
    private const float STEP = 0.02f;   // one physics step per frame

    private readonly PlayerWorld world = PlayerWorld.Create();
    private readonly CharacterMotor motor;
    private readonly Transform body;

    public CharacterMotorTests()
    {
        GameObject player = world.PlayerOnAFloor();
        motor = player.GetComponent<CharacterMotor>()!;
        body = player.Transform;
        // Half a second for the body to come to rest; the tests that read the standing height or
        // need grounded at their start depend on it.
        Steps(25);
    }

    private float Y => body.Position.Y;

    private void Steps(int count) => world.Engine.Steps(count, STEP);

    /// <summary>
    /// Asserts the engine's answer, so a condition that is not reached fails the test instead of
    /// letting it carry on.
    /// </summary>
    private void StepUntil(Func<bool> done) => Assert.True(world.Engine.StepUntil(done, 500, STEP));

    [Fact]
    public void WithoutInputTheBodyStaysOnTheGroundAndWhileFlyingItHovers()
    {
        Assert.True(motor.grounded);
        float standing = Y;
        Assert.InRange(standing, 0.9f, 0.95f);
        Steps(100);
        Assert.Equal(standing, Y, 3);

        motor.flying = true;
        Steps(5);
        Assert.Equal(standing, Y, 3);     // taking off needs the jump input: no hop
        body.Position = new Vector3(0f, 6f, 0f);
        Steps(100);
        Assert.Equal(6f, Y, 4);
    }

    [Fact]
    public void WalkingOffALedgeFallsFromWhereItWasFasterAndFasterUpToTheLimit()
    {
        world.Box(new Vector3(-30f, -101f, 30f), new Vector3(30f, -100f, 40f));   // far below, past the ledge
        body.Position = new Vector3(0f, body.Position.Y, 29f);
        Steps(5);
        motor.inputMoveDirection = Vector3.UnitZ;
        float before = Y;
        // On exit, before holds the height ahead of the very step that lost the ground, so the
        // check below compares the two sides of that single step.
        while (motor.grounded)
        {
            before = Y;
            world.Engine.Step(STEP);
        }
        Assert.Equal(before, Y, 2);       // the push toward the ground is taken back: no sudden drop

        motor.inputMoveDirection = Vector3.Zero;
        Steps(50);
        // After 50 steps, one second, of falling. Zero decimals means any speed that rounds to -10
        // passes.
        Assert.Equal(-9.81f, motor.movement.velocity.Y, 0);
        Steps(100);
        Assert.Equal(-motor.movement.maxFallSpeed, motor.movement.velocity.Y, 2);
        StepUntil(() => motor.grounded);
        // The lower box has its top at -100, so this is the usual standing height of 0.9 or a
        // little more above it.
        Assert.InRange(Y, -99.1f, -99f);
    }

    [Theory]
    [InlineData(0.02f, 0.02f, 1f)]   // a tap reaches the base height
    [InlineData(4f, 0.02f, 2f)]      // held, the jump rises the extra height more
    [InlineData(4f, 0.05f, 2f)]      // as high when a frame spans several physics steps
    [InlineData(4f, 0.1f, 2f)]
    public void AJumpReachesTheBaseHeightAndHeldItRisesFurther(float heldSeconds, float frame, float height)
    {
        motor.jumping.baseHeight = 1f;
        motor.jumping.extraHeight = 1f;
        float standing = Y, highest = Y;
        for (float t = 0f; t < 4f; t += frame)
        {
            // With heldSeconds at 0.02 and an equal frame, this is true for the first frame alone;
            // with 4 it stays true for the whole loop, and the body must still be grounded at the
            // end.
            motor.inputJump = t < heldSeconds;
            world.Engine.Step(frame);
            highest = MathF.Max(highest, Y);
        }
        Assert.Equal(height, highest - standing, 1);
        Assert.True(motor.grounded);
    }

    [Theory]
    [InlineData(5, true)]      // pressed 0.1 s before landing: jumps as it lands
    [InlineData(15, false)]    // 0.3 s is too early
    public void AJumpPressedJustBeforeLandingJumpsOnLanding(int stepsEarly, bool jumps)
    {
        // Drops the body from height 3, holds jump from step pressAt onward and returns the number
        // of steps until landing.
        int Fall(int pressAt)
        {
            body.Position = new Vector3(0f, 3f, 0f);
            motor.inputJump = false;
            // Lets grounded turn false after the move; otherwise the loop below could end at once
            // and return 0.
            Steps(1);
            int steps = 0;
            while (!motor.grounded)
            {
                motor.inputJump = steps >= pressAt;
                world.Engine.Step(STEP);
                steps++;
            }
            return steps;
        }

        // The first fall never presses jump and so measures the landing step. The second must land
        // on the same step, which shows that a press in the air does not alter the fall.
        int landing = Fall(int.MaxValue);
        Steps(10);
        Assert.Equal(landing, Fall(landing - stepsEarly));
        Steps(10);
        // The input is still held from the fall. Ten steps after landing, a body that jumped is
        // above 1.2, while a standing one is below 0.95.
        Assert.Equal(jumps, Y > 1.2f);
    }

    [Theory]
    [InlineData(false, -0.01f)]   // sinks at a steady pace
    [InlineData(true, 0.01f)]     // and rises steadily with the jump input
    public void InWaterTheVerticalSpeedNeverBuildsUp(bool jump, float perStep)
    {
        body.Position = new Vector3(0f, 20f, 0f);
        motor.inWater = true;
        motor.inputJump = jump;
        Steps(2);
        for (int i = 0; i < 30; i++)
        {
            float before = Y;
            world.Engine.Step(STEP);
            // Compares each step by itself, so a speed that grew would fail even if the total
            // looked right; 0.01 a step is 0.5 units a second.
            Assert.Equal(perStep, Y - before, 4);
        }
    }

    [Fact]
    public void SteppingOffALadderSuspendsGravityUntilTheBodyMovesOn()
    {
        body.Position = new Vector3(0f, 20f, 0f);
        motor.ladderPush = 5f;
        Steps(50);
        Assert.Equal(20f, Y, 4);
        motor.inputMoveDirection = Vector3.UnitX;   // 3 units a second use the push up in two steps
        Steps(2);
        // The last step may take the push below zero, so the check is not for exactly 0.
        Assert.True(motor.ladderPush <= 0f);
        Steps(20);
        // Twenty steps are 0.4 s, in which free fall covers about 0.78, enough to pass 19.5.
        Assert.True(Y < 19.5f);
    }

    [Theory]
    [InlineData(BlockDirection.Z_PLUS, 0f, 1f, 0.04f)]     // toward the wall climbs
    [InlineData(BlockDirection.Z_PLUS, 0f, -1f, -0.04f)]   // away from it descends
    [InlineData(BlockDirection.X_MINUS, -1f, 0f, 0.04f)]
    [InlineData(BlockDirection.X_PLUS, -1f, 0f, -0.04f)]
    public void OnALadderTheBodyClimbsTowardItsWall(BlockDirection ladder, float x, float z, float perStep)
    {
        body.Position = new Vector3(0f, 20f, 0f);
        motor.inLadder = true;
        motor.ladderBlockDirection = ladder;
        motor.inputMoveDirection = new Vector3(x, 0f, z);
        Steps(2);
        Vector3 before = body.Position;
        Steps(10);
        Vector3 moved = body.Position - before;
        // Movement along the ladder's direction climbs and movement against it descends: X_PLUS
        // with x = -1 gives 10 * -0.04 = -0.4.
        Assert.Equal(10 * perStep, moved.Y, 3);
        Assert.Equal(0f, new Vector2(moved.X, moved.Z).Length(), 3);   // off the ground it keeps to the ladder
    }

    [Theory]
    [InlineData(49.3f, 0f, 47f, 0f)]    // a 5 x 5 world spans -32 to 47 on both axes
    [InlineData(-40f, 0f, -32f, 0f)]
    [InlineData(0f, 55f, 0f, 47f)]
    [InlineData(0f, -32.5f, 0f, -32f)]
    public void ABodyBeyondAWorldLimitIsPutBackOnIt(float beyondX, float beyondZ, float x, float z)
    {
        // Flying holds the height at 10, so the whole position can be compared exactly.
        motor.flying = true;
        body.Position = new Vector3(beyondX, 10f, beyondZ);
        Steps(1);
        Assert.Equal(new Vector3(x, 10f, z), body.Position);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(3, false)]   // nothing sounds before the world is complete
    public void FootstepsNeverRepeatASoundWhenThereIsAnother(int sounds, bool worldComplete)
    {
        using var recorder = new SoundRecorder();
        // This is static state, not part of the new player, so each case sets it explicitly.
        WorldGenerator.worldComplete = worldComplete;
        motor.footsteps = Enumerable.Range(0, sounds).Select(i => AudioClip.FromSamples(new float[100], 22050, "step" + i)).ToArray();
        motor.footstepDistance = 0.3f;
        float walked = 0f;
        motor.Movement += d => walked += d;
        motor.inputMoveDirection = Vector3.UnitX;
        Steps(50);

        // 50 steps at 3 units a second, summed from the distances the Movement event reports.
        Assert.Equal(3f, walked, 1);
        if (sounds == 0 || !worldComplete)
            Assert.Empty(recorder.Played);
        else
            Assert.InRange(recorder.Played.Count, 8, 10);   // one every 0.3 of the 3 walked
        // Neighbouring sounds must match when there is one clip and differ when there are three;
        // with nothing played the loop does not run.
        for (int i = 1; i < recorder.Played.Count; i++)
            Assert.Equal(sounds == 1, recorder.Played[i] == recorder.Played[i - 1]);
    }
}
