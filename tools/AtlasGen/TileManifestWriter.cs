using System.Text;
using System.Text.Json;

namespace Blockhaven.Tools.AtlasGen;

/// <summary>
/// Writes tiles.json: for each atlas, by material name, every tile's name and number in number order, so that
/// the game finds the textures no catalogue field names (the object models') by name.
/// </summary>
public static class TileManifestWriter
{
    public static string Write(IReadOnlyList<AtlasSheet> atlases)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, NewLine = "\n" }))
        {
            json.WriteStartObject();
            foreach (var atlas in atlases)
            {
                json.WriteStartObject(atlas.MaterialName);
                for (int n = 0; n < atlas.Tiles.Count; n++) json.WriteNumber(atlas.Tiles[n].Name, n);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }
}
