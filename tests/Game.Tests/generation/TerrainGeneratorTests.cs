/*
 * Exercises terrain generation from single cells up to whole chunk columns. Some tests run
 * TerrainGenerator on a real map and inspect the chunks it leaves; others drive BlockGeneratorMk2
 * directly with a ColumnNoise, either overwriting its noise or comparing its cells with
 * GetBlockFromNoise. The grass test builds its ground by hand and runs only GeneratePlants. The
 * map comes from a GenerationWorld that lives for one test, while the noise offset is static and
 * is set again before each one.
 */
using Blockhaven.World;
using Blockhaven.Generation;

namespace Blockhaven.Game.Tests.generation;

public class TerrainGeneratorTests : IDisposable
{
    // Chunk columns far apart, so that their centres fall into different biomes.
    private static readonly int[] SpreadColumns = [-60, -30, 0, 30, 60];

    private readonly GenerationWorld world = GenerationWorld.Create();

    /// <summary>
    /// Field initializers run before this body, so the world already exists when the offset is set.
    /// A fixed offset makes the biomes met by the spread columns repeatable.
    /// </summary>
    public TerrainGeneratorTests() => TerrainGenerator.noiseOffset = new Vector2i(2417, 3170);

    public void Dispose() => world.Dispose();

    [Fact]
    public void EveryColumnHasTheUnbreakableFloorWhateverItsBiome()
    {
        var biomes = new HashSet<AbstractBiome>();
        foreach (int cx in SpreadColumns)
            foreach (int cz in SpreadColumns)
            {
                TerrainGenerator.Generate(cx, cz);
                // Repeats the generator's noise origin for this column, chunk position times 16
                // plus the offset, and takes the biome at its middle cell (8, 8).
                biomes.Add(new ColumnNoise(TerrainGenerator.noiseOffset.x + cx * 16, TerrainGenerator.noiseOffset.y + cz * 16).Get(8, 8, out _));
                Chunk bottom = world.Map.GetChunk(new Vector3i(cx, 0, cz))!;
                for (int z = 0; z < 16; z++)
                    for (int x = 0; x < 16; x++)
                        Assert.Equal((int)EnumBlocks.Notpass, bottom.Cell(x, 0, z).Kind);
            }
        // Guards the test's own claim: if the columns shared one biome, the floor check would say
        // nothing about the others.
        Assert.True(biomes.Count >= 3, "only " + biomes.Count + " biomes were met");
    }

    [Fact]
    public void ColumnEndsWithTheChunkBelowItsFirstEmptyOne()
    {
        foreach (int c in SpreadColumns)
        {
            TerrainGenerator.Generate(c, -c);
            // Finds the highest existing chunk among 32 levels. Last throws if the column has no
            // chunk at all, which also fails the test.
            int top = Enumerable.Range(0, 32).Last(cy => world.Map.GetChunk(new Vector3i(c, cy, -c)) != null);
            for (int cy = 0; cy <= top; cy++)
            {
                Chunk chunk = world.Map.GetChunk(new Vector3i(c, cy, -c))!;
                // One cell that is not air is enough; a gap in the column fails earlier, because
                // GetChunk then returns null.
                Assert.Contains(chunk.blocks, cell => !cell.IsAir());
            }
            Assert.Null(world.Map.GetChunk(new Vector3i(c, top + 1, -c)));
        }
    }

    [Theory]
    [InlineData("DeepOcean", EnumBlocks.Stone, EnumBlocks.Water)]
    [InlineData("FlatSea", EnumBlocks.Sand, EnumBlocks.Water)]
    [InlineData("DirtySea", EnumBlocks.Dirt, EnumBlocks.Water)]
    [InlineData("DryCoast", EnumBlocks.Sand, EnumBlocks.Water)]
    [InlineData("DirtyCoast", EnumBlocks.WetDirt, EnumBlocks.Water)]
    [InlineData("Flatland", EnumBlocks.Dirt, EnumBlocks.Air)]
    [InlineData("Forest", EnumBlocks.WetDirt, EnumBlocks.Air)]
    [InlineData("PreMountain", EnumBlocks.Dirt, EnumBlocks.Water)]
    [InlineData("PreMountainDry", EnumBlocks.Stone, EnumBlocks.Water)]
    [InlineData("Meseta", EnumBlocks.Stone, EnumBlocks.Water)]
    [InlineData("Mountain", EnumBlocks.Stone, EnumBlocks.Water)]
    public void CellsAboveTheGroundFillUpToY122(string biomeName, EnumBlocks ground, EnumBlocks fillAt122)
    {
        // The biome is passed in directly, so the climate at this place has no influence on the
        // result.
        AbstractBiome biome = BiomeSelectorTests.BiomeByName(BiomeSelector.Instance, biomeName);
        // Chunk 7 holds world y 112..127: local y 10 is y 122, local y 11 is y 123.
        var generator = new BlockGeneratorMk2(new Vector3i(0, 112, 0), new ColumnNoise(0, 0));
        float[,,] noise = generator.baseTerrainNoise.noiseMap;
        noise[0, 10, 0] = noise[0, 11, 0] = -20;
        noise[1, 10, 0] = 10;
        noise[2, 11, 0] = -4.9f;

        Assert.Equal((int)fillAt122, generator.GetBlockFromNoise(0, 10, 0, biome, 0).Kind);
        Assert.Equal((int)EnumBlocks.Air, generator.GetBlockFromNoise(0, 11, 0, biome, 0).Kind);
        Assert.Equal((int)ground, generator.GetBlockFromNoise(1, 10, 0, biome, 0).Kind);
        // The noise is truncated toward zero: 123 - (-4) = 127 is still ground.
        Assert.Equal((int)ground, generator.GetBlockFromNoise(2, 11, 0, biome, 0).Kind);
    }

