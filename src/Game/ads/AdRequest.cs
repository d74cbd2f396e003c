namespace Blockhaven.Ads;

/// <summary>One ask for an advertisement, with the extra key-value pairs the service reads ("npa" = "1": not personalised).</summary>
public sealed class AdRequest
{
    private readonly Dictionary<string, string> extras = new();

    public IReadOnlyDictionary<string, string> Extras => extras;

    public AdRequest AddExtra(string key, string value)
    {
        extras[key] = value;
        return this;
    }
}
