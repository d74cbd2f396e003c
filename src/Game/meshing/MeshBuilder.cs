namespace Blockhaven;

/// <summary>
/// The growable vertex, normal, colour, texture-coordinate and per-sub-mesh index buffers that the block
/// builders write a chunk's faces into; the meshing code fills it in.
/// </summary>
public sealed class MeshBuilder
{
}
