using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Audio;
using Blockhaven.Generation;
using Blockhaven.World;

namespace Blockhaven.Player;

/// <summary>
/// The sounds of what the body moves on or in: it gives the motor the footsteps of the block under the feet
/// whenever that kind changes, splashes when the body falls into water and plays a stroke every
/// <see cref="STROKE_DISTANCE"/> swum. On the player, beside the motor and its audio source. Like the steps, the
/// water stays quiet until the world is complete.
/// </summary>
public sealed class SurfaceSounds : Component
{
    public const float STROKE_DISTANCE = 1.6f;
    /// <summary>Below the body's centre: half the capsule's height and a little more, to be inside the ground.</summary>
    private const float GROUND_BELOW = 1f;

    private CharacterMotor? motor;
    private AudioSource? audioSource;
    private Block? ground;
    private bool wasInWater;
    private float swum;

    protected override void Awake()
    {
        motor = GetComponent<CharacterMotor>();
        audioSource = GetComponent<AudioSource>();
        if (motor != null)
            motor.Movement += Swim;
    }

    protected override void OnDestroy()
    {
        if (motor != null)
            motor.Movement -= Swim;
    }

    protected override void FixedUpdate()
    {
        if (motor == null)
            return;
        Block? under = Map.Instance?.GetBlock(new Vector3i(Transform.Position - new Vector3(0f, GROUND_BELOW, 0f), round: true));
        if (under != null && under != ground)
        {
            ground = under;
            motor.footsteps = PlayerSounds.Footsteps(under);
        }
        if (motor.inWater && !wasInWater)
            Play(PlayerSounds.Splash);
        wasInWater = motor.inWater;
    }

    private void Swim(float moved)
    {
        if (motor is not { inWater: true })
        {
            swum = 0f;
            return;
        }
        swum += moved;
        if (swum < STROKE_DISTANCE)
            return;
        swum = 0f;
        Play(PlayerSounds.SwimStroke());
    }

    private void Play(AudioClip? clip)
    {
        if (clip != null && WorldGenerator.worldComplete)
            audioSource?.PlayOneShot(clip);
    }
}
