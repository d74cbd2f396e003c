namespace Blockhaven.Engine.Rendering;

/// <summary>A part of a mesh small enough for 16-bit indices: its own vertices, indices into them, and what to draw.</summary>
internal sealed class MeshPiece
{
    public MeshPiece(int[]? vertexMap, int vertexCount, ushort[] indices, MeshDraw[] draws)
    {
        VertexMap = vertexMap;
        VertexCount = vertexCount;
        Indices = indices;
        Draws = draws;
    }

    /// <summary>Piece vertex i is mesh vertex VertexMap[i]; null when the piece uses the mesh's vertices as they are.</summary>
    public int[]? VertexMap { get; }

    public int VertexCount { get; }

    public ushort[] Indices { get; }

    public MeshDraw[] Draws { get; }
}
