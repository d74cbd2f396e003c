using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Generation;
using Blockhaven.Player;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.player;

/// <summary>The player's steps follow the block underfoot; water splashes on the way in and strokes as it is swum.</summary>
public class SurfaceSoundsTests
{
    private const float STEP = 0.02f;
    private readonly PlayerWorld world = PlayerWorld.Create();
    private readonly CharacterMotor motor;

    public SurfaceSoundsTests()
    {
        SoundFiles.Register(SoundFiles.DefaultFolder);
        WorldGenerator.worldComplete = true;
        // A sand floor of cells centred on y = 0, with one collider under all of it.
        world.Floor(EnumBlocks.Sand, 0, 3);
        world.Box(new Vector3(-30f, -0.5f, -30f), new Vector3(30f, 0.5f, 30f));
        PlayerGate.gameState = GameState.Loading;   // the controller stays idle: the test drives the motor
        motor = world.Player(new Vector3(0f, 1.5f, 0f)).GetComponent<CharacterMotor>()!;
        world.Engine.Steps(10, STEP);
    }

    [Fact]
    public void TheFootstepsAreThoseOfTheBlockUnderTheFeet()
    {
        Assert.NotEmpty(motor.footsteps);
        Assert.All(motor.footsteps, clip => Assert.StartsWith("stepSand", clip.Name));

        world.Put(EnumBlocks.HardWood, 0, 0, 0);
        world.Engine.Steps(2, STEP);
        Assert.All(motor.footsteps, clip => Assert.StartsWith("stepWood", clip.Name));

        world.Clear(0, 0, 0);   // over a gap the last ground's steps stay
        world.Engine.Steps(2, STEP);
        Assert.All(motor.footsteps, clip => Assert.StartsWith("stepWood", clip.Name));
    }

    [Fact]
    public void FallingIntoWaterSplashesOnceAndSwimmingStrokesEveryFewUnits()
    {
        using var recorder = new SoundRecorder();
        float swum = 0f;
        motor.Movement += d => swum += d;
        motor.inWater = true;
        motor.inputMoveDirection = Vector3.UnitX;
        world.Engine.Steps(150, STEP);

        Assert.Single(recorder.Played, clip => clip.Name == PlayerSounds.SPLASH);
        int strokes = recorder.Played.Count(clip => clip.Name.StartsWith(PlayerSounds.SWIM, StringComparison.Ordinal));
        Assert.True(swum > 3 * SurfaceSounds.STROKE_DISTANCE, $"swam only {swum}");
        Assert.Equal((int)(swum / SurfaceSounds.STROKE_DISTANCE), strokes);
    }
}
