using System.Numerics;

namespace Blockhaven.Engine.Physics;

/// <summary>
/// How deep a resting capsule reaches into a triangle or another capsule. Triangles are one-sided, like the
/// faces of a solid: only a capsule whose axis is in front of a triangle overlaps it, so a body caught inside
/// a solid is never held there by the solid's own faces.
/// </summary>
internal static class CapsuleOverlap
{
    /// <summary>Overlap with triangle v0, v1, v2, front by winding; keeps the deepest in <paramref name="deepest"/>.</summary>
    public static bool Triangle(in Capsule c, Vector3 v0, Vector3 v1, Vector3 v2, ref Penetration deepest)
    {
        Vector3 n = Vector3.Cross(v1 - v0, v2 - v0);
        float area = n.Length();
        return area > 1e-12f && Triangle(c, v0, v1, v2, n / area, ref deepest);
    }

    /// <summary>Overlap with triangle v0, v1, v2 of unit front normal <paramref name="n"/>; keeps the deepest in <paramref name="deepest"/>.</summary>
    public static bool Triangle(in Capsule c, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 n, ref Penetration deepest)
    {
        float r = c.Radius;
        float dA = Vector3.Dot(c.A - v0, n), dB = Vector3.Dot(c.B - v0, n);
        if (MathF.Min(dA, dB) >= r || MathF.Max(dA, dB) < 0f) return false;
        float distSq = ClosestPoints.SegmentTriangle(c.A, c.B, v0, v1, v2, n, out var onAxis, out var onTriangle);
        if (distSq >= r * r) return false;
        if (distSq > 1e-12f)
        {
            Vector3 away = onAxis - onTriangle;
            if (Vector3.Dot(away, n) < 0f) return false;
            float dist = MathF.Sqrt(distSq);
            return deepest.Offer(r - dist, away / dist, onTriangle);
        }
        // The axis passes through the triangle: out along the front, far enough to clear the deeper end.
        return deepest.Offer(r - MathF.Min(dA, dB), n, onTriangle);
    }

    /// <summary>Overlap with the capsule of <paramref name="radius"/> around p..q.</summary>
    public static bool Segment(in Capsule c, Vector3 p, Vector3 q, float radius, ref Penetration deepest)
    {
        float reach = c.Radius + radius;
        float distSq = ClosestPoints.SegmentSegment(c.A, c.B, p, q, out var onAxis, out var onOther);
        if (distSq >= reach * reach) return false;
        float dist = MathF.Sqrt(distSq);
        // Axes that meet give no direction: part sideways.
        Vector3 away = dist > 1e-6f ? (onAxis - onOther) / dist : Vector3.UnitX;
        return deepest.Offer(reach - dist, away, onOther + away * radius);
    }
}
