using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Physics;

/// <summary>The points within <see cref="Radius"/> of the segment A..B, in world space.</summary>
internal readonly struct Capsule(Vector3 a, Vector3 b, float radius)
{
    public readonly Vector3 A = a;
    public readonly Vector3 B = b;
    public readonly float Radius = radius;

    public Capsule Moved(Vector3 by) => new(A + by, B + by, Radius);

    /// <summary>The box around every place the capsule passes through while it moves by <paramref name="motion"/>.</summary>
    public Bounds SweptBounds(Vector3 motion)
    {
        Vector3 min = Vector3.Min(Vector3.Min(A, B), Vector3.Min(A + motion, B + motion));
        Vector3 max = Vector3.Max(Vector3.Max(A, B), Vector3.Max(A + motion, B + motion));
        var r = new Vector3(Radius);
        return Bounds.FromMinMax(min - r, max + r);
    }
}
