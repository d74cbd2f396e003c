using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Input;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;
using Blockhaven.Persistence;
using Blockhaven.Player;
using ThreadUnity;

namespace Blockhaven.Game.Tests.player;

public class CharacterInputControllerTests
{
    private readonly PlayerWorld world = PlayerWorld.Create();
    private readonly CharacterInputController controller;
    private readonly CharacterMotor motor;
    private readonly Builder builder;
    private readonly Transform body;

    public CharacterInputControllerTests()
    {
        // A stone floor whose top is at 0.5; the body stands with its centre at 1.42 and its eye at 2.12.
        world.Floor(EnumBlocks.Stone, 0, 4);
        world.Box(new Vector3(-30f, -0.5f, -30f), new Vector3(30f, 0.5f, 30f));
        GameObject player = world.Player(new Vector3(0f, 1.5f, 0f));
        controller = player.GetComponent<CharacterInputController>()!;
        motor = player.GetComponent<CharacterMotor>()!;
        builder = player.GetComponent<Builder>()!;
        body = player.Transform;
    }

    private void Settle() => world.Engine.Steps(30, 0.02f);

    /// <summary>A finger at a reference position given from the bottom-left corner, on a screen of any size.</summary>
    private void Touch(int id, float x, float y) =>
        world.Input.TouchAt(id, new Vector2(x * Screen.Width / 1280f, Screen.Height - y * Screen.Height / 800f));

    [Theory]
    [InlineData(150f, 150f, 0f, 0f, 0f, 0f)]           // the pad's centre: no motion
    [InlineData(300f, 300f, 150f, 150f, 1f, 2.25f)]    // the corner: full deflection
    [InlineData(330f, 420f, 150f, 150f, 1f, 2.25f)]    // a finger strayed beyond the pad: still full, no further
    [InlineData(75f, 30f, -75f, -120f, -0.5f, -0.6f)]  // backward steers with the backward factor
    public void TheJoystickSteersWithinHalfAPad(float x, float y, float knobX, float knobY, float sideways, float forward)
    {
        world.Engine.Backend.Width = 1920;
        world.Engine.Backend.Height = 1200;
        world.Engine.Step();   // the screen is the backend's from the first frame on
        PlayerGate.UseController(ControllerType.Android_touch);
        controller.sidestepMaxSpeed = 1f;
        controller.forwardMaxSpeed = 1.5f;
        controller.backwardMaxSpeed = 0.5f;
        Touch(1, 200f, 200f);
        world.Engine.Step();
        Touch(1, x, y);
        world.Engine.Step();

        Assert.Equal((knobX, knobY), (controller.joystickX, controller.joystickY));
        Assert.Equal(sideways, controller.directionVector.X, 4);
        Assert.Equal(forward, controller.directionVector.Z, 4);
        var knob = controller.joystickPunto!.rect;
        Assert.Equal(new Vector2(150f + knobX, 150f + knobY), new Vector2(knob.X + knob.Width / 2f, knob.Y + knob.Height / 2f));
    }

    [Theory]
    [InlineData(true, 40f, false, true)]     // flying, the pad's lowest 75 pixels sink
    [InlineData(true, 150f, true, false)]
    [InlineData(false, 40f, true, false)]    // walking, the whole pad jumps
    public void WhileFlyingTheFootOfTheJumpPadSinks(bool flying, float y, bool rise, bool sink)
    {
        PlayerGate.UseController(ControllerType.Android_touch);
        motor.flying = flying;
        Touch(1, 1180f, y);
        world.Engine.Step();
        Assert.Equal((rise, sink), (CharacterInputController.jumpButtonPressed, CharacterInputController.goDownButtonPressed));
        Assert.Equal(rise, motor.inputJump);
    }

    [Theory]
    [InlineData(new[] { 10 }, 1, 0.02f, 3)]        // releases 0.2 s apart toggle flying
    [InlineData(new[] { 20 }, 0, 0.02f, 3)]        // 0.4 s apart do not
    [InlineData(new[] { 6, 6 }, 2, 0.02f, 3)]      // each release within 0.3 s of a run's first toggles again
    [InlineData(new[] { 12, 6 }, 1, 0.02f, 3)]     // the third release is 0.36 s after the first
    [InlineData(new[] { 30, 10 }, 1, 0.02f, 3)]    // after 0.5 s a new run begins
    [InlineData(new[] { 12 }, 1, 1f / 60f, 1)]     // taps held a single frame at 60 frames a second, 0.22 s apart
    [InlineData(new[] { 20 }, 0, 1f / 60f, 1)]     // and 0.35 s apart
    public void DoubleTappingTheJumpInputTogglesFlying(int[] framesBetweenReleases, int toggles, float frame, int heldFrames)
    {
        int changes = 0;
        controller.StartFlying += () => changes++;
        controller.StopFlying += () => changes++;
        Settle();
        void Tap(int framesBefore)
        {
            world.Engine.Steps(framesBefore - heldFrames, frame);
            world.Input.Hold(Key.Space);
            world.Engine.Steps(heldFrames, frame);
            world.Input.Release(Key.Space);
            world.Engine.Step(frame);
        }
        Tap(10);
        foreach (int frames in framesBetweenReleases)
            Tap(frames);
        Assert.Equal(toggles, changes);
        Assert.Equal(toggles % 2 == 1, motor.flying);
    }

