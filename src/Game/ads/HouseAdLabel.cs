namespace Blockhaven.Ads;

/// <summary>What an advertisement says about itself: a test advertisement, and whether it was chosen for the user.</summary>
public readonly record struct HouseAdLabel(bool Test, bool Personalised)
{
    /// <summary>The label of an advertisement asked for with <paramref name="request"/> under <paramref name="configuration"/>.</summary>
    public static HouseAdLabel Of(AdRequest request, AdRequestConfiguration configuration) =>
        new(configuration.TestDeviceIds.Count > 0, !(request.Extras.TryGetValue("npa", out string? npa) && npa == "1"));
}
