/*
 * Covers loading a block catalogue from JSON and everything looked up in it afterwards: kinds,
 * categories, atlases, materials and texture coordinates. Most tests read the small fixture
 * catalogue loaded by the constructor, whose order and tile numbers the expected values depend on.
 * Others import the shipped catalogue, or a temporary file from `WriteCatalogue` that `Dispose`
 * deletes again. Engine creation comes before any loading.
 */
using System.Drawing;
using System.Numerics;
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.Engine.Rendering;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.world;

public sealed class BlockSetTests : IDisposable
{
    private readonly BlockSet blocks;
    /// <summary>
    /// Paths of the temporary catalogues this test wrote, kept for `Dispose`.
    /// </summary>
    private readonly List<string> written = new();

    public BlockSetTests()
    {
        HeadlessEngine.Create();
        blocks = TestWorld.LoadFixtureCatalogue();
    }

    [Fact]
    public void KindsLoadAsTheirOwnClassesWithStoredFieldsAndDefaults()
    {
        var grass = Assert.IsType<CubeBlock>(blocks.GetBlock(EnumBlocks.Grass));
        Assert.Equal("Grass", grass.name);
        Assert.Equal(EnumBlocks.Grass, grass.BlockType);
        // Tile numbers in the order front, back, right, left, top, bottom, preview. They are all
        // different, so two swapped fields would be noticed.
        Assert.Equal((3, 4, 5, 6, 0, 2, 1), (grass.facefront, grass.faceback, grass.faceright, grass.faceleft, grass.facetop, grass.facebottom, grass.facepreview));
        Assert.False(grass.drawInnerFaces);
        // A kind that stores no light still gets three zero bytes, not null.
        Assert.Equal(new byte[3], blocks.GetBlock(EnumBlocks.Dirt)!.lightSource);
        Assert.True(Assert.IsType<FluidBlock>(blocks.GetBlock(EnumBlocks.Water)).drawInnerFaces);
        Assert.True(Assert.IsType<CubeBlock>(blocks.GetBlock(EnumBlocks.Leaves)).drawInnerFaces);
        var lamp = Assert.IsType<PrefabBlock>(blocks.GetBlock(EnumBlocks.Lamp));
        Assert.Equal(("FixtureLamp", (byte)1, PrefabReferencing.Walls), (lamp.prefabName, lamp.sizeY, lamp.referencing));
        Assert.Equal((int)EnumBlocks.Stone, Assert.IsType<PrismBlock>(blocks.GetBlock(EnumBlocks.StonePrism)).associatedBlock);
        Assert.IsType<CrossBlock>(blocks.GetBlock(EnumBlocks.LongGrass));
        Assert.IsType<CactusBlock>(blocks.GetBlock(EnumBlocks.Cactus));
        Assert.IsType<StaircaseBlock>(blocks.GetBlock(EnumBlocks.WoodStairs));
    }

    [Fact]
    public void TheShippedCatalogueLoadsWithTheKindsOthersRelyOn()
    {
        var shipped = new BlockSet();
        Assert.True(shipped.Import());
        Assert.IsType<FluidBlock>(shipped.GetBlock(EnumBlocks.Water));
        Assert.IsType<PrefabBlock>(shipped.GetBlock(EnumBlocks.Lamp));
        // The presets carry no block of their own but find it by number, so a number missing from
        // the shipped catalogue would show up here as null.
        Assert.All([BlockData.water, BlockData.grass, BlockData.dirt, BlockData.sand, BlockData.stone, BlockData.notpass],
            preset => Assert.NotNull(preset.block));
    }

    [Fact]
    public void DerivedFieldsComeFromAtlasAndLight()
    {
        Block water = blocks.GetBlock(EnumBlocks.Water)!;
        // A kind can use two atlases: water is drawn in the world from atlas 1 and in the
        // inventory from atlas 0.
        Assert.Same(blocks.GetAtlas(1), water.GetAtlas());
        Assert.Same(blocks.GetAtlas(0), water.GetAtlasInventario());
        Assert.True(water.alpha);
        Assert.False(blocks.GetBlock(EnumBlocks.Stone)!.alpha);
        Assert.True(blocks.GetBlock(EnumBlocks.StonePrism)!.alpha);
        Assert.True(blocks.GetBlock(EnumBlocks.StoneStairs)!.alpha);
        Assert.True(blocks.GetBlock(EnumBlocks.Light)!.isPointLight);
        Assert.False(blocks.GetBlock(EnumBlocks.Grass)!.isPointLight);
    }

