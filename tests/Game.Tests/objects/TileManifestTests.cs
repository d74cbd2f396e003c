/*
 * Checks the table that turns an atlas and a tile name into a tile number. One test holds the
 * game's own manifest against the block catalogue; the others write a small JSON file to the temp
 * folder, load it with TileManifest.Load and look tiles up with Number, which gives null for an
 * unknown tile.
 */
using Blockhaven.Game.Tests.world;
using Blockhaven.Objects;
using Blockhaven.World;

namespace Blockhaven.Game.Tests.objects;

public sealed class TileManifestTests
{
    [Fact]
    public void TheGamesManifestGivesEveryInventoryPictureTheNumberTheCatalogueGivesIt()
    {
        using var world = WorldFixture.Game().Build();
        // A picture missing from the manifest counts as wrong just like a differing number, since
        // null fails the int pattern. Collecting the names makes a failure say which kinds are
        // off.
        var wrong = world.Blocks.GetBlocks().OfType<PrefabBlock>()
            .Where(k => TileManifest.Game.Number("AtlasInventory", "icon-" + Spelled(k.name)) is not int n || n != k.facepreview)
            .Select(k => k.name)
            .ToList();
        Assert.Empty(wrong);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "AtlasCutout": { "model-torch": -3 } }""")]
    public void AMissingOrBrokenManifestIsReportedAndLeavesEveryTileUnknown(string? text)
    {
        string path = Path.Combine(Path.GetTempPath(), "blockhaven-tiles-" + Guid.NewGuid().ToString("N") + ".json");
        // The null case writes nothing, so Load meets a path where no file exists.
        if (text != null)
            File.WriteAllText(path, text);
        using var log = new LogCapture();
        try
        {
            TileManifest manifest = TileManifest.Load(path);

            Assert.Null(manifest.Number("AtlasCutout", "model-torch"));
            // Load does not throw for these inputs: it logs exactly one error, which names the
            // file.
            Assert.Contains(path, Assert.Single(log.Errors));
        }
        finally
        {
            // File.Delete does nothing when the file is absent, so this also holds for the null
            // case.
            File.Delete(path);
        }
    }

    [Fact]
    public void TilesAreFoundByAtlasAndName()
    {
        string path = Path.Combine(Path.GetTempPath(), "blockhaven-tiles-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, """{ "AtlasOpaque": { "planks": 13 }, "AtlasCutout": { "planks-model": 2, "model-torch": 28 } }""");
        try
        {
            TileManifest manifest = TileManifest.Load(path);

            // "planks" is only in AtlasOpaque, so asking AtlasCutout for it gives null even though
            // that atlas has "planks-model". An atlas the file does not list gives null as well.
            Assert.Equal((13, 28, null, null), (manifest.Number("AtlasOpaque", "planks"), manifest.Number("AtlasCutout", "model-torch"),
                manifest.Number("AtlasCutout", "planks"), manifest.Number("AtlasWater", "water")));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>How the atlas generator names a placed kind's inventory picture after "icon-": by the kind's name, but for these.</summary>
    private static string Spelled(string kind) => kind switch
    {
        "Light" => "torch",
        "Ladder" => "ladder",
        "Lamp" => "lamp",
        "Switch" => "switch",
        "GrowingTree" => "growing-tree",
        "PrefabExtension" => "extension",
        _ => kind,
    };
}
