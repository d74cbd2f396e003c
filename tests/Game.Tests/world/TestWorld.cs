/*
 * Builds the small world that the map tests work in, using a fixed fixture catalogue so that they
 * do not depend on the shipped one. Create goes through WorldFixture and keeps the engine, map and
 * block set that were built together; LoadFixtureCatalogue gives the blocks alone, without an
 * engine.
 */
using Blockhaven.Engine;
using Blockhaven.Engine.Backends.Headless;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.world;

/// <summary>A headless engine with the fixture catalogue loaded and a map of the given size, as the play scene makes it.</summary>
internal sealed class TestWorld
{
    public HeadlessEngine Engine { get; }
    public Map Map { get; }
    public BlockSet Blocks { get; }

    private TestWorld(HeadlessEngine engine, Map map, BlockSet blocks)
    {
        Engine = engine;
        Map = map;
        Blocks = blocks;
    }

    public static string FixturePath(string name) => Path.Combine(AppContext.BaseDirectory, "world", "Fixtures", name);

    public static BlockSet LoadFixtureCatalogue()
    {
        var blocks = new BlockSet();
        Assert.True(blocks.Import(FixturePath("blocks.json")));
        return blocks;
    }

    public static TestWorld Create(int size = 5)
    {
        WorldFixture.Built built = WorldFixture.WithCatalogueFile(FixturePath("blocks.json")).Size(size).Build();
        return new TestWorld(built.Engine, built.Map, built.Blocks);
    }

    /// <summary>
    /// The block must come from this world's own catalogue; its kind is looked up there.
    /// </summary>
    public BlockData Cell(EnumBlocks kind) => new(Blocks.GetBlock(kind));
}
