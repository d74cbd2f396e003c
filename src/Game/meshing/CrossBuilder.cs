using System.Numerics;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Meshing;

/// <summary>
/// Meshes plants: two vertical planes along the cell's diagonals, each drawn from both sides (four quads), all lit
/// flat with the light of the plant's own cell. Face bits and neighbours are not consulted.
/// </summary>
public static class CrossBuilder
{
    private const float N = 0.7f;

    /// <summary>Quads 0 and 1 are one diagonal plane, quads 2 and 3 the other; each pair shares its corners.</summary>
    public static readonly Vector3[] vertices =
    [
        new(-0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, -0.5f, 0.5f),
        new(-0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, 0.5f), new(0.5f, -0.5f, 0.5f),
        new(-0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, -0.5f), new(0.5f, -0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, -0.5f), new(0.5f, -0.5f, -0.5f),
    ];

    public static readonly Vector3[] normals =
    [
        new(-N, 0, N), new(-N, 0, N), new(-N, 0, N), new(-N, 0, N),
        new(N, 0, -N), new(N, 0, -N), new(N, 0, -N), new(N, 0, -N),
        new(N, 0, N), new(N, 0, N), new(N, 0, N), new(N, 0, N),
        new(-N, 0, -N), new(-N, 0, -N), new(-N, 0, -N), new(-N, 0, -N),
    ];

    /// <summary>The two sides of each plane are wound opposite ways, each facing along its quad's normal.</summary>
    public static readonly int[] indices =
    [
        2, 1, 0, 3, 2, 0,
        4, 6, 7, 4, 5, 6,
        10, 9, 8, 11, 10, 8,
        12, 14, 15, 12, 13, 14,
    ];

    /// <summary>The plant of the cell; with no kind given, the cell's own when it is a plant, else nothing is drawn.</summary>
    public static void Build(Vector3i localPos, Vector3i worldPos, MeshBuilder mesh, bool onlyLight, CrossBlock? inputBlock)
    {
        inputBlock ??= ChunkNeighbourhood.Around(worldPos).GetBlock(worldPos) as CrossBlock;
        if (inputBlock == null)
            return;
        if (!onlyLight)
            BuildCross(localPos, mesh, inputBlock);
        BuildCrossLight(worldPos, mesh);
    }

    public static void BuildCross(Vector3 localPos, MeshBuilder mesh, CrossBlock cross)
    {
        mesh.AddIndices(cross.atlasId, indices);
        mesh.AddVertices(vertices, localPos);
        mesh.AddNormals(normals);
        for (int quad = 0; quad < 4; quad++)
            mesh.AddTexCoords(cross._face);
    }

    public static void BuildCrossLight(Vector3i worldPos, MeshBuilder mesh) =>
        mesh.AddColors(BuildUtils.GetBlockLight(worldPos), vertices.Length);

    /// <summary>One plant at the origin in sub-mesh 0, coloured <paramref name="color"/>.</summary>
    public static MeshBuilder Build(CrossBlock cross, Color32 color)
    {
        var mesh = new MeshBuilder();
        mesh.AddIndices(0, indices);
        mesh.AddVertices(vertices, Vector3.Zero);
        mesh.AddNormals(normals);
        for (int quad = 0; quad < 4; quad++)
            mesh.AddTexCoords(cross._face);
        mesh.AddColors(color, vertices.Length);
        return mesh;
    }
}
