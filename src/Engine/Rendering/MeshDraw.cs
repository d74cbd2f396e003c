namespace Blockhaven.Engine.Rendering;

/// <summary>The indices of one sub-mesh inside a piece: <see cref="Count"/> of them from <see cref="Start"/>.</summary>
internal readonly record struct MeshDraw(int SubMesh, int Start, int Count);
