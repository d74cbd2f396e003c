using System.Numerics;
using Blockhaven.Engine;

namespace Blockhaven;

/// <summary>
/// Keeps the view moving evenly although the body moves only at the physics rate, which differs from the frame
/// rate (50 steps a second against 60 frames or more, so some frames see no step): the eye is drawn where the body
/// was between its last two steps, by the part of a step that has passed since the last one. The view thus trails
/// the body by at most one step. A body put somewhere between steps (at the spawn, after a fall out of the world)
/// takes the eye along at once.
/// </summary>
public sealed class InterpolatedEye : Component
{
    public CharacterMotor? motor;
    /// <summary>The eye's place in the body's frame.</summary>
    public Vector3 offset;

    private int stepsThisFrame;
    /// <summary>Game seconds the engine's physics clock has gathered toward its next step.</summary>
    private float sinceStep;

    protected override void FixedUpdate() => stepsThisFrame++;

    protected override void LateUpdate()
    {
        if (motor == null || Time.FixedDeltaTime <= 0f)
            return;
        FollowPhysicsClock();
        Transform body = motor.Transform;
        Vector3 drawn = body.Position == motor.stepEnd
            ? Vector3.Lerp(motor.stepStart, motor.stepEnd, sinceStep / Time.FixedDeltaTime)
            : body.Position;
        Transform.LocalPosition = offset + Vector3.Transform(drawn - body.Position, Quaternion.Inverse(body.Rotation));
    }

    /// <summary>
    /// Follows the engine's fixed-step clock, which is not published: it gathers the frame times and runs a step
    /// for each whole step gathered, so having seen this frame's steps narrows where it stands; the estimate soon
    /// settles on the clock itself.
    /// </summary>
    private void FollowPhysicsClock()
    {
        float step = Time.FixedDeltaTime;
        float gathered = Math.Clamp(sinceStep + Time.DeltaTime, stepsThisFrame * step, (stepsThisFrame + 1) * step);
        sinceStep = gathered - stepsThisFrame * step;
        stepsThisFrame = 0;
    }
}
