namespace Blockhaven.Tools.AtlasGen;

/// <summary>The block classes of the catalogue; the names are written as they stand.</summary>
public enum KindClass
{
    CubeBlock,
    FluidBlock,
    PrismBlock,
    StaircaseBlock,
    PrefabBlock,
    CrossBlock,
    CactusBlock,
}
