using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Player;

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

    protected override void LateUpdate()
    {
        if (motor == null)
            return;
        Transform body = motor.Transform;
        Vector3 drawn = body.Position == motor.stepEnd
            ? Vector3.Lerp(motor.stepStart, motor.stepEnd, Time.FixedStepFraction)
            : body.Position;
        Transform.LocalPosition = offset + Vector3.Transform(drawn - body.Position, Quaternion.Inverse(body.Rotation));
    }
}
