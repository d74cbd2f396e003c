using System.Numerics;
using System.Runtime.CompilerServices;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Meshing;

/// <summary>
/// Meshes full cubes face by face. Face k looks along <see cref="Vector3i.directions"/>[k]; its four corners take the
/// tile's (xMax, yMin), (xMax, yMax), (xMin, yMax), (xMin, yMin) in table order, and each corner its own smoothed light.
/// </summary>
public static class CubeBuilder
{
    /// <summary>The <see cref="FaceVisible"/> bit of each face.</summary>
    public static readonly int[] facesV = [1, 2, 4, 8, 16, 32];

    /// <summary>The corners of each face, relative to the cell centre.</summary>
    public static readonly Vector3[][] vertices =
    [
        [new(0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, -0.5f)],
        [new(-0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f)],
        [new(-0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, -0.5f, 0.5f)],
        [new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(-0.5f, -0.5f, -0.5f)],
        [new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, -0.5f), new(0.5f, -0.5f, -0.5f)],
        [new(-0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, -0.5f)],
    ];

    /// <summary>Four equal normals per face.</summary>
    public static readonly Vector3[][] normals = FaceNormals();

    /// <summary>The cells that light each corner of each face.</summary>
    internal static readonly FaceLightCells[] lightCorners = BuildUtils.FaceLightTable(vertices);

    // An inner face sits a thousandth inside its outer face, so the two never fight for the same depth.
    private static readonly Vector3[] innerShift = DirectionsTimes(0.001f);

    /// <summary>The faces of one cube cell that its face bits and its neighbours leave visible.</summary>
    public static void Build(Vector3i localPos, Vector3i worldPos, MeshBuilder mesh, bool onlyLight, ref readonly BlockData block)
    {
        var cube = (CubeBlock)block.block!;
        int faces = block.facesVisible;
        ChunkNeighbourhood cells = ChunkNeighbourhood.Around(worldPos);
        // Only the faces that pass are visited, in order: which ones do varies too much from cell to cell to guess.
        for (uint rest = (uint)VisibleFaces(cells, worldPos, faces); rest != 0; rest &= rest - 1)
        {
            int k = BitOperations.TrailingZeroCount(rest);
            if (!onlyLight)
                BuildFace(k, cube, block.direction, localPos, mesh);
            BuildFaceLight(cells, k, worldPos, mesh, cube.drawInnerFaces);
        }
    }

    /// <summary>
    /// Whether the cell at <paramref name="nearWorldPos"/> lets face <paramref name="face"/> be seen: not when it lies
    /// beyond the world on the face's side, otherwise by <see cref="FaceRule"/> (for a kind that is not a fluid: unless
    /// the neighbour's face towards it is opaque), read from the build's copied cell shapes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsFaceVisible(ChunkNeighbourhood cells, Vector3i nearWorldPos, int face)
    {
        if (IsBeyondWorld(nearWorldPos, face))
            return false;
        return (cells.OpaqueFaces(nearWorldPos) & facesV[5 - face]) == 0;
    }

    /// <summary>The faces among <paramref name="faces"/> of the cube at <paramref name="worldPos"/> that pass <see cref="IsFaceVisible"/>, tested together.</summary>
    public static int VisibleFaces(ChunkNeighbourhood cells, Vector3i worldPos, int faces) =>
        cells.UnhiddenFaces(worldPos, faces & 63 & ~BeyondWorldFaces(worldPos));

    /// <summary>The faces of the cell at <paramref name="worldPos"/> whose neighbour lies outside the world on that face's side: past an x or z limit, or below y 0.</summary>
    public static int BeyondWorldFaces(Vector3i worldPos) =>
        (worldPos.x - 1 < Map.worldLimitMinX ? 2 : 0) | (worldPos.z + 1 > Map.worldLimitMaxZ ? 4 : 0)
        | (worldPos.z - 1 < Map.worldLimitMinZ ? 8 : 0) | (worldPos.x + 1 > Map.worldLimitMaxX ? 16 : 0) | (worldPos.y - 1 < 0 ? 32 : 0);

    /// <summary>The neighbour <paramref name="nearWorldPos"/> of face <paramref name="face"/> lies beyond the world (<see cref="BeyondWorldFaces"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsBeyondWorld(Vector3i nearWorldPos, int face) =>
        (uint)face < 6 && (BeyondWorldFaces(nearWorldPos - Vector3i.directions[face]) & 1 << face) != 0;

    /// <summary>The geometry of one face; a see-through cube that draws inner faces adds the same quad facing inwards.</summary>
    public static void BuildFace(int face, CubeBlock cube, BlockDirection direction, Vector3 localPos, MeshBuilder mesh)
    {
        Vector2[] uv = cube.GetFaceUV((CubeFace)face, direction);
        mesh.AddQuad(cube.atlasId, vertices[face], localPos, normals[face], uv);
        if (!cube.drawInnerFaces)
            return;
        mesh.AddInnerQuad(cube.atlasId, vertices[face], localPos - innerShift[face], normals[5 - face], uv);
    }

    /// <summary>The colours of one face; an inner quad shares the outer one's corners and so their colours.</summary>
    public static void BuildFaceLight(ChunkNeighbourhood cells, int face, Vector3i worldPos, MeshBuilder mesh, bool drawInnerFaces) =>
        BuildUtils.AddFaceLight(mesh, cells, worldPos, lightCorners[face], drawInnerFaces ? 2 : 1);

    /// <summary>One unturned cube at the origin in sub-mesh 0, every vertex coloured <paramref name="color"/>: an inventory picture.</summary>
    public static MeshBuilder Build(CubeBlock cube, Color32 color)
    {
        var mesh = new MeshBuilder();
        for (int k = 0; k < 6; k++)
        {
            Vector2[] uv = cube.GetFaceUV((CubeFace)k, BlockDirection.Z_MINUS);
            mesh.AddQuad(0, vertices[k], Vector3.Zero, normals[k], uv);
            mesh.AddFaceColor(color);
            if (!cube.drawInnerFaces)
                continue;
            mesh.AddInnerQuad(0, vertices[k], innerShift[k], normals[5 - k], uv);
            mesh.AddFaceColor(color);
        }
        return mesh;
    }

    /// <summary>Each of the six directions scaled by <paramref name="scale"/>.</summary>
    internal static Vector3[] DirectionsTimes(float scale)
    {
        var shifted = new Vector3[6];
        for (int k = 0; k < 6; k++)
            shifted[k] = Vector3i.directions[k] * scale;
        return shifted;
    }

    private static Vector3[][] FaceNormals()
    {
        var table = new Vector3[6][];
        for (int k = 0; k < 6; k++)
        {
            Vector3 n = Vector3i.directions[k] * 1f;
            table[k] = [n, n, n, n];
        }
        return table;
    }
}
