/*
 * Pairs each texture name with the function that paints it, as shared Tile objects. Creating the
 * fields paints nothing: the first read of a tile's Picture runs its function, checks the size and
 * keeps the result for later reads. Users that need the same face should refer to the same field,
 * since a second Tile would paint and hold its own copy. For tiles placed in an atlas,
 * TileManifestWriter writes the name as the key and the position in that atlas as the number, so
 * names have to stay distinct within an atlas.
 */
namespace Blockhaven.Tools.AtlasGen;

/// <summary>Every world texture, named once; kinds that share a face share the tile.</summary>
public static class WorldTiles
{
    /// <summary>
    /// The method is passed, not called, so SoilArt.Dirt runs only when Dirt.Picture is first read.
    /// If it throws or returns a picture that is not 16 x 16, the read fails, nothing is kept and
    /// the next read tries again.
    /// </summary>
    public static readonly Tile Dirt = new("dirt", SoilArt.Dirt);
    public static readonly Tile GrassTop = new("grass-top", SoilArt.GrassTop);
    public static readonly Tile GrassSide = new("grass-side", SoilArt.GrassSide);
    public static readonly Tile WetDirt = new("wet-dirt", SoilArt.WetDirt);
    public static readonly Tile WetGrassTop = new("wet-grass-top", SoilArt.WetGrassTop);
    public static readonly Tile WetGrassSide = new("wet-grass-side", SoilArt.WetGrassSide);
    public static readonly Tile Sand = new("sand", SoilArt.Sand);
    public static readonly Tile SnowTop = new("snow-top", SoilArt.SnowTop);
    public static readonly Tile SnowSide = new("snow-side", SoilArt.SnowSide);
    public static readonly Tile PureSnow = new("pure-snow", SoilArt.PureSnow);

    public static readonly Tile Stone = new("stone", StoneArt.Stone);
    public static readonly Tile HardStone = new("hard-stone", StoneArt.HardStone);
    public static readonly Tile BlackStone = new("black-stone", StoneArt.BlackStone);
    public static readonly Tile RedStone = new("red-stone", StoneArt.RedStone);
    public static readonly Tile Cement = new("cement", StoneArt.Cement);
    public static readonly Tile Notpass = new("notpass", StoneArt.Notpass);
    /// <summary>
    /// Ore takes arguments, so a lambda wraps the call to fit Func&lt;Picture&gt;. The colours are
    /// parsed inside it as well, which means a malformed one would show up at the first read of
    /// this tile and not when the class loads. The three colours run from dark to light, as they do
    /// for the other ores.
    /// </summary>
    public static readonly Tile Coal = new("ore-coal", () => StoneArt.Ore(341, Rgba.Hex("#050506"), Rgba.Hex("#18181c"), Rgba.Hex("#34343c"), 6));
    /// <summary>
    /// The manifest carries the string and not the field name, so a lookup by name must ask for
    /// "ore-1". Renaming the field leaves the manifest as it is; changing the string changes its
    /// key.
    /// </summary>
    public static readonly Tile Mineral1 = new("ore-1", () => StoneArt.Ore(351, Rgba.Hex("#5a2e1a"), Rgba.Hex("#c8845a"), Rgba.Hex("#f6d2b4"), 5));
    public static readonly Tile Mineral2 = new("ore-2", () => StoneArt.Ore(361, Rgba.Hex("#7a5a08"), Rgba.Hex("#e6b824"), Rgba.Hex("#fff28a"), 5));
    public static readonly Tile Mineral3 = new("ore-3", () => StoneArt.Ore(371, Rgba.Hex("#126a74"), Rgba.Hex("#3ed2de"), Rgba.Hex("#d4ffff"), 4));
    public static readonly Tile Mineral4 = new("ore-4", () => StoneArt.Ore(381, Rgba.Hex("#3a1462"), Rgba.Hex("#9a4ae0"), Rgba.Hex("#e2bcff"), 4));

