using Blockhaven.World;

namespace Blockhaven.Player;

/// <summary>
/// The material each block kind sounds of. The catalogue has no such field, so it is decided here from the kind:
/// the kinds named below, then by shape for any other (plants rustle, fluids splash, placed objects are mostly
/// wooden furniture, and the rest is masonry).
/// </summary>
public static class BlockMaterials
{
    private static readonly Dictionary<EnumBlocks, SoundMaterial> ByKind = Table(
        (SoundMaterial.Dirt, [EnumBlocks.Dirt, EnumBlocks.WetDirt]),
        (SoundMaterial.Grass, [EnumBlocks.Grass, EnumBlocks.WetGrass]),
        (SoundMaterial.Sand, [EnumBlocks.Sand, EnumBlocks.TNT]),
        (SoundMaterial.Snow, [EnumBlocks.Snow, EnumBlocks.PureSnow]),
        (SoundMaterial.Glass, [EnumBlocks.Glass, EnumBlocks.IceBlock]),
        (SoundMaterial.Wood, [EnumBlocks.HardWood, EnumBlocks.LightWood, EnumBlocks.WoodBox, EnumBlocks.WoodStairs]),
        (SoundMaterial.Leaves, [EnumBlocks.Leaves, EnumBlocks.DarkLeaves, EnumBlocks.TransparentLeaves, EnumBlocks.DarkTransparentLeaves,
            EnumBlocks.Cactus, EnumBlocks.GrowingTree, EnumBlocks.Plant, EnumBlocks.PlantB]),
        (SoundMaterial.Cloth, [EnumBlocks.LightGreenClothing, EnumBlocks.YellowClothing, EnumBlocks.LightBlueClothing, EnumBlocks.OrangeClothing,
            EnumBlocks.Bed, EnumBlocks.BedB, EnumBlocks.Sofa, EnumBlocks.Sofa2, EnumBlocks.SofaB,
            EnumBlocks.ArmChair, EnumBlocks.ArmChair2, EnumBlocks.ArmChairB]),
        (SoundMaterial.Metal, [EnumBlocks.Stove, EnumBlocks.Refrigerator, EnumBlocks.Lamp, EnumBlocks.Switch]));

    public static SoundMaterial Of(Block block) =>
        ByKind.TryGetValue((EnumBlocks)block.index, out SoundMaterial material) ? material : block switch
        {
            CrossBlock => SoundMaterial.Leaves,
            FluidBlock => SoundMaterial.Water,
            PrefabBlock => SoundMaterial.Wood,
            _ => SoundMaterial.Stone,
        };

    private static Dictionary<EnumBlocks, SoundMaterial> Table(params (SoundMaterial material, EnumBlocks[] kinds)[] rows) =>
        rows.SelectMany(row => row.kinds.Select(kind => (kind, row.material))).ToDictionary(p => p.kind, p => p.material);
}
