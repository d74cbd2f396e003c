using System.Numerics;

namespace Blockhaven.Engine.Physics;

/// <summary>
/// Exact first touch of a capsule moving in a straight line against a triangle or another capsule.
/// </summary>
/// <remarks>
/// Seen from the moving capsule's axis, a triangle grows into the triangle swept along the axis and
/// inflated by the radius: its faces are the triangle's plane (reached by the axis' end spheres), the
/// parallelograms of each triangle edge against the axis, and between them cylinders (edge against end
/// sphere, vertex against axis) and spheres (vertex against end sphere). The first entry into any of those
/// pieces is the first touch. Triangles are one-sided: they stop a capsule that comes from their front only.
/// A capsule that already overlaps a triangle is stopped at once when it moves further in, and is free to
/// move out; overlaps of a rounding error's depth are swept as touches.
/// </remarks>
internal static class CapsuleCast
{
    /// <summary>Touches at a shallower angle than this (cosine against the motion) slide past.</summary>
    private const float GRAZING = 1e-4f;

    /// <summary>Overlaps up to this deep are rounding errors of a capsule that stopped on touching.</summary>
    private const float SHALLOW = 1e-3f;

    /// <summary>Sweeps <paramref name="c"/> by <paramref name="motion"/> against triangle v0, v1, v2 (front by winding); keeps the earliest touch in <paramref name="hit"/>.</summary>
    public static bool Triangle(in Capsule c, Vector3 motion, Vector3 v0, Vector3 v1, Vector3 v2, ref SweepHit hit)
    {
        Vector3 n = Vector3.Cross(v1 - v0, v2 - v0);
        float area = n.Length();
        if (area < 1e-12f) return false;
        n /= area;
        float r = c.Radius;
        float dA = Vector3.Dot(c.A - v0, n), dB = Vector3.Dot(c.B - v0, n), dm = Vector3.Dot(motion, n);
        float near = MathF.Min(dA, dB);
        if (MathF.Max(dA, dB) < 0f || MathF.Min(near, near + dm) >= r) return false;

        if (near < r)
        {
            var overlap = new Penetration();
            if (CapsuleOverlap.Triangle(c, v0, v1, v2, n, ref overlap))
            {
                if (overlap.Depth > SHALLOW) return Blocked(overlap, motion, n, ref hit);
                r = Clear(r, overlap);
            }
        }

        float length = motion.Length();
        if (length < 1e-9f) return false;
        var best = new Touch(hit.Fraction + hit.Tie, motion / length, n);
        if (dm < 0f)
        {
            Face(c.A, dA, motion, dm, r, v0, v1, v2, n, ref best);
            Face(c.B, dB, motion, dm, r, v0, v1, v2, n, ref best);
        }
        Vertex(c, motion, v0, r, ref best);
        Vertex(c, motion, v1, r, ref best);
        Vertex(c, motion, v2, r, ref best);
        Edge(c, motion, v0, v1, r, ref best);
        Edge(c, motion, v1, v2, r, ref best);
        Edge(c, motion, v2, v0, r, ref best);
        return best.Into(ref hit);
    }

    /// <summary>Sweeps <paramref name="c"/> against the capsule of <paramref name="radius"/> around p..q.</summary>
    public static bool Segment(in Capsule c, Vector3 motion, Vector3 p, Vector3 q, float radius, ref SweepHit hit)
    {
        float reach = c.Radius + radius;
        var overlap = new Penetration();
        if (CapsuleOverlap.Segment(c, p, q, radius, ref overlap))
        {
            if (overlap.Depth > SHALLOW) return Blocked(overlap, motion, overlap.Normal, ref hit);
            reach = Clear(reach, overlap);
        }
        float length = motion.Length();
        if (length < 1e-9f) return false;
        var best = new Touch(hit.Fraction + hit.Tie, motion / length, Vector3.Zero);
        Vertex(c, motion, p, reach, ref best);
        Vertex(c, motion, q, reach, ref best);
        Edge(c, motion, p, q, reach, ref best);
        if (!best.Into(ref hit)) return false;
        hit.Point += hit.Normal * radius; // from the other capsule's axis to its surface
        return true;
    }

    /// <summary>
    /// A radius just short of a shallow overlap, so the sweep treats the capsule as touching: a capsule resting
    /// a rounding error inside the edge of the next floor triangle still slides onto that triangle.
    /// </summary>
    private static float Clear(float radius, in Penetration overlap) => radius - overlap.Depth;

