using System.Numerics;
using Blockhaven.Engine.Rendering;

namespace Blockhaven.Objects;

/// <summary>What <see cref="MeshJoin"/> makes: one mesh, the material of each sub-mesh, the half-space each is seen from and the distance it is drawn within.</summary>
public sealed record JoinedMesh(Mesh Mesh, Material[] Materials, Plane?[] SeenFrom, float[] DrawnWithin)
{
    /// <summary>Hands the joined mesh to <paramref name="renderer"/>, releasing the GPU copy of the one it drew before.</summary>
    public void DrawWith(MeshRenderer renderer)
    {
        if (renderer.Mesh != Mesh)
            renderer.Mesh?.Release();
        renderer.Mesh = Mesh;
        renderer.Materials = Materials;
        renderer.SeenFrom = SeenFrom;
        renderer.DrawnWithin = DrawnWithin;
    }
}
