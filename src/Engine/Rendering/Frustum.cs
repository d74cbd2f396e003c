using System.Numerics;

namespace Blockhaven.Engine.Rendering;

/// <summary>
/// The six planes of a camera's view volume, taken from its view-projection matrix (row vectors, clip
/// space with -w &lt;= x, y, z &lt;= w). Each plane's normal points inwards.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane left, right, bottom, top, near, far;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Make(cw + cx);
        right = Make(cw - cx);
        bottom = Make(cw + cy);
        top = Make(cw - cy);
        near = Make(cw + cz);
        far = Make(cw - cz);
    }

    /// <summary>
    /// False only when the box lies wholly outside one plane. Boxes near a corner of the volume may pass
    /// while outside it; the GPU clips those, so being generous costs a little drawing, never a missing object.
    /// </summary>
    public bool Intersects(in Bounds box) =>
        Inside(left, box) && Inside(right, box) && Inside(bottom, box) &&
        Inside(top, box) && Inside(near, box) && Inside(far, box);

    private static bool Inside(in Plane plane, in Bounds box)
    {
        Vector3 n = plane.Normal;
        float reach = MathF.Abs(n.X) * box.Extents.X + MathF.Abs(n.Y) * box.Extents.Y + MathF.Abs(n.Z) * box.Extents.Z;
        return Vector3.Dot(n, box.Center) + plane.D >= -reach;
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
}
