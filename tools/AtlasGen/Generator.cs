namespace Blockhaven.Tools.AtlasGen;

/// <summary>Lays the atlases from the catalogue and writes the pictures, blocks.json and the contact sheet.</summary>
public sealed class Generator(string repoRoot)
{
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
        var icons = kinds.ToDictionary(k => k.Index, IconMaker.For);
        // World tiles first, then the object models' textures, then the inventory pictures.
        foreach (var kind in kinds)
            foreach (var tile in kind.WorldTiles()) Sheet(kind.Atlas).NumberOf(tile);
        foreach (var kind in kinds)
            foreach (var tile in kind.ModelTiles) Sheet(WorldAtlas.Cutout).NumberOf(tile);
        foreach (var kind in kinds) Sheet(WorldAtlas.Inventory).NumberOf(icons[kind.Index]);

        int WorldTile(Kind k, Tile t) => Sheet(k.Atlas).NumberOf(t);
        int IconTile(Kind k) => Sheet(WorldAtlas.Inventory).NumberOf(icons[k.Index]);
        int ModelTile(Tile t) => Sheet(WorldAtlas.Cutout).NumberOf(t);

        string assets = Path.Combine(repoRoot, "src", "Game", "assets");
        foreach (var atlas in atlases)
            PngFile.Write(atlas.Compose(), Path.Combine(assets, "atlases", atlas.MaterialName + ".png"));
        File.WriteAllText(Path.Combine(assets, "blocks.json"), CatalogueWriter.Write(atlases, kinds, WorldTile, IconTile));
        PngFile.Write(ContactSheet.Compose(kinds, WorldTile, IconTile, ModelTile), Path.Combine(repoRoot, "tools", "AtlasGen", "contact-sheet.png"));
        Console.WriteLine($"{kinds.Count} kinds; tiles: " + string.Join(", ", atlases.Select(a => $"{a.MaterialName} {a.Tiles.Count}")));
    }

    private AtlasSheet Sheet(WorldAtlas atlas) => atlases[(int)atlas];
}