    [Fact]
    public void WaterEndsFlyingOnceTheJumpInputIsLetGo()
    {
        Settle();
        world.Put(EnumBlocks.Water, 0, 1, 0);
        controller.ChangeFlyMode(true);
        world.Input.Hold(Key.Space);
        world.Engine.Steps(5, 0.02f);
        Assert.True(motor.flying);
        world.Input.Release(Key.Space);
        world.Engine.Step(0.02f);
        Assert.False(motor.flying);
        Assert.True(motor.inWater);
    }

    [Theory]
    [InlineData(ControllerType.PC_Keyboard_mouse, "0 24 48")]   // at the press, then every 0.7 s
    [InlineData(ControllerType.Android_touch, "16 40")]          // once the finger has rested over 0.5 s
    public void HoldingTheDigInputDigsAtOnceAndThenEvery0Point7Seconds(ControllerType scheme, string expected)
    {
        Settle();
        PlayerGate.UseController(scheme);
        world.SolidCell(EnumBlocks.Stone, 0, 2, 3);
        var digs = new List<int>();
        int frame = 0;
        builder.OnRemoveBlock += () =>
        {
            digs.Add(frame);
            world.Put(EnumBlocks.Stone, 0, 2, 3);   // the block keeps coming back, so every dig has something to take
        };
        if (scheme == ControllerType.Android_touch)
            Touch(1, 640f, 400f);
        else
            world.Input.HoldMouseButton(0);
        for (frame = 0; frame < 50; frame++)
            world.Engine.Step(0.03f);
        Assert.Equal(expected, string.Join(" ", digs));
    }

    [Theory]
    [InlineData(ControllerType.Android_touch, 1f, 2, true)]         // a tap puts the block in front of the face tapped
    [InlineData(ControllerType.Android_touch, 0.2f, 2, false)]      // not in the first half second of play
    [InlineData(ControllerType.Android_touch, 1f, 12, false)]       // 0.24 s down: no tap
    [InlineData(ControllerType.PC_Keyboard_mouse, 1f, 2, true)]     // a right click at the screen centre
    [InlineData(ControllerType.PC_Keyboard_mouse, 0.2f, 2, false)]
    public void ATapPutsTheSelectedBlockWhereItAims(ControllerType scheme, float after, int framesDown, bool placed)
    {
        PlayerGate.UseController(scheme);
        world.SolidCell(EnumBlocks.Stone, 0, 2, 3);
        world.Engine.Steps((int)(after / 0.02f), 0.02f);
        if (scheme == ControllerType.Android_touch)
            Touch(1, 640f, 400f);
        else
            world.Input.HoldMouseButton(1);
        world.Engine.Steps(framesDown - 1, 0.02f);
        world.Input.Lift(1);
        world.Input.ReleaseMouseButton(1);
        world.Engine.Step(0.02f);
        Assert.Equal(placed ? (int)EnumBlocks.Dirt : -1, world.Kind(0, 2, 2));
        Assert.Equal((int)EnumBlocks.Stone, world.Kind(0, 2, 3));
    }

    [Theory]
    [InlineData(-1, 102f)]                       // nothing at or above 100: back at 102
    [InlineData(120, 122f)]
    [InlineData(99, 102f)]                       // blocks below 100 are not searched
    public void AFallOutOfTheWorldEndsOnTopOfTheColumn(int blockY, float expectedY)
    {
        if (blockY >= 0)
            world.Put(EnumBlocks.Stone, 3, blockY, -3);
        world.Put(EnumBlocks.Water, 3, 110, 4);  // a neighbouring column does not count
        body.Position = new Vector3(3.4f, -5f, -2.6f);
        world.Engine.Step(0.02f);
        Assert.Equal(new Vector3(3f, expectedY, -3f), body.Position);
    }

