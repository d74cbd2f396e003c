/*
 * Turns the block catalogue into atlas pictures, two JSON files and a contact sheet. Run first
 * asks the sheets for each tile's number, discarding the results because the calls serve to lay
 * the tiles in order, and only then composes and writes. The same numbering function goes to the
 * catalogue writer and the contact sheet, so both refer to the tiles as laid.
 */
namespace Blockhaven.Tools.AtlasGen;

/// <summary>Lays the atlases from the catalogue and writes the pictures, blocks.json, tiles.json and the contact sheet.</summary>
public sealed class Generator(string repoRoot)
{
    /// <summary>
    /// Sheet indexes this array by the numeric value of WorldAtlas, so the order here must follow
    /// the enum's.
    /// </summary>
    private readonly AtlasSheet[] atlases =
    [
        new("AtlasOpaque", false),
        new("AtlasCutout", true),
        new("AtlasWater", true),
        new("AtlasInventory", true),
    ];

    public void Run()
    {
        var kinds = Catalogue.Kinds();
        CatalogueCheck.Validate(kinds);
        // IconMaker.For can build a new Tile on each call, so one per kind is kept and shared; a
        // repeated Index throws here.
        var icons = kinds.ToDictionary(k => k.Index, IconMaker.For);
        Tile IconOf(Kind k) => icons[k.Index];
        int Number(WorldAtlas atlas, Tile tile) => Sheet(atlas).NumberOf(tile);

        // World tiles first, then the object models' textures (the kinds' own, then the shared ones), then the inventory pictures.
        foreach (var kind in kinds)
            foreach (var tile in kind.WorldTiles()) Number(kind.Atlas, tile);
        foreach (var kind in kinds)
            foreach (var tile in kind.ModelTiles) Number(WorldAtlas.Cutout, tile);
        foreach (var tile in ModelTiles.Shared) Number(WorldAtlas.Cutout, tile);
        foreach (var kind in kinds) Number(WorldAtlas.Inventory, IconOf(kind));

        string assets = Path.Combine(repoRoot, "src", "Game", "assets");
        foreach (var atlas in atlases)
            PngFile.Write(atlas.Compose(), Path.Combine(assets, "atlases", atlas.MaterialName + ".png"));
        File.WriteAllText(Path.Combine(assets, "blocks.json"), CatalogueWriter.Write(atlases, kinds, IconOf, Number));
        File.WriteAllText(Path.Combine(assets, "tiles.json"), TileManifestWriter.Write(atlases));
        PngFile.Write(ContactSheet.Compose(kinds, IconOf, Number), Path.Combine(repoRoot, "tools", "AtlasGen", "contact-sheet.png"));
        Console.WriteLine($"{kinds.Count} kinds; tiles: " + string.Join(", ", atlases.Select(a => $"{a.MaterialName} {a.Tiles.Count}")));
    }

    private AtlasSheet Sheet(WorldAtlas atlas) => atlases[(int)atlas];
}
