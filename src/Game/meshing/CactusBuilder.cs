using System.Numerics;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Meshing;

/// <summary>
/// Meshes cacti: a cube whose four side faces are set in by 1/16 of a cell, so the full-size top and bottom overhang
/// them. The inset sides cannot be hidden by a neighbour, so a cactus cell draws all six faces whenever it is visited.
/// </summary>
public static class CactusBuilder
{
    private const float IN = 0.4375f;

    public static readonly Vector3[][] vertices =
    [
        CubeBuilder.vertices[0],
        [new(-IN, -0.5f, -0.5f), new(-IN, 0.5f, -0.5f), new(-IN, 0.5f, 0.5f), new(-IN, -0.5f, 0.5f)],
        [new(-0.5f, -0.5f, IN), new(-0.5f, 0.5f, IN), new(0.5f, 0.5f, IN), new(0.5f, -0.5f, IN)],
        [new(0.5f, -0.5f, -IN), new(0.5f, 0.5f, -IN), new(-0.5f, 0.5f, -IN), new(-0.5f, -0.5f, -IN)],
        [new(IN, -0.5f, 0.5f), new(IN, 0.5f, 0.5f), new(IN, 0.5f, -0.5f), new(IN, -0.5f, -0.5f)],
        CubeBuilder.vertices[5],
    ];

    public static readonly Vector3[][] normals = CubeBuilder.normals;

    // The inset corners keep the cube's signs, so they are lit by the same cells as a cube's.
    private static readonly FaceLightCells[] lightCorners = BuildUtils.FaceLightTable(vertices);

    /// <summary>The six faces of the cactus of the cell; with no kind given, the cell's own when it is a cactus, else nothing.</summary>
    public static void Build(Vector3i localPos, Vector3i worldPos, MeshBuilder mesh, bool onlyLight, CactusBlock? inputBlock)
    {
        ChunkNeighbourhood cells = ChunkNeighbourhood.Around(worldPos);
        inputBlock ??= cells.GetBlock(worldPos) as CactusBlock;
        if (inputBlock == null)
            return;
        for (int k = 0; k < 6; k++)
        {
            if (!onlyLight)
                BuildFace(k, inputBlock, localPos, mesh);
            BuildFaceLight(cells, k, worldPos, mesh);
        }
    }

    public static void BuildFace(int face, CactusBlock cactus, Vector3 localPos, MeshBuilder mesh)
    {
        mesh.AddQuad(cactus.atlasId, vertices[face], localPos, normals[face], cactus.GetFaceUV(face)!);
    }

    public static void BuildFaceLight(ChunkNeighbourhood cells, int face, Vector3i worldPos, MeshBuilder mesh) =>
        BuildUtils.AddFaceLight(mesh, cells, worldPos, lightCorners[face], 1);

    /// <summary>One cactus at the origin in sub-mesh 0, coloured <paramref name="color"/>.</summary>
    public static MeshBuilder Build(CactusBlock cactus, Color32 color)
    {
        var mesh = new MeshBuilder();
        for (int k = 0; k < 6; k++)
        {
            mesh.AddQuad(0, vertices[k], Vector3.Zero, normals[k], cactus.GetFaceUV(k)!);
            mesh.AddFaceColor(color);
        }
        return mesh;
    }
}