    /// <summary>
    /// WoodArt paints side and top from one bark ramp, but they are separate tiles, each painted on
    /// its own first read, so neither depends on the other having been painted.
    /// </summary>
    public static readonly Tile HardWoodSide = new("hard-wood-side", WoodArt.HardWoodSide);
    public static readonly Tile HardWoodTop = new("hard-wood-top", WoodArt.HardWoodTop);
    public static readonly Tile LightWoodSide = new("light-wood-side", WoodArt.LightWoodSide);
    public static readonly Tile LightWoodTop = new("light-wood-top", WoodArt.LightWoodTop);
    public static readonly Tile Planks = new("planks", WoodArt.Planks);
    public static readonly Tile WoodBox = new("wood-box", WoodArt.WoodBox);

    public static readonly Tile Bricks = new("bricks", CraftArt.Bricks);
    public static readonly Tile StoneBricks = new("stone-bricks", CraftArt.StoneBricks);
    public static readonly Tile TntSide = new("tnt-side", CraftArt.TntSide);
    public static readonly Tile TntTop = new("tnt-top", CraftArt.TntTop);
    public static readonly Tile TntBottom = new("tnt-bottom", CraftArt.TntBottom);
    public static readonly Tile Ice = new("ice", CraftArt.Ice);
    public static readonly Tile FireplaceFront = new("fireplace-front", CraftArt.FireplaceFront);
    public static readonly Tile FireplaceTop = new("fireplace-top", CraftArt.FireplaceTop);

    public static readonly Tile CactusSide = new("cactus-side", CactusArt.Side);
    public static readonly Tile CactusTop = new("cactus-top", CactusArt.Top);
    public static readonly Tile CactusBottom = new("cactus-bottom", CactusArt.Bottom);

    /// <summary>
    /// The cloths share one painter and differ only in the colour and number passed, so another
    /// colour needs just a new entry with its own name.
    /// </summary>
    public static readonly Tile LightGreenCloth = new("cloth-light-green", () => ClothArt.Cloth(Rgba.Hex("#7ccf62"), 391));
    public static readonly Tile YellowCloth = new("cloth-yellow", () => ClothArt.Cloth(Rgba.Hex("#eecb3a"), 392));
    public static readonly Tile LightBlueCloth = new("cloth-light-blue", () => ClothArt.Cloth(Rgba.Hex("#78b8ea"), 393));
    public static readonly Tile OrangeCloth = new("cloth-orange", () => ClothArt.Cloth(Rgba.Hex("#ee8428"), 394));

    public static readonly Tile Leaves = new("leaves", FoliageArt.Leaves);
    public static readonly Tile DarkLeaves = new("dark-leaves", FoliageArt.DarkLeaves);
    public static readonly Tile TransparentLeaves = new("transparent-leaves", FoliageArt.TransparentLeaves);
    public static readonly Tile DarkTransparentLeaves = new("dark-transparent-leaves", FoliageArt.DarkTransparentLeaves);
    public static readonly Tile Glass = new("glass", CraftArt.Glass);

    public static readonly Tile LongGrass = new("long-grass", PlantArt.LongGrass);
    public static readonly Tile Fungus = new("fungus", PlantArt.Fungus);
    public static readonly Tile ShortFungus = new("short-fungus", PlantArt.ShortFungus);
    public static readonly Tile Plant1 = new("plant-1", PlantArt.Plant1);
    public static readonly Tile Plant2 = new("plant-2", PlantArt.Plant2);
    public static readonly Tile YoungWheat = new("young-wheat", PlantArt.YoungWheat);
    public static readonly Tile Wheat = new("wheat", PlantArt.Wheat);
    public static readonly Tile Fuse = new("fuse", PlantArt.Fuse);

    /// <summary>
    /// WaterArt sets alpha 176 of 255, about 69 percent, on every pixel, so this tile only looks
    /// translucent where it is drawn with blending.
    /// </summary>
    public static readonly Tile Water = new("water", WaterArt.Water);
}
