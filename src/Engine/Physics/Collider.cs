using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Physics;

/// <summary>
/// A shape that ray casts and character controllers collide with. A collider takes part while it is enabled
/// on an active object; its shape follows its object's transform.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Slot in the physics world's list, -1 while not registered.</summary>
    internal int physicsIndex = -1;

    protected internal sealed override void OnEnable() => Physics.Add(this);

    protected internal sealed override void OnDisable() => Physics.Remove(this);

    /// <summary>The world-space box around the shape; false when there is nothing to touch.</summary>
    internal abstract bool TryGetWorldBounds(out Bounds bounds);

    /// <summary>The nearest hit along <paramref name="ray"/> (unit direction) up to <paramref name="maxDistance"/>.</summary>
    internal abstract bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit);

    /// <summary>Moves <paramref name="capsule"/> by <paramref name="motion"/>; a first touch earlier than <paramref name="hit"/>'s replaces it.</summary>
    internal abstract void Sweep(in Capsule capsule, Vector3 motion, ref SweepHit hit);

    /// <summary>Replaces <paramref name="deepest"/> when the resting capsule reaches deeper into this shape.</summary>
    internal abstract void Overlap(in Capsule capsule, ref Penetration deepest);
}
