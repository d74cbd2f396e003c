using System.Numerics;

namespace Blockhaven.Engine.Rendering;

/// <summary>
/// A mesh for the overlay's own 3D view: sub-mesh i drawn with material i at <see cref="World"/>, seen through
/// <see cref="View"/> and <see cref="Projection"/> (camera space looks along +z, as <see cref="Camera"/>'s does).
/// </summary>
internal sealed record OverlayModel(Mesh Mesh, Material[] Materials, Matrix4x4 World, Matrix4x4 View, Matrix4x4 Projection);