    [Fact]
    public void AirNeedsNoLookupAndAnUnknownNumberIsLoggedAsAir()
    {
        using var log = new LogCapture();
        Assert.Null(blocks.GetBlock(EnumBlocks.Air));
        Assert.Empty(log.Errors);

        // 5 has no name in `EnumBlocks`, so it is logged as a number, while `Bricks` is logged by
        // name with its key 28. The rest of each message is the runtime's own text for a missing
        // dictionary key.
        Assert.Null(blocks.GetBlock((EnumBlocks)5));
        Assert.Null(blocks.GetBlock(EnumBlocks.Bricks));
        Assert.Equal(
        [
            "Error al buscar bloque 5 The given key '5' was not present in the dictionary.",
            "Error al buscar bloque Bricks The given key '28' was not present in the dictionary.",
        ], log.Errors);
    }

    [Fact]
    public void ListsFollowTheStoredOrder()
    {
        Assert.Equal(16, blocks.GetBlockCount());
        // An int is a position in the stored list, whereas an `EnumBlocks` value is a kind number.
        // Positions outside 0 to 15 give null.
        Assert.Same(blocks.GetBlocks()[1], blocks.GetBlock(1));
        Assert.Null(blocks.GetBlock(-1));
        Assert.Null(blocks.GetBlock(16));
        Assert.Equal(["Dirt", "Grass"], blocks.GetSomeBlocks(2).Select(b => b.name));
        // Asking for more than there are returns all 16 instead of failing.
        Assert.Equal(16, blocks.GetSomeBlocks(99).Length);
        Assert.Equal(["LightWood"], blocks.GetBlocks("LightWood").Select(b => b.name));
        Assert.Equal("Water", blocks.GetBlockByAtlasID(1)?.name);
        Assert.Null(blocks.GetBlockByAtlasID(7));
        Assert.Equal(3, blocks.GetBlockPestaniaCount(BlockPestania.Plants));
        Assert.Null(blocks.GetAtlas(2));
        Assert.Null(blocks.GetAtlas(-1));
    }

    [Fact]
    public void CategoriesNeedEveryBitAsked()
    {
        // An empty mask asks for nothing, so every kind passes.
        Assert.Equal(blocks.GetBlockCount(), blocks.GetBlocks((BlockCategory)0).Length);
        // Both bits are required: `LightWood` has the wood bit alone and drops out, though it is
        // found when only wood is asked for.
        Assert.Equal(["DarkLeaves"], blocks.GetBlocks(BlockCategory.Wood | BlockCategory.Leaf).Select(b => b.name));
        Assert.Equal(["LightWood", "DarkLeaves"], blocks.GetBlocks(BlockCategory.Wood).Select(b => b.name));
    }

    [Fact]
    public void MaterialsAreLookedUpByNameForEachAtlas()
    {
        var material = new Material("MaterialsAreLookedUp");
        Resources.Register("MaterialsAreLookedUp", material);
        // The second atlas names a material nobody registered, which must leave a null in its
        // place and not shift the others. With two atlases, the underside of atlas i sits at 2 +
        // i, so the first material appears at 0 and 2. Sizes are left out to get the default of 16
        // x 16.
        string path = WriteCatalogue("""{"atlases":[{"materialName":"MaterialsAreLookedUp"},{"materialName":"NoSuchMaterial"}],"blocks":[]}""");
        var set = new BlockSet();
        Assert.True(set.Import(path));
        // Each atlas's sub-mesh, then each one's fluid undersides, then nothing.
        Assert.Equal([material, null, material, null, null], set.GetMaterials(5));
        Assert.Equal("MaterialsAreLookedUp", set.GetAtlas(0)!.ToString());
        Assert.Equal("Null", set.GetAtlas(1)!.ToString());
        Assert.Equal((16, 16), (set.GetAtlas(1)!.width, set.GetAtlas(1)!.height));
    }

