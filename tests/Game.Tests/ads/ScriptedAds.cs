/*
 * Stands in for the advertising service by answering nothing on its own except initialization. A
 * load call only stores its request and its callback, so the code under test stays waiting until
 * the test invokes the stored callback with an ad or an error. Banners answer through events
 * instead: the test fetches one with LastBanner and calls Loaded or Failed on it. Banners write
 * their requests into the same list as the full-screen loads.
 */
using Blockhaven.Ads;

namespace Blockhaven.Game.Tests.ads;

/// <summary>
/// An advertising service the test drives by hand: it starts at once, records every request with its extras, keeps
/// each load's completion for the test to answer, and makes banners that record what was done to them.
/// </summary>
internal sealed class ScriptedAds : IMobileAds
{
    public readonly HouseAdapter houseAdapter = new();
    public readonly PromoAdapter promoAdapter = new();
    /// <summary>
    /// Holds the requests of all three formats in call order; a banner adds its entry when LoadAd
    /// runs, not when it is created, and adds another on each reload.
    /// </summary>
    public readonly List<(string unit, AdRequest request)> requests = new();
    public readonly List<ScriptedBanner> banners = new();
    /// <summary>
    /// Entries stay after being answered, so the index of a callback is the number of interstitial
    /// loads made before it.
    /// </summary>
    public readonly List<Action<IInterstitialAd?, AdError?>> interstitialLoads = new();
    public readonly List<Action<IRewardedAd?, AdError?>> rewardedLoads = new();
    public AdRequestConfiguration? configuration;

    public IUserConsentAdapter UserConsentAdapter => houseAdapter;
    public IGdprConsentAdapter GdprConsentAdapter => promoAdapter;

    public void SetRequestConfiguration(AdRequestConfiguration configuration) => this.configuration = configuration;

    /// <summary>
    /// Calls back before returning, with one adapter ready and one not, so callers meet both
    /// states.
    /// </summary>
    public void Initialize(Action<IReadOnlyDictionary<string, AdapterState>> onComplete) =>
        onComplete(new Dictionary<string, AdapterState> { ["first"] = AdapterState.Ready, ["second"] = AdapterState.NotReady });

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onComplete)
    {
        requests.Add((adUnitId, request));
        interstitialLoads.Add(onComplete);
    }

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onComplete)
    {
        requests.Add((adUnitId, request));
        rewardedLoads.Add(onComplete);
    }

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new ScriptedBanner(this, adUnitId);
        banners.Add(banner);
        return banner;
    }

    /// <summary>
    /// Takes the newest banner when a unit has had several, and throws when it has had none.
    /// </summary>
    public ScriptedBanner LastBanner(string unit) => banners.Last(b => b.unit == unit);

    internal sealed class ScriptedBanner(ScriptedAds owner, string unit) : IBannerView
    {
        public readonly string unit = unit;
        /// <summary>
        /// Order matters, since Visible reads the last show or hide: "show", "load", "hide" gives
        /// false.
        /// </summary>
        public readonly List<string> calls = new();

        public event Action? OnBannerAdLoaded;
        public event Action<AdError>? OnBannerAdLoadFailed;

        public string MediationAdapterClassName => "ScriptedAdapter";

        /// <summary>Whether the banner would be on screen: its last show or hide.</summary>
        public bool Visible => calls.LastOrDefault(c => c is "show" or "hide") == "show";

        public void LoadAd(AdRequest request)
        {
            owner.requests.Add((unit, request));
            calls.Add("load");
        }

        public void Show() => calls.Add("show");
        public void Hide() => calls.Add("hide");
        public void Destroy() => calls.Add("destroy");

        public void Loaded() => OnBannerAdLoaded?.Invoke();
        public void Failed() => OnBannerAdLoadFailed?.Invoke(new AdError("No fill.", "NO_FILL"));
    }
}
