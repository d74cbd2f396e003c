using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Meshing;

/// <summary>
/// Each block kind's builder: the faces of one cell of the kind added to a chunk mesh, and a stand-alone mesh of one
/// block for previews. The kinds are the catalogue's closed set of shapes, so the shape picks its builder here, in
/// the module that makes meshes, rather than the world's kinds knowing about meshes.
/// </summary>
public static class BlockBuilders
{
    /// <summary>Adds the faces of one cell of this kind to a chunk mesh; <paramref name="block"/> is the chunk's own cell. Placed-object kinds add none.</summary>
    public static void Build(this Block kind, Vector3i localPos, Vector3i worldPos, MeshBuilder mesh, bool onlyLight, ref readonly BlockData block)
    {
        switch (kind)
        {
            case CubeBlock: CubeBuilder.Build(localPos, worldPos, mesh, onlyLight, in block); break;
            case PrismBlock: PrismBuilder.Build(localPos, worldPos, mesh, onlyLight, in block); break;
            case StaircaseBlock: StaircaseBuilder.Build(localPos, worldPos, mesh, onlyLight, in block); break;
            case FluidBlock: FluidBuilder.Build(localPos, worldPos, mesh, onlyLight, in block); break;
            case CrossBlock cross: CrossBuilder.Build(localPos, worldPos, mesh, onlyLight, cross); break;
            case CactusBlock cactus: CactusBuilder.Build(localPos, worldPos, mesh, onlyLight, cactus); break;
        }
    }

    /// <summary>A stand-alone mesh of one block of this kind, tinted with <paramref name="color"/>; none for placed objects.</summary>
    public static MeshBuilder? Build(this Block kind, Color32 color) => kind switch
    {
        CubeBlock cube => CubeBuilder.Build(cube, color),
        PrismBlock prism => PrismBuilder.Build(prism, color),
        StaircaseBlock stair => StaircaseBuilder.Build(stair, color),
        FluidBlock fluid => FluidBuilder.Build(fluid, color),
        CrossBlock cross => CrossBuilder.Build(cross, color),
        CactusBlock cactus => CactusBuilder.Build(cactus, color),
        _ => null,
    };
}
