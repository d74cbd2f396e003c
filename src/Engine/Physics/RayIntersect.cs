using System.Numerics;

namespace Blockhaven.Engine.Physics;

/// <summary>
/// Entry points of the line o + t·d (d of any length) into simple shapes. Each test improves
/// <c>best</c> only with an entry at 0 &lt;= t &lt; best and reports the outward surface normal there; a line that
/// starts inside a shape does not enter it.
/// </summary>
internal static class RayIntersect
{
    private const float TINY = 1e-12f;

    public static bool Sphere(Vector3 o, Vector3 d, Vector3 centre, float radius, ref float best, out Vector3 normal)
    {
        normal = default;
        Vector3 m = o - centre;
        float b = Vector3.Dot(m, d);
        float c = m.LengthSquared() - radius * radius;
        if (c < 0f || b >= 0f) return false;
        float a = d.LengthSquared();
        float disc = b * b - a * c;
        if (disc < 0f || a < TINY) return false;
        float t = (-b - MathF.Sqrt(disc)) / a;
        if (t >= best) return false;
        t = MathF.Max(t, 0f);
        best = t;
        normal = Vector3.Normalize(m + d * t);
        return true;
    }

    /// <summary>The side of the cylinder of <paramref name="radius"/> around the segment p..q (no caps).</summary>
    public static bool Cylinder(Vector3 o, Vector3 d, Vector3 p, Vector3 q, float radius, ref float best, out Vector3 normal)
    {
        normal = default;
        Vector3 axis = q - p;
        float axisSq = axis.LengthSquared();
        if (axisSq < TINY) return false;
        Vector3 m = o - p;
        // Parts of the start offset and of the direction across the axis.
        Vector3 mAcross = m - axis * (Vector3.Dot(m, axis) / axisSq);
        Vector3 dAcross = d - axis * (Vector3.Dot(d, axis) / axisSq);
        float a = dAcross.LengthSquared();
        float b = Vector3.Dot(mAcross, dAcross);
        float c = mAcross.LengthSquared() - radius * radius;
        if (c < 0f || b >= 0f || a < TINY) return false;
        float disc = b * b - a * c;
        if (disc < 0f) return false;
        float t = MathF.Max((-b - MathF.Sqrt(disc)) / a, 0f);
        if (t >= best) return false;
        float along = Vector3.Dot(m + d * t, axis) / axisSq;
        if (along < 0f || along > 1f) return false;
        best = t;
        normal = Vector3.Normalize(mAcross + dAcross * t);
        return true;
    }

    /// <summary>The capsule of <paramref name="radius"/> around the segment p..q.</summary>
    public static bool Capsule(Vector3 o, Vector3 d, Vector3 p, Vector3 q, float radius, ref float best, out Vector3 normal)
    {
        bool hit = Cylinder(o, d, p, q, radius, ref best, out normal);
        if (Sphere(o, d, p, radius, ref best, out var n)) { hit = true; normal = n; }
        if (Sphere(o, d, q, radius, ref best, out n)) { hit = true; normal = n; }
        return hit;
    }

    /// <summary>Either side of the triangle a, b, c; the normal is the triangle's, turned to face the line.</summary>
    public static bool Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, ref float best, out Vector3 normal)
    {
        // Moller-Trumbore, with a small tolerance on the edges so that a line through a shared edge
        // cannot slip between two neighbouring triangles.
        const float EDGE_TOLERANCE = 1e-5f;
        normal = default;
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < TINY) return false;
        float inv = 1f / det;
        Vector3 s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < -EDGE_TOLERANCE || u > 1f + EDGE_TOLERANCE) return false;
        Vector3 qv = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, qv) * inv;
        if (v < -EDGE_TOLERANCE || u + v > 1f + EDGE_TOLERANCE) return false;
        float t = Vector3.Dot(e2, qv) * inv;
        if (t < 0f || t >= best) return false;
        best = t;
        normal = Vector3.Normalize(Vector3.Cross(e1, e2));
        if (Vector3.Dot(normal, d) > 0f) normal = -normal;
        return true;
    }

    /// <summary>
    /// The line's span [enter, exit] inside the box min..max, clipped to [0, limit]; false when it misses.
    /// A start inside the box gives enter = 0 and <paramref name="enterAxis"/> -1; <paramref name="exitAxis"/> is -1
    /// when the span ends at the limit rather than on a face.
    /// </summary>
    public static bool Box(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float limit,
        out float enter, out float exit, out int enterAxis, out int exitAxis)
    {
        enter = 0f;
        exit = limit;
        enterAxis = exitAxis = -1;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis];
            if (MathF.Abs(da) < TINY)
            {
                if (oa < min[axis] || oa > max[axis]) return false;
                continue;
            }
            float inv = 1f / da;
            float t0 = (min[axis] - oa) * inv, t1 = (max[axis] - oa) * inv;
            if (t0 > t1) (t0, t1) = (t1, t0);
            if (t0 > enter) { enter = t0; enterAxis = axis; }
            if (t1 < exit) { exit = t1; exitAxis = axis; }
            if (enter > exit) return false;
        }
        return true;
    }
}
