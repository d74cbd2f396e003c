using System.Numerics;

namespace Blockhaven.Engine.Physics;

/// <summary>Where a ray cast met a collider: the point, the surface normal turned toward the ray, the distance along the ray.</summary>
/// <remarks>A failed cast gives the default value, whose <see cref="Collider"/> is null.</remarks>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider);
