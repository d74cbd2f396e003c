/*
 * Checks the shape of a generated tree, where trees may stand, and how random draws and generator
 * choices follow from the world's values. The shape and ground tests first look for a base that
 * TreeGenerator.Grows accepts, then call Generate on a real map and inspect the blocks. The other
 * tests call the static selection methods or WorldGenerator.MakeTreeGenerators without placing
 * anything. The results depend on static fields of TerrainGenerator, which the constructor sets
 * before each test.
 */
using Blockhaven.World;
using Blockhaven.Generation;

namespace Blockhaven.Game.Tests.generation;

public class TreeGeneratorTests : IDisposable
{
    private const int GROUND_Y = 64;

    private readonly GenerationWorld world = GenerationWorld.Create();
    private readonly TreeGenerator generator;

    public TreeGeneratorTests()
    {
        TerrainGenerator.noiseOffset = new Vector2i(2417, 3170);
        // The product is 7661890, small enough for a float to hold exactly; the expected indexes
        // of the column test rest on it.
        TerrainGenerator.noiseRandomValue = 2417f * 3170f;
        generator = new TreeGenerator(world.Blocks.GetBlock(EnumBlocks.LightWood)!, world.Blocks.GetBlock(EnumBlocks.Leaves)!);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void TreeIsATrunkOfEightUnderAnEllipsoidCrownThatTerrainStops()
    {
        Vector3i basePos = FirstBaseThatGrows();
        Vector3i center = basePos + new Vector3i(0, 6, 0);
        // Offset (2, 1, 0) lies well inside the crown, as 4 + 4 + 0 = 8 is at most 36, so a leaf
        // would land here if terrain did not stop it.
        Vector3i rock = center + new Vector3i(2, 1, 0);
        world.Map.SetBlock(world.Cell(EnumBlocks.Stone), rock);
        world.Map.SetBlock(BlockData.dirt, basePos + Vector3i.down);

        Assert.True(generator.Generate(basePos));

        for (int i = 0; i < 8; i++)
            Assert.Equal(EnumBlocks.LightWood, world.Map.GetBlock(basePos + new Vector3i(0, i, 0))?.BlockType);
        Assert.Equal(EnumBlocks.Stone, world.Map.GetBlock(rock)?.BlockType);
        var leaves = new List<Vector3i>();
        // The crown reaches 3 cells up and down (4 · 9 = 36) and 6 sideways. Scanning one cell
        // further on each side catches leaves outside it.
        for (int dy = -4; dy <= 4; dy++)
            for (int dz = -7; dz <= 7; dz++)
                for (int dx = -7; dx <= 7; dx++)
                {
                    Vector3i p = center + new Vector3i(dx, dy, dz);
                    bool inCrown = dx * dx + 4 * dy * dy + dz * dz <= 36;
                    // The trunk spans base + 0 to base + 7, which is dy -6 to 1 from the centre;
                    // the crown cells at dy 2 and 3 above it are leaves.
                    bool trunk = dx == 0 && dz == 0 && dy <= 1;
                    bool leaf = world.Map.GetBlock(p)?.BlockType == EnumBlocks.Leaves;
                    Assert.True(leaf == (inCrown && !trunk && p != rock), "leaf " + leaf + " at offset " + (p - center));
                }
    }

    [Theory]
    [InlineData(EnumBlocks.Sand)]
    [InlineData(EnumBlocks.Stone)]
    [InlineData(EnumBlocks.WetDirt)]
    [InlineData(EnumBlocks.Grass)]
    public void NoTreeGrowsOnAnythingButDirt(EnumBlocks ground)
    {
        // A base that passes Grows leaves the ground kind as the reason for the refusal.
        Vector3i basePos = FirstBaseThatGrows();
        world.Map.SetBlock(world.Cell(ground), basePos + Vector3i.down);

        Assert.False(generator.Generate(basePos));
        Assert.Equal(0, world.CountKind(EnumBlocks.LightWood) + world.CountKind(EnumBlocks.Leaves));
    }

    [Fact]
    public void OnlyBasesInTheLowerSevenCellsOfAChunkGrow()
    {
        int grown = 0;
        for (int y = 1; y < 64; y++)
            for (int x = -40; x < 40; x += 3)
                for (int z = -40; z < 40; z += 5)
                {
                    bool grows = TreeGenerator.Grows(new Vector3i(x, y, z));
                    // The crown tops out 9 cells above the base (6 to the centre, 3 more). A base
                    // at local y 6 ends at 15, the chunk's last cell; local y 7 would reach 16.
                    Assert.False(grows && y % 16 > 6, "a tree at local y " + y % 16 + " would cross into the chunk above");
                    grown += grows ? 1 : 0;
                }
        Assert.True(grown > 0);
    }

    [Fact]
    public void RandomDrawDependsOnTheWorldAndThePositionOnly()
    {
        int[] draws = Enumerable.Range(0, 200).Select(TreeGenerator.FirstDraw).ToArray();
        // Drawing the same inputs again must repeat the sequence, so no state may carry over from
        // one draw to the next.
        Assert.Equal(draws, Enumerable.Range(0, 200).Select(TreeGenerator.FirstDraw));
        Assert.All(draws, d => Assert.InRange(d, 0, 99));
        TerrainGenerator.noiseOffset = new Vector2i(1000, 4999);
        Assert.NotEqual(draws, Enumerable.Range(0, 200).Select(TreeGenerator.FirstDraw));
    }

    /// <summary>
    /// A zero coordinate makes the product 0 and picks index 0. Otherwise the fraction is cut off:
    /// 306.48 mod 4 is 2.48, giving 2. Taking the absolute value keeps the index from going
    /// negative for (3, -2).
    /// </summary>
    [Theory]
    [InlineData(0, 7, 0)]
    [InlineData(-3, 0, 0)]
    [InlineData(1, 4, 2)]
    [InlineData(3, -2, 3)]
    public void ColumnPicksItsGeneratorFromTheWorldValue(int cx, int cz, int expected)
    {
        // |7661890 / 100000 · cx · cz| mod 4: 306.48 mod 4 for (1, 4), 459.71 mod 4 for (3, -2).
        Assert.Equal(expected, TreeGenerator.ChooseIndex(cx, cz, 4));
    }

    [Fact]
    public void GeneratorsPairEveryWoodWithEveryLeafKind()
    {
        // The comparison includes the order, so a generator's index is part of what is fixed here.
        TreeGenerator[] generators = WorldGenerator.MakeTreeGenerators(world.Blocks);

        Assert.Equal(
            [(EnumBlocks.HardWood, EnumBlocks.Leaves), (EnumBlocks.HardWood, EnumBlocks.DarkLeaves),
             (EnumBlocks.LightWood, EnumBlocks.Leaves), (EnumBlocks.LightWood, EnumBlocks.DarkLeaves)],
            generators.Select(g => (g.wood.BlockType, g.leaves.BlockType)));
    }

    /// <summary>The base, on a dirt floor at y 64, of the first chunk column from (-4, -4) on whose tree grows.</summary>
    private Vector3i FirstBaseThatGrows()
    {
        for (int cz = -4; cz <= 4; cz++)
            for (int cx = -4; cx <= 4; cx++)
            {
                // The base is at local (8, 8), so a crown of radius 6 covers local 2 to 14 and
                // stays within one chunk column.
                var basePos = new Vector3i(cx * 16 + 8, GROUND_Y + 1, cz * 16 + 8);
                if (TreeGenerator.Grows(basePos))
                    return basePos;
            }
        throw new InvalidOperationException("no tree grows in the test area");
    }
}
