using System.Numerics;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Meshing;

/// <summary>
/// Meshes two-step stairs: a lower slab and an upper half-box over its back half, turned about the vertical axis to
/// the direction the stair was placed in. Stairs skip all culling: every cell draws its twelve quads. The tables
/// below are the unturned stair (facing <see cref="BlockDirection.Z_MINUS"/>, rising towards +z); the turned
/// corners, normals and light corners of every direction are worked out once.
/// </summary>
public static class StaircaseBuilder
{
    /// <summary>The lower slab, the full footprint from y -0.5 to 0.</summary>
    public static readonly Vector3[][] vertices =
    [
        [new(-0.5f, 0, 0), new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0)],
        PrismBuilder.vertices[1],
        PrismBuilder.vertices[2],
        PrismBuilder.vertices[3],
        PrismBuilder.vertices[4],
        CubeBuilder.vertices[5],
    ];

    /// <summary>The upper half-box over z 0 to 0.5, y 0 to 0.5; its face 3 is the riser, its face 5 rests on the slab.</summary>
    public static readonly Vector3[][] verticesAbove =
    [
        [new(0.5f, 0.5f, 0), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0)],
        [new(-0.5f, 0, 0), new(-0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0.5f), new(-0.5f, 0, 0.5f)],
        [new(-0.5f, 0, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, 0, 0.5f)],
        [new(0.5f, 0, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), new(-0.5f, 0, 0)],
        [new(0.5f, 0, 0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0), new(0.5f, 0, 0)],
        [new(-0.5f, 0, 0), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, 0)],
    ];

    public static readonly Vector3[][] normals = CubeBuilder.normals;

    // Per direction (a BlockDirection number) and unturned face: the turned corners of both parts, the normals of
    // the side the turned face looks to, and the cells that light its corners from that side.
    private static readonly Vector3[][][] turnedBelow = TurnedFaces(vertices);
    private static readonly Vector3[][][] turnedAbove = TurnedFaces(verticesAbove);
    private static readonly Vector3[][][] turnedNormals = TurnedNormals();
    private static readonly FaceLightCells[][] turnedLight = TurnedLight();

    /// <summary>All twelve quads of a stair cell, whatever its face bits and neighbours.</summary>
    public static void Build(Vector3i localPos, Vector3i worldPos, MeshBuilder mesh, bool onlyLight, ref readonly BlockData block)
    {
        var stair = (StaircaseBlock)block.block!;
        BlockDirection direction = block.direction;
        ChunkNeighbourhood cells = ChunkNeighbourhood.Around(worldPos);
        for (int f = 0; f < 6; f++)
        {
            if (!onlyLight)
                BuildFace(f, stair, direction, localPos, mesh);
            BuildFaceLight(cells, f, direction, worldPos, mesh);
        }
    }

    /// <summary>Face <paramref name="face"/> of the lower slab, then of the upper half-box, turned to <paramref name="direction"/>.</summary>
    public static void BuildFace(int face, StaircaseBlock stair, BlockDirection direction, Vector3 localPos, MeshBuilder mesh)
    {
        int d = (int)direction;
        mesh.AddQuad(stair.atlasId, turnedBelow[d][face], localPos, turnedNormals[d][face], stair.GetFaceUV((CubeFace)face, false));
        mesh.AddQuad(stair.atlasId, turnedAbove[d][face], localPos, turnedNormals[d][face], stair.GetFaceUV((CubeFace)face, true));
    }

    /// <summary>
    /// The colours of both parts of face <paramref name="face"/>: the smoothed light of the cube face's corners, taken
    /// on the side the turned face looks to, shared by the two quads.
    /// </summary>
    public static void BuildFaceLight(ChunkNeighbourhood cells, int face, BlockDirection direction, Vector3i worldPos, MeshBuilder mesh) =>
        BuildUtils.AddFaceLight(mesh, cells, worldPos, turnedLight[(int)direction][face], 2);

    /// <summary>
    /// The points turned about +y: 180° for <see cref="BlockDirection.Z_PLUS"/>, 270° for <see cref="BlockDirection.X_PLUS"/>,
    /// 90° for <see cref="BlockDirection.X_MINUS"/> (taking +z to +x), none otherwise. Quarter turns are exact.
    /// </summary>
    public static Vector3[] RotateFace(Vector3[] facePoints, BlockDirection direction)
    {
        var turned = new Vector3[facePoints.Length];
        for (int i = 0; i < facePoints.Length; i++)
        {
            Vector3 p = facePoints[i];
            turned[i] = direction switch
            {
                BlockDirection.Z_PLUS => new Vector3(-p.X, p.Y, -p.Z),
                BlockDirection.X_PLUS => new Vector3(-p.Z, p.Y, p.X),
                BlockDirection.X_MINUS => new Vector3(p.Z, p.Y, -p.X),
                _ => p,
            };
        }
        return turned;
    }

    /// <summary>One unturned stair at the origin in sub-mesh 0, coloured <paramref name="color"/>.</summary>
    public static MeshBuilder Build(StaircaseBlock stair, Color32 color)
    {
        var mesh = new MeshBuilder();
        for (int f = 0; f < 6; f++)
        {
            mesh.AddQuad(0, vertices[f], Vector3.Zero, normals[f], stair.GetFaceUV((CubeFace)f, false));
            mesh.AddFaceColor(color);
            mesh.AddQuad(0, verticesAbove[f], Vector3.Zero, normals[f], stair.GetFaceUV((CubeFace)f, true));
            mesh.AddFaceColor(color);
        }
        return mesh;
    }

    private static Vector3[][][] TurnedFaces(Vector3[][] faces)
    {
        var table = new Vector3[6][][];
        for (int d = 0; d < 6; d++)
        {
            table[d] = new Vector3[6][];
            for (int f = 0; f < 6; f++)
                table[d][f] = RotateFace(faces[f], (BlockDirection)d);
        }
        return table;
    }

    private static Vector3[][][] TurnedNormals()
    {
        var table = new Vector3[6][][];
        for (int d = 0; d < 6; d++)
        {
            table[d] = new Vector3[6][];
            for (int f = 0; f < 6; f++)
                table[d][f] = normals[TurnedSide(f, (BlockDirection)d)];
        }
        return table;
    }

    // The unturned stair is lit like a cube; a turned one takes the same corners turned with it, lit from the side
    // each turned face actually looks to.
    private static FaceLightCells[][] TurnedLight()
    {
        var table = new FaceLightCells[6][];
        for (int d = 0; d < 6; d++)
        {
            var direction = (BlockDirection)d;
            table[d] = new FaceLightCells[6];
            for (int f = 0; f < 6; f++)
                table[d][f] = BuildUtils.FaceLight(RotateFace(CubeBuilder.vertices[f], direction), TurnedSide(f, direction));
        }
        return table;
    }

    /// <summary>The face whose direction face <paramref name="face"/>'s direction is turned to.</summary>
    private static int TurnedSide(int face, BlockDirection direction)
    {
        Vector3 turned = RotateFace([Vector3i.directions[face] * 1f], direction)[0];
        var cell = new Vector3i(turned, true);
        return Vector3i.directions.IndexOf(cell);
    }
}
