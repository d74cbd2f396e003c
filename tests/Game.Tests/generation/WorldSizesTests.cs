/*
 * Checks the table of world sizes against the settings text of a world: newWorldSizes must pick
 * the offered sizes in order, and each table entry must come through parsing without reported
 * damage.
 */
using Blockhaven.Generation;
using Blockhaven.Persistence;

namespace Blockhaven.Game.Tests.generation;

public class WorldSizesTests
{
    [Fact]
    public void NewWorldsOfferTheDefaultFirstAndEverySizeOfTheTableReadsBackFromItsSettings()
    {
        Assert.Equal([(10, 10), (16, 16), (24, 24), (32, 32)],
            WorldGenerator.newWorldSizes.Select(i => (WorldGenerator.worldSizes[i].x, WorldGenerator.worldSizes[i].y)));
        // newWorldSizes holds indices into worldSizes, so its first entry is looked up in the
        // table before the comparison.
        Assert.Equal(MapSaverFiles.DEFAULT_SIZE, WorldGenerator.worldSizes[WorldGenerator.newWorldSizes[0]].x);
        // Worlds made before the larger sizes existed still open.
        Assert.Contains(WorldGenerator.worldSizes, s => s.x == 5);
        Assert.Contains(WorldGenerator.worldSizes, s => s.x == 15);
        foreach (var size in WorldGenerator.worldSizes)
        {
            string settings = "{\"seed\":{\"x\":\"1500\", \"y\":\"2600\"}, \"sizex\":\"" + size.x + "\", \"sizez\":\"" + size.y + "\"}";
            Assert.Null(MapSaverFiles.Damage(WorldConfig.Parse(settings)));
        }
    }
}
