using Blockhaven.Engine.Rendering;

namespace Blockhaven.Engine.Physics;

/// <summary>Collides with the triangles of a mesh, in the object's frame.</summary>
public sealed class MeshCollider : Collider
{
    /// <summary>The collision mesh; replacing it takes effect for the next query.</summary>
    public Mesh? SharedMesh { get; set; }
}
