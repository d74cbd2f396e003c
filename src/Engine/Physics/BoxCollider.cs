using System.Numerics;

namespace Blockhaven.Engine.Physics;

/// <summary>An axis-aligned box in the object's frame: centre and full size.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
}
