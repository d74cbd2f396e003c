using Blockhaven.Engine;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Game;

/// <summary>
/// The engine data the game reads by name, registered once at start: one material per block atlas (each atlas
/// picture is assets/atlases/&lt;material name&gt;.png), the sounds of assets/sounds, and the block catalogue,
/// loaded after its materials.
/// </summary>
public static class GameAssets
{
    private static BlockSet? blockSet;

    /// <summary>How each atlas is drawn: solid, cut out (leaves, plants, glass), or blended (water).</summary>
    private static readonly (string name, RenderMode mode)[] Atlases =
    [
        ("AtlasOpaque", RenderMode.Opaque),
        ("AtlasCutout", RenderMode.Cutout),
        ("AtlasWater", RenderMode.Transparent),
        ("AtlasInventory", RenderMode.Cutout),
    ];

    /// <summary>The block catalogue, loaded on first use with its atlases' materials registered before it.</summary>
    public static BlockSet BlockSet
    {
        get
        {
            if (blockSet != null) return blockSet;
            RegisterMaterials();
            SoundFiles.Register(SoundFiles.DefaultFolder);
            var set = new BlockSet();
            if (!set.Import()) Log.Error("The block catalogue could not be loaded: the world will be empty");
            return blockSet = set;
        }
    }

    private static void RegisterMaterials()
    {
        foreach (var (name, mode) in Atlases)
        {
            var material = new Material(name)
            {
                MainTexture = Texture.Load("atlases/" + name + ".png"),
                Mode = mode,
                // Water is seen from above and from below the surface.
                Culling = mode != RenderMode.Transparent,
            };
            Resources.Register(name, material);
        }
    }

    /// <summary>Forgets what was loaded, for a fresh engine (tests).</summary>
    internal static void Reset() => blockSet = null;
}
