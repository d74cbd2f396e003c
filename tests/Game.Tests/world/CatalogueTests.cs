/*
 * Checks the block data that ships with the game, so a bad edit to blocks.json or to an atlas
 * picture fails here instead of in play. A static field imports the catalogue once and the tests
 * share that one BlockSet, which they only read, so they can run in any order. Some tests compare
 * kinds, shapes and categories with EnumBlocks; the others follow tile numbers into their atlases.
 * Those go through Tiles, which finds the tile fields of a block by reflection, and CoveredPixels,
 * which counts what is drawn in one tile of a decoded picture.
 */
using System.Reflection;
using Blockhaven.Engine;
using Blockhaven.Engine.Platform;
using Blockhaven.World;
using ThreadUnity;

namespace Blockhaven.Game.Tests.world;

/// <summary>The shipped catalogue, loaded through the game's own loader, against what the game relies on.</summary>
public class CatalogueTests
{
    /// <summary>
    /// Filled by the type initializer, before the first test runs. When the import fails, the
    /// assertion inside Load surfaces as a type initialization error in the tests of this class,
    /// not as a single failed test.
    /// </summary>
    private static readonly BlockSet Catalogue = Load();

    private static BlockSet Load()
    {
        var set = new BlockSet();
        Assert.True(set.Import(), "the shipped blocks.json must load");
        return set;
    }

    [Fact]
    public void EveryNamedKindButAirIsThereOnceWithAUniqueIndex()
    {
        var blocks = Catalogue.GetBlocks();
        // A duplicate index would make the distinct count smaller than the number of blocks.
        Assert.Equal(blocks.Length, blocks.Select(b => b.index).Distinct().Count());
        foreach (EnumBlocks kind in Enum.GetValues<EnumBlocks>())
        {
            if (kind == EnumBlocks.Air) continue;
            var block = Catalogue.GetBlock(kind);
            Assert.True(block != null, $"{kind} is missing from the catalogue");
            Assert.Equal(kind.ToString(), block.name);
        }
        // The loop above goes from enum to catalogue; this goes back from catalogue to enum, so a
        // block added to the JSON without an EnumBlocks member fails too.
        Assert.All(blocks, b => Assert.True(Enum.IsDefined((EnumBlocks)b.index), $"{b.name} ({b.index}) has no kind number name"));
    }

    /// <summary>
    /// IsInstanceOfType also accepts subclasses, so a kind may use a more specialised shape than
    /// the one listed. A missing block fails as well, because null is an instance of no type.
    /// </summary>
    [Theory]
    [InlineData(typeof(FluidBlock), new[] { EnumBlocks.Water })]
    [InlineData(typeof(CactusBlock), new[] { EnumBlocks.Cactus })]
    [InlineData(typeof(CubeBlock), new[] { EnumBlocks.Dirt, EnumBlocks.Grass, EnumBlocks.Stone, EnumBlocks.Sand, EnumBlocks.TNT,
        EnumBlocks.HardWood, EnumBlocks.LightWood, EnumBlocks.Leaves, EnumBlocks.Glass, EnumBlocks.Notpass })]
    [InlineData(typeof(CrossBlock), new[] { EnumBlocks.LongGrass, EnumBlocks.Plant1, EnumBlocks.Plant2, EnumBlocks.Fungus,
        EnumBlocks.ShortFungus, EnumBlocks.YoungWheat, EnumBlocks.Wheat })]
    [InlineData(typeof(PrefabBlock), new[] { EnumBlocks.Lamp, EnumBlocks.Switch, EnumBlocks.Light, EnumBlocks.Ladder,
        EnumBlocks.Door, EnumBlocks.Door2, EnumBlocks.Door3, EnumBlocks.Door4, EnumBlocks.DoorB, EnumBlocks.Bed, EnumBlocks.BedB,
        EnumBlocks.Fence, EnumBlocks.FenceB, EnumBlocks.FenceDoor, EnumBlocks.FenceDoorB, EnumBlocks.GrowingTree,
        EnumBlocks.Table, EnumBlocks.Chair, EnumBlocks.Sofa, EnumBlocks.Stove, EnumBlocks.Refrigerator, EnumBlocks.Painting,
        EnumBlocks.PaintingLarge, EnumBlocks.PaintingSmall, EnumBlocks.PrefabExtension })]
    [InlineData(typeof(StaircaseBlock), new[] { EnumBlocks.WoodStairs, EnumBlocks.StoneStairs })]
    public void KindsHaveTheShapeTheGameNeeds(Type shape, EnumBlocks[] kinds)
    {
        foreach (var kind in kinds)
            Assert.True(shape.IsInstanceOfType(Catalogue.GetBlock(kind)), $"{kind} must be a {shape.Name}");
    }

