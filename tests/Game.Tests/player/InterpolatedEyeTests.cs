/*
 * Runs a player at 60 frames a second while its body moves only in physics steps, 50 a second, and
 * checks that the camera's transform, the eye, smooths out the difference. The constructor lets
 * the player settle on the floor; each test then drives the motor directly and compares body and
 * eye frame by frame.
 */
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;
using Blockhaven.Player;
using ThreadUnity;

namespace Blockhaven.Game.Tests.player;

public class InterpolatedEyeTests
{
    private const float FRAME = 1f / 60f;

    private readonly PlayerWorld world = PlayerWorld.Create();
    private readonly CharacterMotor motor;
    private readonly Transform body;
    private readonly Transform eye;

    public InterpolatedEyeTests()
    {
        GameObject player = world.PlayerOnAFloor();
        motor = player.GetComponent<CharacterMotor>()!;
        body = player.Transform;
        eye = player.GetComponentInChildren<Camera>()!.Transform;
        world.Engine.Steps(30, FRAME);
    }

    [Fact]
    public void AtSixtyFramesASecondTheEyeMovesEvenlyThoughTheBodyMovesFiftyTimesASecond()
    {
        motor.inputMoveDirection = Vector3.UnitX;   // 3 units a second
        // Half a second to reach full speed, so acceleration does not blur the measured steps.
        world.Engine.Steps(30, FRAME);
        var bodySteps = new List<float>();
        var eyeSteps = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            float bodyBefore = body.Position.X, eyeBefore = eye.Position.X;
            world.Engine.Step(FRAME);
            bodySteps.Add(body.Position.X - bodyBefore);
            eyeSteps.Add(eye.Position.X - eyeBefore);
        }
        Assert.Equal(10, bodySteps.Count(d => d == 0f));    // one frame in six has no physics step
        // 3 units a second over 60 frames is 0.05 a frame, matched to three decimals, even in
        // frames where the body stands still.
        Assert.All(eyeSteps, d => Assert.Equal(3f * FRAME, d, 3));
        Assert.InRange(body.Position.X - eye.Position.X, 0f, 3f * Time.FixedDeltaTime);   // at most a step behind
    }

    [Fact]
    public void ABodyPutElsewhereBetweenStepsTakesTheEyeAlongAtOnce()
    {
        motor.inputMoveDirection = Vector3.UnitX;
        world.Engine.Steps(20, FRAME);
        Time.TimeScale = 0f;   // no physics step follows the move
        body.Position = new Vector3(-20f, 5f, 10f);
        world.Engine.Step(FRAME);
        Assert.Equal(new Vector3(-20f, 5f + PlayerFactory.EYE_HEIGHT, 10f), eye.Position);
    }
}
