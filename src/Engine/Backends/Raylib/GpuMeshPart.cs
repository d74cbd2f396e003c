namespace Blockhaven.Engine.Backends.Raylib;

/// <summary>One vertex array of a mesh upload: its buffers and, for a cut mesh, which mesh vertices it holds.</summary>
internal sealed class GpuMeshPart
{
    public uint VertexArray;
    public uint Positions;
    public uint Normals;
    public uint TexCoords;
    public uint Colors;
    public uint Indices;

    /// <summary>Part vertex i is mesh vertex VertexMap[i]; null when the part holds the mesh's vertices as they are.</summary>
    public int[]? VertexMap;

    public int VertexCount;
}