    [Fact]
    public void SlabsTreesAndLightsCarryWhatTheirRulesRead()
    {
        // IsType demands exactly PrismBlock, not a subclass. The associated block is stored as a
        // kind number, hence the cast in the next check.
        var prism = Assert.IsType<PrismBlock>(Catalogue.GetBlock(EnumBlocks.StonePrism));
        Assert.Equal((int)EnumBlocks.Stone, prism.associatedBlock);
        Assert.NotEmpty(Catalogue.GetBlocks(BlockCategory.Wood));
        Assert.NotEmpty(Catalogue.GetBlocks(BlockCategory.Leaf));
        Assert.True(Catalogue.GetBlock(EnumBlocks.HardWood)!.HasCategory(BlockCategory.Wood));
        Assert.True(Catalogue.GetBlock(EnumBlocks.Leaves)!.HasCategory(BlockCategory.Leaf));
        foreach (var light in new[] { EnumBlocks.Lamp, EnumBlocks.Light })
            Assert.True(Catalogue.GetBlock(light)!.isPointLight, $"{light} must emit light");
        // One strongly coloured light is enough; the others may be white or pale.
        Assert.Contains(Catalogue.GetBlocks(), b => b.isPointLight && IsClearlyColoured(b.lightSource));
        Assert.All(Catalogue.GetBlocks().OfType<PrefabBlock>(), p => Assert.False(string.IsNullOrEmpty(p.prefabName), p.name));
    }

    [Fact]
    public void EveryTileLiesInsideItsAtlas()
    {
        foreach (var block in Catalogue.GetBlocks())
        {
            var world = Catalogue.GetAtlas(block.atlasId);
            var inventory = Catalogue.GetAtlas(block.atlasInventarioId);
            Assert.True(world != null && inventory != null, $"{block.name} names a missing atlas");
            foreach (var (field, tile) in Tiles(block))
            {
                // The preview tile is numbered in the inventory atlas and the other faces in the
                // world atlas, so the field name decides which bounds apply. For an atlas of 16 by
                // 16 tiles the valid numbers are 0 to 255.
                var atlas = field == "facepreview" ? inventory : world;
                Assert.InRange(tile, 0, atlas.width * atlas.height - 1);
            }
        }
    }

    [Fact]
    public void EveryKindTheInventoryShowsHasAPicture()
    {
        // Decoded pictures are kept by atlas id, so blocks that share an atlas cost one file read
        // and one decode.
        var pictures = new Dictionary<int, Picture>();
        foreach (var block in Catalogue.GetBlocks().Where(b => b.pestania != (int)BlockPestania.None))
        {
            var atlas = Catalogue.GetAtlas(block.atlasInventarioId)!;
            if (!pictures.TryGetValue(block.atlasInventarioId, out var picture))
            {
                byte[] png = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "atlases", atlas.materialName + ".png"));
                pictures[block.atlasInventarioId] = picture = Png.Decode(png)!;
            }
            // Single throws unless the block has exactly one facepreview field, so a shape without
            // one fails here too.
            int preview = Tiles(block).Single(t => t.field == "facepreview").tile;
            Assert.True(CoveredPixels(picture, atlas, preview) > 40, $"{block.name} has an empty inventory picture");
        }
    }

    /// <summary>
    /// Picks the public int fields whose names start with "face". facesNoAlpha shares that prefix
    /// but is left out by name, so that it is not checked as a tile number. A new int field with
    /// this prefix is checked as a tile automatically.
    /// </summary>
    private static IEnumerable<(string field, int tile)> Tiles(Block block) =>
        block.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(int) && f.Name.StartsWith("face") && f.Name != "facesNoAlpha")
            .Select(f => (f.Name, (int)f.GetValue(block)!));

    /// <summary>Pixels with some opacity in one tile; tiles count rows upward from the picture's bottom.</summary>
    private static int CoveredPixels(Picture picture, Atlas atlas, int tile)
    {
        // Tile 18 of a 16 by 16 atlas in a 512 by 512 picture: tiles are 32 pixels wide and high,
        // the column is 2 so left is 64, and the row is 1 from the bottom so top is 512 - 2 * 32 =
        // 448.
        int tileW = picture.Width / atlas.width, tileH = picture.Height / atlas.height;
        int left = tile % atlas.width * tileW;
        int top = picture.Height - (tile / atlas.width + 1) * tileH;
        int covered = 0;
        for (int y = top; y < top + tileH; y++)
            for (int x = left; x < left + tileW; x++)
                if (picture.GetPixel(x, y).A > 0) covered++;
        return covered;
    }

    /// <summary>
    /// The spread between the strongest and weakest channel measures colour: 255, 200, 150 gives
    /// 105 and passes, while 255, 255, 200 gives 55 and does not.
    /// </summary>
    private static bool IsClearlyColoured(byte[] rgb) => rgb.Max() - rgb.Min() >= 100;
}
