using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Physics;

/// <summary>
/// Collides with the triangles of a mesh, in the object's frame (any mix of translation, rotation and
/// scale). Ray casts hit a triangle from either side; character controllers collide with its front only
/// (where the mesh's normals point), so the faces of a solid hold a body outside it and never trap one
/// inside. The triangles are indexed by cell when the mesh is given, and again the first time they are
/// needed after a change of its geometry: a query goes over every collider, so a world's worth of meshes
/// left to be indexed by the first query would all be indexed in one frame.
/// </summary>
public sealed class MeshCollider : Collider
{
    private readonly TriangleGrid grid = new();
    private readonly PoseCache pose = new();
    private Mesh? indexedMesh;
    private int indexedVersion;
    private Bounds worldBounds;
    private bool boundsStale = true;

    /// <summary>The collision mesh, indexed as it is given; a later change of its geometry takes effect for the next query.</summary>
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            Indexed();
        }
    }

    private Mesh? sharedMesh;

    internal override bool TryGetWorldBounds(out Bounds bounds)
    {
        bounds = default;
        if (!Indexed()) return false;
        if (pose.Update(Transform) || boundsStale)
        {
            worldBounds = grid.Bounds.Transformed(pose.ToWorld);
            boundsStale = false;
        }
        bounds = worldBounds;
        return true;
    }

    internal override bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!Indexed() || !Frame(out var toWorld, out var toLocal)) return false;
        // The local direction keeps the world length scale, so t stays a world distance.
        Vector3 origin = Vector3.Transform(ray.Origin, toLocal);
        Vector3 direction = Vector3.TransformNormal(ray.Direction, toLocal);
        if (!grid.Raycast(origin, direction, maxDistance, out float t, out int triangle)) return false;
        WorldTriangle(triangle, toWorld, mirrored: false, out var a, out var b, out var c);
        Vector3 normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        if (Vector3.Dot(normal, ray.Direction) > 0f) normal = -normal;
        hit = new RaycastHit(ray.GetPoint(t), normal, t, this);
        return true;
    }

    internal override void Sweep(in Capsule capsule, Vector3 motion, ref SweepHit hit)
    {
        if (!Indexed() || !Frame(out var toWorld, out var toLocal)) return;
        // Only as far as the best touch so far: nothing beyond it can come first.
        var area = capsule.SweptBounds(motion * hit.Fraction).Transformed(toLocal);
        bool mirrored = toWorld.GetDeterminant() < 0f;
        bool touched = false;
        foreach (int triangle in grid.TrianglesNear(area))
        {
            WorldTriangle(triangle, toWorld, mirrored, out var a, out var b, out var c);
            touched |= CapsuleCast.Triangle(capsule, motion, a, b, c, ref hit);
        }
        if (touched) hit.Collider = this;
    }

    internal override void Overlap(in Capsule capsule, ref Penetration deepest)
    {
        if (!Indexed() || !Frame(out var toWorld, out var toLocal)) return;
        var area = capsule.SweptBounds(Vector3.Zero).Transformed(toLocal);
        bool mirrored = toWorld.GetDeterminant() < 0f;
        bool deeper = false;
        foreach (int triangle in grid.TrianglesNear(area))
        {
            WorldTriangle(triangle, toWorld, mirrored, out var a, out var b, out var c);
            deeper |= CapsuleOverlap.Triangle(capsule, a, b, c, ref deepest);
        }
        if (deeper) deepest.Collider = this;
    }

    /// <summary>Brings the cell index up to the mesh's geometry; false when there is nothing to collide with.</summary>
    private bool Indexed()
    {
        var mesh = sharedMesh;
        if (mesh == null) return false;
        // Read without the mesh's lock, as every query does this for every collider: a version read a moment
        // late only means the rebuild waits for the next query, and the rebuild itself reads under the lock.
        if (mesh != indexedMesh || mesh.GeometryVersionUnlocked != indexedVersion)
        {
            indexedVersion = grid.Build(mesh);
            indexedMesh = mesh;
            boundsStale = true;
        }
        return grid.TriangleCount > 0;
    }

    /// <summary>The object's matrices; false for a flattened (zero-scale) object.</summary>
    private bool Frame(out Matrix4x4 toWorld, out Matrix4x4 toLocal)
    {
        pose.Update(Transform);
        toWorld = pose.ToWorld;
        toLocal = pose.ToLocal;
        return pose.Invertible;
    }

    /// <summary>A triangle in world space, front kept by winding when the object's frame is mirrored.</summary>
    private void WorldTriangle(int triangle, in Matrix4x4 toWorld, bool mirrored, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        grid.GetTriangle(triangle, out a, out b, out c);
        a = Vector3.Transform(a, toWorld);
        b = Vector3.Transform(b, toWorld);
        c = Vector3.Transform(c, toWorld);
        if (mirrored) (b, c) = (c, b);
    }
}
