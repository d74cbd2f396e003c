namespace Blockhaven.Ads;

/// <summary>The two full-screen advertisements of the offline service.</summary>
public enum HouseAdKind
{
    Interstitial,
    Rewarded,
}