    /// <summary>
    /// An overlapping obstacle stops a motion into it at once and lets a motion out of it, or along it, pass. Into
    /// means into its surface: a triangle's face, whose plane the capsule would have to go deeper into. The
    /// contact normal is no measure of that at a triangle's edge, where it leans toward the capsule's axis: a
    /// body sunk within its skin of a floor would find every edge between floor triangles leaning against its
    /// walk, and be held there.
    /// </summary>
    private static bool Blocked(in Penetration overlap, Vector3 motion, Vector3 surface, ref SweepHit hit)
    {
        if (Vector3.Dot(motion, surface) >= -GRAZING * motion.Length() || !hit.Takes(0f, overlap.Normal, surface)) return false;
        hit.Set(0f, overlap.Normal, overlap.Point, surface);
        return true;
    }

    /// <summary>End sphere at <paramref name="end"/> (plane distance <paramref name="dEnd"/>) against the triangle's face.</summary>
    private static void Face(Vector3 end, float dEnd, Vector3 motion, float dm, float r,
        Vector3 a, Vector3 b, Vector3 c, Vector3 n, ref Touch best)
    {
        if (dEnd < r) return;
        float t = (dEnd - r) / -dm;
        if (t >= best.T) return;
        Vector3 point = end + motion * t - n * r;
        if (ClosestPoints.Inside(point, a, b, c, n)) best.Offer(t, n, point);
    }

    /// <summary>A vertex against the end spheres and the side of the capsule.</summary>
    private static void Vertex(in Capsule c, Vector3 motion, Vector3 v, float r, ref Touch best)
    {
        float t = best.T;
        if (RayIntersect.Sphere(c.A, motion, v, r, ref t, out var n)) best.Offer(t, n, v);
        t = best.T;
        if (RayIntersect.Sphere(c.B, motion, v, r, ref t, out n)) best.Offer(t, n, v);
        // The vertex moves against the capsule: its entry normal points out of the capsule.
        t = best.T;
        if (RayIntersect.Cylinder(v, -motion, c.A, c.B, r, ref t, out n)) best.Offer(t, -n, v);
    }

    /// <summary>The inside of edge p..q against the end spheres and against the inside of the axis.</summary>
    private static void Edge(in Capsule c, Vector3 motion, Vector3 p, Vector3 q, float r, ref Touch best)
    {
        float t = best.T;
        if (RayIntersect.Cylinder(c.A, motion, p, q, r, ref t, out var n)) best.Offer(t, n, c.A + motion * t - n * r);
        t = best.T;
        if (RayIntersect.Cylinder(c.B, motion, p, q, r, ref t, out n)) best.Offer(t, n, c.B + motion * t - n * r);

        // Axis against edge: the start of the axis, relative to p, must reach the parallelogram of points
        // u·e - s·axis (u, s in 0..1) inflated by r; its two flat sides are planes at distance r.
        Vector3 e = q - p, axis = c.B - c.A;
        Vector3 across = Vector3.Cross(e, axis);
        float acrossLength = across.Length();
        float ee = e.LengthSquared(), aa = axis.LengthSquared();
        if (acrossLength * acrossLength < 1e-10f * ee * aa || acrossLength < 1e-12f) return;
        Vector3 np = across / acrossLength;
        Vector3 start = c.A - p;
        float sigma = Vector3.Dot(start, np), rate = Vector3.Dot(motion, np);
        float side = sigma >= 0f ? 1f : -1f;
        if (sigma * side < r || rate * side >= 0f) return;
        t = (sigma * side - r) / (-rate * side);
        if (t >= best.T) return;
        Vector3 h = start + motion * t - np * (side * r);
        float ea = Vector3.Dot(e, axis), he = Vector3.Dot(h, e), ha = Vector3.Dot(h, axis);
        float det = ee * aa - ea * ea;
        float u = (he * aa - ha * ea) / det;
        float s = -(ha * ee - he * ea) / det;
        if (u < 0f || u > 1f || s < 0f || s > 1f) return;
        best.Offer(t, np * side, p + e * u);
    }

    /// <summary>The earliest acceptable touch found so far for one obstacle.</summary>
    private struct Touch(float limit, Vector3 direction, Vector3 front)
    {
        public float T = limit;
        private Vector3 normal, point;
        private bool found;

        /// <summary>Keeps a touch the capsule moves into (not a graze) and, for a one-sided obstacle, from its front.</summary>
        public void Offer(float t, Vector3 n, Vector3 p)
        {
            if (t >= T || Vector3.Dot(direction, n) > -GRAZING || Vector3.Dot(front, n) < -1e-4f) return;
            T = t;
            normal = n;
            point = p;
            found = true;
        }

        public readonly bool Into(ref SweepHit hit)
        {
            // A one-sided obstacle's surface is its face; a rounded one's is the normal where it is touched.
            Vector3 surface = front == Vector3.Zero ? normal : front;
            if (!found || !hit.Takes(T, normal, surface)) return false;
            hit.Set(T, normal, point, surface);
            return true;
        }
    }
}