    /// <summary>
    /// Each row is a different way to fail, with a piece of text the error has to contain. In the
    /// third row the block is complete but `index` precedes `class`; the class has to come first in
    /// a block, as in the rows after it. The light rows fail on too few values and on 300, which
    /// does not fit a byte.
    /// </summary>
    [Theory]
    [InlineData("", "missing")]
    [InlineData("{\"atlases\":[", "")]
    [InlineData("""{"blocks":[{"index":1,"class":"CubeBlock"}]}""", "")]
    [InlineData("""{"blocks":[{"class":"GlowBlock","index":1}]}""", "GlowBlock")]
    [InlineData("""{"blocks":[{"class":"CubeBlock","index":1},{"class":"FluidBlock","index":1}]}""", "used by more than one block")]
    [InlineData("""{"blocks":[{"class":"CubeBlock","index":-1}]}""", "outside")]
    [InlineData("""{"blocks":[{"class":"CubeBlock","index":2,"lightSource":[1,2]}]}""", "lightSource")]
    [InlineData("""{"blocks":[{"class":"CubeBlock","index":2,"lightSource":[1,2,300]}]}""", "lightSource")]
    [InlineData("""{"atlases":[{"materialName":"A","width":0}]}""", "0 x 16 tiles")]
    public void ABadCatalogueIsAClearErrorAndLeavesNoKinds(string content, string reason)
    {
        // The missing file case points into a folder that does not exist, and its error is
        // recognised by the folder's name.
        string path = content == "" ? Path.Combine(Path.GetTempPath(), "no-such-folder", "blocks.json") : WriteCatalogue(content);
        var set = new BlockSet();
        using var log = new LogCapture();
        Assert.False(set.Import(path));
        // One error per failed import, however the file is broken.
        string error = Assert.Single(log.Errors);
        Assert.StartsWith("Block catalogue " + path + " cannot be loaded: ", error);
        Assert.Contains(reason == "missing" ? "no-such-folder" : reason, error);
        Assert.Equal(0, set.GetBlockCount());
        Assert.Null(set.GetBlock(EnumBlocks.Air));
        // The failed import must not displace the catalogue already in use: a stone cell still
        // finds its kind.
        Assert.NotNull(new BlockData(blocks.GetBlock(EnumBlocks.Stone)).block);
    }

    [Fact]
    public void TileRectanglesCountRowsUpwardFromTheBottom()
    {
        Atlas atlas = blocks.GetAtlas(0)!;
        // Column is tile modulo width, row is tile divided by width: 17 in a 16-wide atlas is
        // column 1, row 1. All values are fractions of the atlas.
        Assert.Equal(new RectangleF(1 / 16f, 1 / 16f, 1 / 16f, 1 / 16f), atlas.ToRect(17));
        // Offset and size are given in tiles: tile 15 is column 15, row 0, so half a tile across
        // and a quarter up starts at (15.5, 0.25).
        Assert.Equal(new RectangleF(15.5f / 16, 0.25f / 16, 0.5f / 16, 0.5f / 16), atlas.ToRect(15, 0.5f, 0.25f, 0.5f, 0.5f));
        Atlas narrow = blocks.GetAtlas(1)!;
        // Atlas 1 is 8 tiles wide and 4 high, so tile 9 is again column 1, row 1, but with larger
        // steps.
        Assert.Equal(new RectangleF(1 / 8f, 1 / 4f, 1 / 8f, 1 / 4f), narrow.ToRect(9));
    }

    [Fact]
    public void FacesTakeTheCornersOfTheirTiles()
    {
        var grass = (CubeBlock)blocks.GetBlock(EnumBlocks.Grass)!;
        Vector2[] top = grass.GetFaceUV(CubeFace.Top, BlockDirection.Z_MINUS);
        // Tile 0 with its corners from bottom right through top right and top left to bottom left.
        // Mesh code pairs corners by position, so the order matters as much as the values.
        Assert.Equal([new(1 / 16f, 0), new(1 / 16f, 1 / 16f), new(0, 1 / 16f), new(0, 0)], top);
        // Facing +z the cube is turned half round: its world front shows the texture's back.
        Assert.Same(grass.texCoords[(int)CubeFace.Back], grass.GetFaceUV(CubeFace.Front, BlockDirection.Z_PLUS));

        var prism = (PrismBlock)blocks.GetBlock(EnumBlocks.StonePrism)!;
        // On the prism's left face this corner lies half a tile up row 1, at 1/16 + 1/32; on its
        // top face the same corner reaches the end of the row at 2/16.
        Assert.Equal(1 / 32f, prism.GetFaceUV(CubeFace.Left, BlockDirection.Z_MINUS)[1].Y - 1 / 16f);
        Assert.Equal(2 / 16f, prism.GetFaceUV(CubeFace.Top, BlockDirection.Z_MINUS)[1].Y);

        // The preview counts in the 16-wide inventory atlas, where tile 9 is column 9, row 0; in
        // water's own 8-wide atlas it would be column 1, row 1.
        Assert.Equal(new RectangleF(9 % 16 / 16f, 0, 1 / 16f, 1 / 16f), blocks.GetBlock(EnumBlocks.Water)!.GetPreviewFace());
        var cactus = (CactusBlock)blocks.GetBlock(EnumBlocks.Cactus)!;
        Assert.Same(cactus._side, cactus.GetFaceUV(4));
        Assert.Same(cactus._bottom, cactus.GetFaceUV(5));
        // Numbers past the bottom face, 5, give null and do not throw.
        Assert.Null(cactus.GetFaceUV(6));
    }

