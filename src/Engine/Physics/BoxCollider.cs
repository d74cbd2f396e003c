using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Physics;

/// <summary>
/// A box in the object's frame: centre and full size, turned, scaled and moved with the object. Ray casts
/// hit its faces from either side; character controllers collide with it from outside.
/// </summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The twelve outer triangles, by corner number (bit 0: +x, bit 1: +y, bit 2: +z).</summary>
    private static readonly int[] Faces =
    [
        0, 2, 6, 0, 6, 4, // -x
        1, 3, 7, 1, 7, 5, // +x
        0, 1, 5, 0, 5, 4, // -y
        2, 3, 7, 2, 7, 6, // +y
        0, 1, 3, 0, 3, 2, // -z
        4, 5, 7, 4, 7, 6, // +z
    ];

    private readonly PoseCache pose = new();
    private readonly Vector3[] corners = new Vector3[8];
    private Vector3 worldCentre;
    private Bounds worldBounds;
    private Bounds cornersBox;

    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    private Bounds LocalBox => new(Center, Vector3.Abs(Size) * 0.5f);

    internal override bool TryGetWorldBounds(out Bounds bounds)
    {
        Refresh();
        bounds = worldBounds;
        return true;
    }

    internal override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Refresh();
        if (!pose.Invertible) return false;
        var toLocal = pose.ToLocal;
        Vector3 origin = Vector3.Transform(ray.Origin, toLocal);
        Vector3 direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var box = LocalBox;
        if (!RayIntersect.Box(origin, direction, box.Min, box.Max, maxDistance, out float enter, out float exit,
                out int enterAxis, out int exitAxis)) return false;
        // Starting inside, the first face on the way is the one it leaves by.
        float t = enterAxis >= 0 ? enter : exit;
        int axis = enterAxis >= 0 ? enterAxis : exitAxis;
        if (axis < 0) return false;
        Vector3 local = Vector3.Zero;
        local[axis] = 1f;
        // Normals go to world space by the inverse transpose.
        Vector3 normal = Vector3.Normalize(Vector3.TransformNormal(local, Matrix4x4.Transpose(toLocal)));
        if (Vector3.Dot(normal, ray.Direction) > 0f) normal = -normal;
        hit = new RaycastHit(ray.GetPoint(t), normal, t, this);
        return true;
    }

    internal override void Sweep(in Capsule capsule, Vector3 motion, ref SweepHit hit)
    {
        Refresh();
        bool touched = false;
        for (int i = 0; i < Faces.Length; i += 3)
        {
            Outward(i, out var a, out var b, out var c);
            touched |= CapsuleCast.Triangle(capsule, motion, a, b, c, ref hit);
        }
        if (touched) hit.Collider = this;
    }

    internal override void Overlap(in Capsule capsule, ref Penetration deepest)
    {
        Refresh();
        bool deeper = false;
        for (int i = 0; i < Faces.Length; i += 3)
        {
            Outward(i, out var a, out var b, out var c);
            deeper |= CapsuleOverlap.Triangle(capsule, a, b, c, ref deepest);
        }
        if (deeper) deepest.Collider = this;
    }

    /// <summary>Works the world corners and box out again when the object or the box has changed.</summary>
    private void Refresh()
    {
        var box = LocalBox;
        if (!pose.Update(Transform) && box == cornersBox) return;
        cornersBox = box;
        var toWorld = pose.ToWorld;
        Vector3 min = box.Min, max = box.Max;
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            corners[i] = Vector3.Transform(local, toWorld);
        }
        worldCentre = Vector3.Transform(box.Center, toWorld);
        worldBounds = box.Transformed(toWorld);
    }

    /// <summary>Triangle <paramref name="first"/> / 3 of the box, wound to face away from the centre whatever the object's frame does.</summary>
    private void Outward(int first, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = corners[Faces[first]];
        b = corners[Faces[first + 1]];
        c = corners[Faces[first + 2]];
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c - 3f * worldCentre) < 0f) (b, c) = (c, b);
    }
}
