namespace Blockhaven.Ads;

/// <summary>How the offline advertising service answers, so that the game's handling of every outcome can be tried.</summary>
public enum HouseAdsMode
{
    /// <summary>Every load is served.</summary>
    Fill,

    /// <summary>Every load comes back without an advertisement.</summary>
    NoFill,

    /// <summary>Every load fails as if the network were down.</summary>
    NetworkError,

    /// <summary>Loads are served, but showing a full-screen advertisement fails.</summary>
    ShowError,
}
