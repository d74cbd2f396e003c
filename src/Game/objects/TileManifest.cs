using System.Text.Json;
using Blockhaven.Engine;
using Blockhaven.Engine.Platform;

namespace Blockhaven.Objects;

/// <summary>
/// The atlas tiles by name, as the atlas generator lays them (assets/tiles.json: for each atlas's material, every
/// tile's name and number). The object models find their textures here, since no catalogue field names them. The
/// game's manifest is read once; a missing or unreadable file is logged and gives an empty manifest.
/// </summary>
public sealed class TileManifest
{
    private static readonly Lazy<TileManifest> game = new(() => Load(DefaultPath));
    private readonly Dictionary<string, Dictionary<string, int>> atlases;

    private TileManifest(Dictionary<string, Dictionary<string, int>> atlases) => this.atlases = atlases;

    public static string DefaultPath => Path.Combine(DataFolder.Assets, "tiles.json");

    /// <summary>The manifest beside the executable, read on first use.</summary>
    public static TileManifest Game => game.Value;

    /// <summary>The manifest at <paramref name="path"/>; empty, with the reason logged, when it cannot be read.</summary>
    public static TileManifest Load(string path)
    {
        try
        {
            var atlases = JsonSerializer.Deserialize<Dictionary<string, Dictionary<string, int>>>(File.ReadAllText(path))
                ?? throw new InvalidDataException("the file holds no atlases");
            foreach (var (atlas, tiles) in atlases)
            {
                if (tiles == null || tiles.Values.Any(n => n < 0))
                    throw new InvalidDataException("atlas " + atlas + " has no tiles or a negative tile number");
            }
            Log.Info("Tile manifest " + path + ": " + string.Join(", ", atlases.Select(a => a.Key + " " + a.Value.Count + " tiles")));
            return new TileManifest(atlases);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            Log.Error("Tile manifest " + path + " cannot be loaded: " + e.Message + "; object models are drawn without their textures");
            return new TileManifest([]);
        }
    }

    /// <summary>The number of the tile named <paramref name="tile"/> in the atlas drawn with material <paramref name="atlas"/>, or null.</summary>
    public int? Number(string atlas, string tile) =>
        atlases.TryGetValue(atlas, out var tiles) && tiles.TryGetValue(tile, out int n) ? n : null;
}