    [Fact]
    public void EachStaircaseKindKeepsItsOwnTiles()
    {
        var wood = (StaircaseBlock)blocks.GetBlock(EnumBlocks.WoodStairs)!;
        var stone = (StaircaseBlock)blocks.GetBlock(EnumBlocks.StoneStairs)!;
        Assert.NotEqual(wood.GetFaceUV(CubeFace.Front, false), stone.GetFaceUV(CubeFace.Front, false));
        // Tile 20 is column 4, row 1; the upper step's top is the tile's upper half, its corners starting at (xMin, yMax).
        Assert.Equal(
            [new(4 / 16f, 2 / 16f), new(4 / 16f, 1.5f / 16), new(5 / 16f, 1.5f / 16), new(5 / 16f, 2 / 16f)],
            wood.GetFaceUV(CubeFace.Top, true));
        // The lower step's front ends at half the height of row 1, 1.5/16, while the underside
        // takes the full tile up to 2/16.
        Assert.Equal(new Vector2(5 / 16f, 1.5f / 16), wood.GetFaceUV(CubeFace.Front, false)[1]);
        Assert.Equal(new Vector2(5 / 16f, 2 / 16f), wood.GetFaceUV(CubeFace.Bottom, false)[1]);
        // The upper step's side faces start at different points of tile 20: the right one at the
        // middle of the column, 4.5/16, the left one at its right edge, 5/16.
        Assert.Equal(new Vector2(4.5f / 16, 1.5f / 16), wood.GetFaceUV(CubeFace.Right, true)[0]);
        Assert.Equal(new Vector2(5f / 16, 1.5f / 16), wood.GetFaceUV(CubeFace.Left, true)[0]);
    }

    [Fact]
    public void AKindWithoutAnAtlasHasEmptyRectangles()
    {
        // Neither 9 nor -1 is an atlas of the fixture. `Init` has to accept that, leaving empty
        // rectangles, no texture and `alpha` false.
        var loose = new CubeBlock { atlasId = 9, atlasInventarioId = -1 };
        loose.Init(blocks);
        Assert.Equal(RectangleF.Empty, loose.ToRect(3, 0, 0, 1, 1));
        Assert.Equal(RectangleF.Empty, loose.GetPreviewFace());
        Assert.Null(loose.GetTexture());
        Assert.False(loose.alpha);
    }

    /// <summary>
    /// `Z_MINUS` is the unturned position and `Z_PLUS` swaps front and back. The X directions are
    /// quarter turns: with `X_PLUS`, left shows back and back shows right. Top and bottom stay put,
    /// and a vertical direction turns nothing.
    /// </summary>
    [Theory]
    [InlineData(CubeFace.Left, BlockDirection.X_PLUS, CubeFace.Back)]
    [InlineData(CubeFace.Front, BlockDirection.Z_MINUS, CubeFace.Front)]
    [InlineData(CubeFace.Front, BlockDirection.Z_PLUS, CubeFace.Back)]
    [InlineData(CubeFace.Right, BlockDirection.X_MINUS, CubeFace.Back)]
    [InlineData(CubeFace.Back, BlockDirection.X_PLUS, CubeFace.Right)]
    [InlineData(CubeFace.Left, BlockDirection.Y_PLUS, CubeFace.Left)]
    [InlineData(CubeFace.Top, BlockDirection.X_PLUS, CubeFace.Top)]
    [InlineData(CubeFace.Bottom, BlockDirection.Z_PLUS, CubeFace.Bottom)]
    public void TransformFaceTurnsSideFacesByDirection(CubeFace face, BlockDirection dir, CubeFace expected)
    {
        Assert.Equal(expected, Block.TransformFace(face, dir));
    }

    public void Dispose()
    {
        foreach (string path in written)
            File.Delete(path);
    }

    private string WriteCatalogue(string content)
    {
        // The random name keeps tests running at the same time from overwriting each other's
        // catalogue.
        string path = Path.Combine(Path.GetTempPath(), "blockhaven-world-tests-" + Guid.NewGuid() + ".json");
        File.WriteAllText(path, content);
        written.Add(path);
        return path;
    }
}
