using System.Drawing;
using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Meshing;

/// <summary>
/// The open sea beyond the world's last columns: water at sea level on every chunk column of a ring around the world,
/// out past where the camera sees, so the world ends in sea under the fog instead of a straight edge against the sky.
/// The cells stay as generated and the player still stops at the world's limits; the sea is only drawn. Every tile
/// shares one mesh, a chunk's water surface lit as open water, so it is uploaded once and each tile beyond the view
/// is left out by the renderer's culling.
/// </summary>
public sealed class EdgeSea : Component
{
    /// <summary>The top of the generated sea, given by the scene: cells below this height are water.</summary>
    public int seaLevel;

    /// <summary>How far under the surface the sea's floor lies: seen through the water as the world's own sea is.</summary>
    private const int DEPTH = 12;
    private static readonly Color32 OpenWater = new(0, 0, 0, 255);
    /// <summary>The floor's light: the little sky light that reaches down through the water.</summary>
    private static readonly Color32 Deep = new(0, 0, 0, 50);

    protected override void Start()
    {
        Map? map = Map.Instance;
        if (map?.blockSet.GetBlock(EnumBlocks.Water) is not FluidBlock water)
        {
            Log.Warning("No water kind in the catalogue: the world's edge has no sea");
            return;
        }
        Mesh surface = Surface(water, map.blockSet.GetBlock(EnumBlocks.Sand) as CubeBlock);
        Material[] materials = map.blockSet.GetMaterials(surface.SubMeshCount)!;
        int ring = Map.viewDistance + 2;
        foreach (Rectangle tile in Tiles(WorldSession.Current.size, ring))
        {
            var piece = new GameObject("Sea " + tile.X + " " + tile.Y);
            piece.Transform.SetParent(Transform, false);
            piece.Transform.Position = new System.Numerics.Vector3(tile.X, seaLevel - 1, tile.Y);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = surface;
            renderer.Materials = materials;
        }
    }

    /// <summary>
    /// The chunk columns of the ring <paramref name="ring"/> columns wide around the world, as rectangles of cells
    /// (x, z, width, depth): every one lies wholly outside the world's limits.
    /// </summary>
    public static IEnumerable<Rectangle> Tiles(WorldSize size, int ring)
    {
        for (int cz = size.chunkLimitMinZ - ring; cz <= size.chunkLimitMaxZ + ring; cz++)
        {
            for (int cx = size.chunkLimitMinX - ring; cx <= size.chunkLimitMaxX + ring; cx++)
            {
                bool inside = cx >= size.chunkLimitMinX && cx <= size.chunkLimitMaxX && cz >= size.chunkLimitMinZ && cz <= size.chunkLimitMaxZ;
                if (!inside)
                    yield return new Rectangle(cx * Chunk.SIZE_X, cz * Chunk.SIZE_Z, Chunk.SIZE_X, Chunk.SIZE_Z);
            }
        }
    }

    /// <summary>
    /// The sea of one chunk column: the top face of each of its cells in the water's sub-mesh, and a sand floor
    /// <see cref="DEPTH"/> cells down, so the water looks as deep as the world's own and not onto the empty sky.
    /// </summary>
    private static Mesh Surface(FluidBlock water, CubeBlock? floor)
    {
        var mesh = new MeshBuilder();
        for (int z = 0; z < Chunk.SIZE_Z; z++)
        {
            for (int x = 0; x < Chunk.SIZE_X; x++)
            {
                mesh.AddQuad(water.atlasId, CubeBuilder.vertices[0], new System.Numerics.Vector3(x, 0f, z), CubeBuilder.normals[0], water.texCoords);
                mesh.AddFaceColor(OpenWater);
                if (floor == null)
                    continue;
                mesh.AddQuad(floor.atlasId, CubeBuilder.vertices[0], new System.Numerics.Vector3(x, -DEPTH, z), CubeBuilder.normals[0],
                    floor.GetFaceUV(CubeFace.Top, BlockDirection.Z_PLUS));
                mesh.AddFaceColor(Deep);
            }
        }
        return mesh.ToMesh(null);
    }
}
