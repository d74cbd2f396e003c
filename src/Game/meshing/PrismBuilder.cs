using System.Numerics;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Meshing;

/// <summary>
/// Meshes half-height slabs: the cube's faces with the upper corners brought down to mid-height, culled like a cube's
/// except the top. The top lies inside the cell, so the block above never covers it: it is drawn whenever the cell is,
/// even though the face bits, which only know that the cell above is opaque, leave it out.
/// </summary>
public static class PrismBuilder
{
    public static readonly Vector3[][] vertices =
    [
        [new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), new(-0.5f, 0, -0.5f)],
        [new(-0.5f, -0.5f, -0.5f), new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(-0.5f, -0.5f, 0.5f)],
        [new(-0.5f, -0.5f, 0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, -0.5f, 0.5f)],
        [new(0.5f, -0.5f, -0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, -0.5f), new(-0.5f, -0.5f, -0.5f)],
        [new(0.5f, -0.5f, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), new(0.5f, -0.5f, -0.5f)],
        [new(-0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, -0.5f)],
    ];

    public static readonly Vector3[][] normals = CubeBuilder.normals;

    // The mid-height corners have y = 0, which counts as upward: they are lit from above like a cube's top.
    private static readonly FaceLightCells[] lightCorners = BuildUtils.FaceLightTable(vertices);

    public static void Build(Vector3i localPos, Vector3i worldPos, MeshBuilder mesh, bool onlyLight, ref readonly BlockData block)
    {
        var prism = (PrismBlock)block.block!;
        int faces = block.facesVisible;
        ChunkNeighbourhood cells = ChunkNeighbourhood.Around(worldPos);
        // The top is drawn whatever its bit says.
        for (uint rest = ((uint)faces & 63) | 1; rest != 0; rest &= rest - 1)
        {
            int k = BitOperations.TrailingZeroCount(rest);
            if (k != 0 && !IsFaceVisible(cells, worldPos + Vector3i.directions[k], k))
                continue;
            if (!onlyLight)
                BuildFace(k, prism, block.direction, localPos, mesh);
            BuildFaceLight(cells, k, worldPos, mesh);
        }
    }

    /// <summary>The top is always shown; the other faces follow the cube's neighbour test.</summary>
    public static bool IsFaceVisible(ChunkNeighbourhood cells, Vector3i nearWorldPos, int face) =>
        face == 0 || CubeBuilder.IsFaceVisible(cells, nearWorldPos, face);

    public static void BuildFace(int face, PrismBlock prism, BlockDirection direction, Vector3 localPos, MeshBuilder mesh)
    {
        mesh.AddQuad(prism.atlasId, vertices[face], localPos, normals[face], prism.GetFaceUV((CubeFace)face, direction));
    }

    public static void BuildFaceLight(ChunkNeighbourhood cells, int face, Vector3i worldPos, MeshBuilder mesh) =>
        BuildUtils.AddFaceLight(mesh, cells, worldPos, lightCorners[face], 1);

    /// <summary>One unturned slab at the origin in sub-mesh 0, coloured <paramref name="color"/>.</summary>
    public static MeshBuilder Build(PrismBlock prism, Color32 color)
    {
        var mesh = new MeshBuilder();
        for (int k = 0; k < 6; k++)
        {
            mesh.AddQuad(0, vertices[k], Vector3.Zero, normals[k], prism.GetFaceUV((CubeFace)k, BlockDirection.Z_MINUS));
            mesh.AddFaceColor(color);
        }
        return mesh;
    }
}
