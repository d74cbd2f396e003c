using System.Numerics;

namespace Blockhaven.Engine.Physics;

/// <summary>Closest points between points, segments and triangles.</summary>
internal static class ClosestPoints
{
    private const float TINY = 1e-12f;

    /// <summary>Squared distance between segments p1..q1 and p2..q2, with the closest point on each.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a < TINY && e < TINY)
        {
            s = t = 0f;
        }
        else if (a < TINY)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < TINY)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no single closest pair: any s works, take the start.
                s = denom > TINY ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>The point of triangle a, b, c nearest to <paramref name="p"/> (by its Voronoi region).</summary>
    public static Vector3 PointTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;

        Vector3 bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;

        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));

        Vector3 cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;

        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));

        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));

        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>
    /// Squared distance between segment p..q and triangle a, b, c (unit normal n), with the closest point on
    /// each; 0 when the segment passes through the triangle.
    /// </summary>
    public static float SegmentTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c, Vector3 n,
        out Vector3 onSegment, out Vector3 onTriangle)
    {
        float dp = Vector3.Dot(p - a, n), dq = Vector3.Dot(q - a, n);
        if (dp * dq <= 0f && MathF.Abs(dp - dq) > TINY)
        {
            Vector3 crossing = p + (q - p) * (dp / (dp - dq));
            if (Inside(crossing, a, b, c, n))
            {
                onSegment = onTriangle = crossing;
                return 0f;
            }
        }

        onSegment = p;
        onTriangle = PointTriangle(p, a, b, c);
        float best = Vector3.DistanceSquared(p, onTriangle);
        Consider(q, PointTriangle(q, a, b, c), ref best, ref onSegment, ref onTriangle);
        SegmentSegment(p, q, a, b, out var s, out var t);
        Consider(s, t, ref best, ref onSegment, ref onTriangle);
        SegmentSegment(p, q, b, c, out s, out t);
        Consider(s, t, ref best, ref onSegment, ref onTriangle);
        SegmentSegment(p, q, c, a, out s, out t);
        Consider(s, t, ref best, ref onSegment, ref onTriangle);
        return best;
    }

    /// <summary>Whether <paramref name="x"/>, a point of the triangle's plane, lies inside the triangle.</summary>
    public static bool Inside(Vector3 x, Vector3 a, Vector3 b, Vector3 c, Vector3 n)
    {
        // Tolerance relative to the triangle's size keeps shared edges closed between neighbours.
        const float TOLERANCE = -1e-6f;
        float scale = (b - a).LengthSquared() + (c - a).LengthSquared();
        float limit = TOLERANCE * scale;
        return Vector3.Dot(Vector3.Cross(b - a, x - a), n) >= limit
            && Vector3.Dot(Vector3.Cross(c - b, x - b), n) >= limit
            && Vector3.Dot(Vector3.Cross(a - c, x - c), n) >= limit;
    }

    private static void Consider(Vector3 segmentPoint, Vector3 trianglePoint, ref float best, ref Vector3 onSegment, ref Vector3 onTriangle)
    {
        float d = Vector3.DistanceSquared(segmentPoint, trianglePoint);
        if (d >= best) return;
        best = d;
        onSegment = segmentPoint;
        onTriangle = trianglePoint;
    }
}
