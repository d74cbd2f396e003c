using System.Text.Json;
using System.Text.Json.Serialization;
using Blockhaven.Engine;
using Blockhaven.Engine.Platform;

namespace Blockhaven.Ads;

/// <summary>
/// The advertising settings, read from assets/ads.json: whether there is advertising at all, the address and time
/// limit of the consent area query, and how the offline advertising service answers. A missing or unreadable file is
/// logged and these defaults are used; <c>--no-ads</c> turns advertising off whatever the file says.
/// </summary>
public sealed class AdsSettings
{
    public const string FILE_NAME = "ads.json";

    /// <summary>The maker's own consent service; a name under ".example", so a build that keeps it never reaches anyone.</summary>
    public const string DEFAULT_CONSENT_URL = "https://consent.blockhaven.example/getconfig/pubvendors";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    private static AdsSettings? current;

    /// <summary>Banners, interstitials, rewarded videos and the consent step. Off: none of them, and every inventory tab open.</summary>
    [JsonPropertyName("enabled")] public bool Enabled { get; set; } = true;

    /// <summary>The consent area query's address, without its query keys.</summary>
    [JsonPropertyName("consentUrl")] public string ConsentUrl { get; set; } = DEFAULT_CONSENT_URL;

    /// <summary>How long the consent area query may take before it counts as failed.</summary>
    [JsonPropertyName("consentTimeoutSeconds")] public double ConsentTimeoutSeconds { get; set; } = 4;

    /// <summary>How the offline service answers loads and shows.</summary>
    [JsonPropertyName("simulate")] public HouseAdsMode Simulate { get; set; } = HouseAdsMode.Fill;

    /// <summary>How long the offline service takes to answer a load.</summary>
    [JsonPropertyName("loadSeconds")] public double LoadSeconds { get; set; } = 0.8;

    /// <summary>Log every advertising step.</summary>
    [JsonPropertyName("logging")] public bool Logging { get; set; }

    /// <summary>Ask for test advertisements.</summary>
    [JsonPropertyName("testing")] public bool Testing { get; set; }

    /// <summary>Keep a banner at the top of the screen as well.</summary>
    [JsonPropertyName("bannerTop")] public bool BannerTop { get; set; }

    public static string DefaultPath => Path.Combine(DataFolder.Assets, FILE_NAME);

    /// <summary>The settings in use, read from <see cref="DefaultPath"/> on first use.</summary>
    public static AdsSettings Current
    {
        get => current ??= Load(DefaultPath);
        set => current = value;
    }

    /// <summary>Turns advertising off for this run (<c>--no-ads</c>).</summary>
    public static void TurnOff() => Current.Enabled = false;

    /// <summary>The settings in <paramref name="path"/>; the defaults, with a logged reason, when it cannot be used.</summary>
    public static AdsSettings Load(string path)
    {
        try
        {
            AdsSettings settings = JsonSerializer.Deserialize<AdsSettings>(File.ReadAllBytes(path), JsonOptions)
                ?? throw new JsonException("the file holds no settings object");
            if (!Uri.TryCreate(settings.ConsentUrl, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
                throw new JsonException("consentUrl is not an http or https address: " + settings.ConsentUrl);
            if (!(settings.ConsentTimeoutSeconds > 0) || !(settings.LoadSeconds >= 0))
                throw new JsonException("consentTimeoutSeconds must be above 0 and loadSeconds not below 0");
            return settings;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            Log.Warning("The advertising settings " + path + " cannot be used (" + e.Message + "); the built-in settings are used");
            return new AdsSettings();
        }
    }
}
