using System.Numerics;

namespace Blockhaven.Engine.Physics;

/// <summary>The first thing a moving capsule touches.</summary>
internal struct SweepHit
{
    /// <summary>How much of the motion was made before the touch, 0..1.</summary>
    public float Fraction;

    /// <summary>Unit normal at the touch, from the obstacle toward the capsule.</summary>
    public Vector3 Normal;

    /// <summary>The touched point of the obstacle.</summary>
    public Vector3 Point;

    public Collider? Collider;

    /// <summary>No touch yet: anything before the end of the motion counts.</summary>
    public static SweepHit None => new() { Fraction = 1f };
}