    [Fact]
    public void ChunksOfAColumnShareTheirMeetingPlaneWithoutChangingTheNoise()
    {
        var shared = new ColumnNoise(2417, 3170);
        for (int cy = 0; cy < 3; cy++)
        {
            var offset = new Vector3i(2417, cy * 16, 3170);
            // The shared ColumnNoise goes through the chunks from the bottom up, so the top plane
            // of one chunk (local y 16) is the bottom plane of the next (local y 0). The generator
            // below gets a fresh ColumnNoise and has nothing to reuse, which makes it the
            // reference.
            var inColumn = new BlockGeneratorMk2(offset, shared);
            var alone = new BlockGeneratorMk2(offset, new ColumnNoise(2417, 3170));
            Assert.Equal(alone.baseTerrainNoise.noiseMap, inColumn.baseTerrainNoise.noiseMap);

            var cells = new BlockData[16 * 16 * 16];
            Assert.True(inColumn.Fill(cells));
            for (int z = 0; z < 16; z++)
                for (int y = 0; y < 16; y++)
                    for (int x = 0; x < 16; x++)
                    {
                        AbstractBiome biome = shared.Get(x, z, out float baseLine);
                        // Fill must agree with the single-cell path; Chunk.Index gives the cell's
                        // place in the flat array.
                        Assert.Equal(inColumn.GetBlockFromNoise(x, y, z, biome, baseLine).Kind, cells[Chunk.Index(x, y, z)].Kind);
                    }
        }
    }

    [Fact]
    public void GrassGrowsOnlyOnSunlitDirtFromY119UpOutsideSavedChunks()
    {
        // Per cell column x of chunk column (0, 0): ground from y 100 to its top kind at topY, the cell above lit by
        // the sky with aboveSun, and whether the top should become grass.
        (int x, int topY, EnumBlocks top, byte aboveSun, bool grass)[] cases =
        [
            (0, 119, EnumBlocks.Dirt, 255, true),
            (1, 118, EnumBlocks.Dirt, 255, false),
            (2, 140, EnumBlocks.Dirt, 111, true),
            (3, 140, EnumBlocks.Dirt, 110, false),
            (4, 130, EnumBlocks.Sand, 255, false),
            (5, 130, EnumBlocks.WetDirt, 255, false),
            (6, 130, EnumBlocks.Stone, 255, false),
            // In a chunk read from its saved file: the player's dirt, which stays dirt.
            (7, 150, EnumBlocks.Dirt, 255, false),
        ];
        ChunkColumn column = world.Map.columnMap.GetChunkColumn(0, 0);
        // 150 >> 4 is chunk 9, world y 144 to 159. Only the last case reaches that high, so the
        // flag leaves the other cases alone.
        world.Map.GetChunkInstance(new Vector3i(0, 150 >> 4, 0))!.fromFile = true;
        foreach (var c in cases)
        {
            // y >> 4 selects the chunk and y & 15 the cell within it: y 119 is local y 7 of chunk
            // 7.
            for (int y = 100; y < c.topY; y++)
                world.Map.GetChunkInstance(new Vector3i(0, y >> 4, 0))!.Cell(c.x, y & 15, 0) = BlockData.dirt;
            world.Map.GetChunkInstance(new Vector3i(0, c.topY >> 4, 0))!.Cell(c.x, c.topY & 15, 0) = world.Cell(c.top);
            world.Map.GetChunkInstance(new Vector3i(0, (c.topY + 1) >> 4, 0))!.Cell(c.x, (c.topY + 1) & 15, 0).light[LightChannel.Sun] = c.aboveSun;
            // The height map holds the first cell above the ground. The cases lie in row z 0, so x
            // alone is the index.
            column.heightMap[c.x] = c.topY + 1;
        }

        TerrainGenerator.GeneratePlants(0, 0);

        foreach (var c in cases)
        {
            Assert.Equal(c.grass ? EnumBlocks.Grass : c.top, world.Map.GetBlockData(new Vector3i(c.x, c.topY, 0)).block?.BlockType);
            // The dirt under the top is in the dark of the cell above, so it stays dirt.
            Assert.Equal(EnumBlocks.Dirt, world.Map.GetBlockData(new Vector3i(c.x, c.topY - 1, 0)).block?.BlockType);
        }
    }
}
