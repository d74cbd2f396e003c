/*
 * Checks a whole list of kinds and throws InvalidOperationException at the first broken rule, so
 * one run reports one problem. Validate tests uniqueness across the list, then each kind against
 * the needs of its class, passing every result through Require. Returning normally is the only
 * sign of success.
 */
namespace Blockhaven.Tools.AtlasGen;

/// <summary>Refuses a catalogue table the game could not load or would misread.</summary>
public static class CatalogueCheck
{
    public static void Validate(IReadOnlyList<Kind> kinds)
    {
        Require(kinds.Select(k => k.Index).Distinct().Count() == kinds.Count, "two kinds share an index");
        Require(kinds.Select(k => k.Name).Distinct().Count() == kinds.Count, "two kinds share a name");
        foreach (var k in kinds)
        {
            bool needsFaces = k.Class is KindClass.CubeBlock or KindClass.PrismBlock or KindClass.StaircaseBlock or KindClass.CactusBlock;
            bool needsPlane = k.Class is KindClass.FluidBlock or KindClass.CrossBlock;
            // Comparing two booleans makes the rule work both ways: a cube without faces fails,
            // and so does a cross that has them.
            Require(needsFaces == (k.Faces != null), $"{k.Name}: face tiles do not fit its class");
            Require(needsPlane == (k.Plane != null), $"{k.Name}: plane tile does not fit its class");
            Require((k.Class == KindClass.PrefabBlock) == (k.PrefabName.Length > 0), $"{k.Name}: only placed objects have a template name");
            Require(k.Class != KindClass.PrefabBlock || k.Icon != null, $"{k.Name}: a placed object needs a drawn icon");
            Require(k.Class != KindClass.FluidBlock || k.Atlas == WorldAtlas.Water, $"{k.Name}: fluids belong in the water atlas");
            Require(k.Class != KindClass.CrossBlock || k.Atlas == WorldAtlas.Cutout, $"{k.Name}: crosses belong in the cut-out atlas");
            // StonePrism (88) names 6, the cube Stone, and passes; naming 88 itself would fail,
            // since that kind is a prism.
            Require(k.Class != KindClass.PrismBlock || kinds.Any(o => o.Index == k.AssociatedBlock && o.Class == KindClass.CubeBlock),
                $"{k.Name}: its associated block is not a cube of the catalogue");
            Require(k.ModelTiles.Count == 0 || k.Class == KindClass.PrefabBlock, $"{k.Name}: only placed objects have model textures");
        }
    }

    private static void Require(bool condition, string message)
    {
        if (!condition) throw new InvalidOperationException("catalogue: " + message);
    }
}
