using System.Text.Json;
using Blockhaven.Engine;
using Blockhaven.Engine.Platform;

namespace Blockhaven.Game;

/// <summary>
/// The web addresses the game opens: the game's store page (asked for by the rate screen) and the privacy page.
/// They are settings, read from assets/links.json, so that they are changed without touching code. A missing or
/// unreadable file is logged and leaves the addresses empty; opening an empty address is refused with a warning.
/// </summary>
public sealed class GameLinks
{
    public string storePage = "";
    public string privacyPage = "";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string DefaultPath => Path.Combine(DataFolder.Assets, "links.json");

    /// <summary>The addresses in <paramref name="path"/>; empty addresses when the file cannot be read.</summary>
    public static GameLinks Load(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<GameLinks>(File.ReadAllText(path), JsonOptions)
                ?? throw new JsonException("the file holds no addresses");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("The game's web addresses cannot be read from " + path + " (" + e.Message + "): the store and privacy pages cannot be opened");
            return new GameLinks();
        }
    }
}