    [Theory]
    [InlineData(false, 5f)]   // stepping off sideways lets the body float on toward the block behind
    [InlineData(true, 0f)]    // jumping off does not
    public void LeavingALadderWithoutJumpingGrantsAPush(bool jumpedOff, float push)
    {
        Settle();
        world.Put(EnumBlocks.Ladder, 0, 1, 0, BlockDirection.Z_PLUS);
        world.Engine.Step(0.02f);
        Assert.True(motor.inLadder);
        motor.jumpedOffLadder = jumpedOff;
        body.Position = new Vector3(3f, body.Position.Y, 0f);
        world.Engine.Step(0.02f);
        Assert.False(motor.inLadder);
        Assert.Equal(push, motor.ladderPush);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]   // no room above the bed: the player stays, but it is morning all the same
    public void SleepingMakesItMorningAndPutsThePlayerOnTheBedIfThereIsRoom(bool blocked, bool moved)
    {
        Settle();
        int mornings = 0;
        PlayerGate.hacerDeDia = () => mornings++;
        if (blocked)
            world.Put(EnumBlocks.Stone, 5, 3, 5);
        Vector3 before = body.Position;
        controller.bedWorldPos = new Vector3i(5, 1, 5);
        controller.bedAction = true;
        world.Engine.Step(0.02f);
        Assert.Equal(1, mornings);
        Assert.False(controller.bedAction);
        Assert.Equal(moved, Vector3.Distance(body.Position, new Vector3(5f, 2f, 5f)) < 0.1f);
        Assert.Equal(!moved, Vector3.Distance(body.Position, before) < 0.1f);
    }

    [Fact]
    public void TheMouseTurnsTheBodyAndTiltsTheCameraWithinItsLimitsOnlyWhileUnlocked()
    {
        Transform eye = CharacterInputController.charCamera!.Transform;
        world.Input.MoveMouseBy(new Vector2(100f, 0f));
        world.Engine.Step();
        Assert.Equal(0f, body.EulerAngles.Y, 3);       // created locked

        controller.LockPlayer(false);
        world.Input.MoveMouseBy(new Vector2(100f, 0f));
        world.Engine.Step();
        Assert.Equal(20f, body.EulerAngles.Y, 3);
        world.Input.MoveMouseBy(new Vector2(0f, -5000f));   // far up
        world.Engine.Step();
        Assert.Equal(MathF.Sin(85f * MathF.PI / 180f), eye.Forward.Y, 3);
        Assert.Equal(20f, eye.EulerAngles.Y, 3);
    }

    [Theory]
    [InlineData(0f, 3f, 0.5f, 4f)]        // ahead and down, as at the foot of a wall
    [InlineData(170f, -6f, 2f, -1f)]      // from a half turn round, the short way back to the left
    [InlineData(-100f, 0.2f, 5f, 0.3f)]   // nearly overhead
    public void TheMouseMoveWorkedOutForAPointTurnsTheViewOntoIt(float startTurn, float x, float y, float z)
    {
        controller.LockPlayer(false);
        Settle();
        world.Input.MoveMouseBy(new Vector2(startTurn / (2f * Input.MOUSE_AXIS_SCALE), 0f));
        world.Engine.Step();
        Transform eye = CharacterInputController.charCamera!.Transform;
        var point = new Vector3(x, y, z);

        world.Input.MoveMouseBy(controller.MouseMoveToLookAt(point));
        world.Engine.Step();

        Vector3 wanted = Vector3.Normalize(point - eye.Position);
        Assert.True(Vector3.Dot(eye.Forward, wanted) > 0.99999f, $"looking along {eye.Forward}, not at the point along {wanted}");
    }

    [Fact]
    public void AMouseMoveToAPointPastTheTiltLimitStopsAtTheLimit()
    {
        controller.LockPlayer(false);
        Settle();
        Transform eye = CharacterInputController.charCamera!.Transform;
        world.Input.MoveMouseBy(controller.MouseMoveToLookAt(eye.Position + new Vector3(0f, 10f, 0.01f)));
        world.Engine.Step();
        Assert.Equal(MathF.Sin(85f * MathF.PI / 180f), eye.Forward.Y, 3);
    }

    [Theory]
    [InlineData(130f, -25f)]   // turned and looking down
    [InlineData(300f, 40f)]    // looking up
    [InlineData(0f, 0f)]
    public void ASavedViewComesBackAsTurnAndTilt(float turn, float tilt)
    {
        Camera eye = controller.camara!;
        eye.Transform.LocalEulerAngles = new Vector3(7f, 0f, 0f);
        Quaternion view = Transform.FromEuler(new Vector3(-tilt, turn, 0f));
        var config = new WorldConfig();
        foreach (var (member, value) in new[] { ("x", view.X), ("y", view.Y), ("z", view.Z), ("w", view.W) })
            config.Set("rotation", member, value.ToString("R", System.Globalization.CultureInfo.InvariantCulture));

        controller.ReadPosition(config.ToString());

        Assert.Equal(turn, body.EulerAngles.Y, 2);
        Assert.Equal(0f, body.EulerAngles.X, 2);
        Assert.True(Quaternion.Dot(view, controller.ViewRotation) is > 0.9999f or < -0.9999f);
        // Looking about goes on from the restored tilt rather than snapping back to level.
        world.Engine.Step();
        Assert.True(Quaternion.Dot(view, controller.ViewRotation) is > 0.9999f or < -0.9999f);
    }
}
