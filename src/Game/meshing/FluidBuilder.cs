using System.Numerics;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Meshing;

/// <summary>
/// Meshes fluid cells with the cube's corners and light. A fluid face shows towards air and towards see-through kinds
/// other than itself, and its bottom only above air; the surface is drawn a second time facing down, a thousandth
/// lower, so it is also seen from under the fluid.
/// </summary>
public static class FluidBuilder
{
    private static readonly Vector3 undersideShift = Vector3i.directions[0] * 0.001f;

    public static void Build(Vector3i localPos, Vector3i worldPos, MeshBuilder mesh, bool onlyLight, ref readonly BlockData block)
    {
        var fluid = (FluidBlock)block.block!;
        int faces = block.facesVisible;
        ChunkNeighbourhood cells = ChunkNeighbourhood.Around(worldPos);
        for (uint rest = (uint)faces & 63; rest != 0; rest &= rest - 1)
        {
            int k = BitOperations.TrailingZeroCount(rest);
            if (!IsFaceVisible(cells, worldPos + Vector3i.directions[k], k, fluid))
                continue;
            if (!onlyLight)
                BuildFace(k, fluid, localPos, mesh);
            BuildFaceLight(cells, k, worldPos, mesh, k == 0 && fluid.drawInnerFaces);
        }
    }

    /// <summary>
    /// Whether a face of <paramref name="fluid"/> towards the cell <paramref name="nearPos"/> is drawn: where
    /// <see cref="FaceRule"/> shows it, but never towards the outside of the world, the bottom only above air, and the
    /// others only towards air or a see-through kind.
    /// </summary>
    public static bool IsFaceVisible(ChunkNeighbourhood cells, Vector3i nearPos, int face, FluidBlock fluid)
    {
        if ((uint)face > 5 || CubeBuilder.IsBeyondWorld(nearPos, face))
            return false;
        Block? near = cells.GetBlock(nearPos);
        if (!FaceRule.Shows(fluid, near, face))
            return false;
        return near == null || (face != 5 && near.alpha);
    }

    public static void BuildFace(int face, FluidBlock fluid, Vector3 localPos, MeshBuilder mesh)
    {
        mesh.AddQuad(fluid.atlasId, CubeBuilder.vertices[face], localPos, CubeBuilder.normals[face], fluid.texCoords);
        if (face != 0 || !fluid.drawInnerFaces)
            return;
        mesh.AddInnerQuad(fluid.atlasId, CubeBuilder.vertices[0], localPos - undersideShift, CubeBuilder.normals[5], fluid.texCoords);
    }

    /// <summary>The colours of one face; the underside of the surface takes the surface's own.</summary>
    public static void BuildFaceLight(ChunkNeighbourhood cells, int face, Vector3i worldPos, MeshBuilder mesh, bool drawInnerFaces) =>
        BuildUtils.AddFaceLight(mesh, cells, worldPos, CubeBuilder.lightCorners[face], drawInnerFaces ? 2 : 1);

    /// <summary>One fluid cube at the origin in sub-mesh 0, coloured <paramref name="color"/>, without the underside.</summary>
    public static MeshBuilder Build(FluidBlock fluid, Color32 color)
    {
        var mesh = new MeshBuilder();
        for (int k = 0; k < 6; k++)
        {
            mesh.AddQuad(0, CubeBuilder.vertices[k], Vector3.Zero, CubeBuilder.normals[k], fluid.texCoords);
            mesh.AddFaceColor(color);
        }
        return mesh;
    }
}
