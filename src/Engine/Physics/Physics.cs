using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Physics;

/// <summary>
/// The physics world: every enabled collider on an active object, and the ray casts against them.
/// Main thread only, like every engine object.
/// </summary>
public static class Physics
{
    private static readonly List<Collider> Colliders = new();

    /// <summary>Number of colliders taking part (diagnostics and tests).</summary>
    public static int ColliderCount => Colliders.Count;

    /// <summary>
    /// The nearest collider along <paramref name="ray"/> within <paramref name="maxDistance"/>. Box and mesh
    /// colliders are hit from either side; character controllers only with <paramref name="hitControllers"/>.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitControllers = false)
    {
        hit = default;
        float length = ray.Direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0f)) return false;
        var unit = new Ray(ray.Origin, ray.Direction / length);
        // A hit exactly at the limit still counts.
        float best = MathF.BitIncrement(maxDistance);
        bool found = false;
        foreach (var collider in Colliders)
        {
            if (!hitControllers && collider is CharacterController) continue;
            if (!collider.TryGetWorldBounds(out var bounds)) continue;
            if (!RayIntersect.Box(unit.Origin, unit.Direction, bounds.Min, bounds.Max, best, out _, out _, out _, out _)) continue;
            if (collider.Raycast(unit, best, out var candidate) && candidate.Distance < best)
            {
                best = candidate.Distance;
                hit = candidate;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Casts the ray from <paramref name="camera"/> through a screen pixel (top-left origin), measured from the near plane.</summary>
    public static bool Raycast(Camera camera, Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool hitControllers = false) =>
        Raycast(camera.ScreenPointToRay(screenPoint), out hit, maxDistance, hitControllers);

    /// <summary>Fills the lists with the colliders other than <paramref name="except"/> whose boxes meet <paramref name="area"/>, with those boxes.</summary>
    internal static void CollidersNear(Bounds area, Collider except, List<Collider> colliders, List<Bounds> boxes)
    {
        colliders.Clear();
        boxes.Clear();
        foreach (var collider in Colliders)
        {
            if (collider == except || !collider.TryGetWorldBounds(out var bounds) || !Overlaps(area, bounds)) continue;
            colliders.Add(collider);
            boxes.Add(bounds);
        }
    }

    internal static bool Overlaps(in Bounds a, in Bounds b)
    {
        Vector3 d = Vector3.Abs(a.Center - b.Center), reach = a.Extents + b.Extents;
        return d.X <= reach.X && d.Y <= reach.Y && d.Z <= reach.Z;
    }

    internal static void Add(Collider collider)
    {
        if (collider.physicsIndex >= 0) return;
        collider.physicsIndex = Colliders.Count;
        Colliders.Add(collider);
    }

    internal static void Remove(Collider collider)
    {
        int index = collider.physicsIndex;
        if (index < 0) return;
        // Swap with the last entry: chunk colliders come and go by the thousand.
        int last = Colliders.Count - 1;
        var moved = Colliders[last];
        Colliders[index] = moved;
        moved.physicsIndex = index;
        Colliders.RemoveAt(last);
        collider.physicsIndex = -1;
    }
}
