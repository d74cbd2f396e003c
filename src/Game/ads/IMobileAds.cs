namespace Blockhaven.Ads;

/// <summary>
/// The advertising service the game talks to: a request configuration, start-up with each mediation adapter's
/// state, loads of interstitials and rewarded advertisements with a completion call, and banner views. Completion
/// calls and events may arrive on any thread; callers hand them to the main thread.
/// </summary>
public interface IMobileAds
{
    /// <summary>The adapter that takes consent flags; configured before <see cref="Initialize"/>.</summary>
    IUserConsentAdapter UserConsentAdapter { get; }

    /// <summary>The adapter that takes a consent string; configured before <see cref="Initialize"/>.</summary>
    IGdprConsentAdapter GdprConsentAdapter { get; }

    void SetRequestConfiguration(AdRequestConfiguration configuration);

    /// <summary>Starts the service; <paramref name="onComplete"/> gets each adapter's name and state.</summary>
    void Initialize(Action<IReadOnlyDictionary<string, AdapterState>> onComplete);

    /// <summary>Loads an interstitial; <paramref name="onComplete"/> gets the advertisement or the error.</summary>
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onComplete);

    /// <summary>Loads a rewarded advertisement; <paramref name="onComplete"/> gets the advertisement or the error.</summary>
    void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onComplete);

    /// <summary>A banner view anchored at <paramref name="position"/>; main thread only.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
}
