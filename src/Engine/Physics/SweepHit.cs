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

    /// <summary>
    /// Unit normal of the touched surface: the triangle's own normal (which may differ from
    /// <see cref="Normal"/> at an edge or corner), or <see cref="Normal"/> for a rounded obstacle.
    /// </summary>
    public Vector3 Surface;

    public Collider? Collider;

    public bool Found;

    /// <summary>Touches closer together than this (a fraction of the motion) count as one moment.</summary>
    public float Tie;

    /// <summary>No touch yet along a motion of <paramref name="length"/>: anything up to its end counts.</summary>
    public static SweepHit Along(float length) => new() { Fraction = 1f, Tie = 1e-4f / MathF.Max(length, 1e-4f) };

    /// <summary>
    /// Whether a touch at <paramref name="t"/> comes first. Of touches at one moment the most level surface
    /// wins (a capsule landing on the edge between a block's top and its side stands on the top), then the one
    /// met most squarely (on a floor, the face rather than the edge it shares with the next face), then the earlier.
    /// </summary>
    public readonly bool Takes(float t, Vector3 normal, Vector3 surface)
    {
        const float SAME = 1e-4f;
        if (t > 1f || t > Fraction + Tie) return false;
        if (!Found || t < Fraction - Tie) return true;
        float level = surface.Y - Surface.Y;
        if (MathF.Abs(level) > SAME) return level > 0f;
        float square = Vector3.Dot(normal, surface) - Vector3.Dot(Normal, Surface);
        if (MathF.Abs(square) > SAME) return square > 0f;
        return t < Fraction;
    }

    public void Set(float t, Vector3 normal, Vector3 point, Vector3 surface)
    {
        Fraction = t;
        Normal = normal;
        Point = point;
        Surface = surface;
        Found = true;
    }
}
