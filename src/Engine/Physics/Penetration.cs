using System.Numerics;

namespace Blockhaven.Engine.Physics;

/// <summary>How far a capsule reaches into an obstacle and which way it gets out.</summary>
internal struct Penetration
{
    public float Depth;

    /// <summary>Unit direction that takes the capsule out.</summary>
    public Vector3 Normal;

    /// <summary>The obstacle's point nearest to the capsule's axis.</summary>
    public Vector3 Point;

    public Collider? Collider;

    /// <summary>Takes <paramref name="depth"/> if it is the deepest so far.</summary>
    public bool Offer(float depth, Vector3 normal, Vector3 point)
    {
        if (depth <= Depth) return false;
        Depth = depth;
        Normal = normal;
        Point = point;
        return true;
    }
}
