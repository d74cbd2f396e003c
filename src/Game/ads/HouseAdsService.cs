namespace Blockhaven.Ads;

/// <summary>
/// An advertising service of the game's own that needs no network: it serves house adverts (the game's own
/// features, drawn by the game) as banners, interstitials and rewarded videos. Loads are answered after the set
/// time on a timer thread, and can be made to fail as no fill, as a network error, or at show time, so that every
/// retry and event of the provider runs against it as against a real service.
/// </summary>
public sealed class HouseAdsService : IMobileAds
{
    private readonly HouseAdapter houseAdapter = new();
    private readonly PromoAdapter promoAdapter = new();
    private readonly int loadMilliseconds;
    private AdRequestConfiguration configuration = AdRequestConfiguration.Empty;
    private int advertsServed = -1;

    public HouseAdsService(IHouseAdScreens screens, IAdTimer timer, HouseAdsMode mode, double loadSeconds)
    {
        Screens = screens;
        Timer = timer;
        Mode = mode;
        loadMilliseconds = (int)Math.Round(loadSeconds * 1000);
    }

    /// <summary>The service as the settings describe it, on pool threads.</summary>
    public static HouseAdsService FromSettings(IHouseAdScreens screens, AdsSettings settings) =>
        new(screens, PoolAdTimer.Instance, settings.Simulate, settings.LoadSeconds);

    public IHouseAdScreens Screens { get; }
    public IAdTimer Timer { get; }
    public HouseAdsMode Mode { get; }

    public IUserConsentAdapter UserConsentAdapter => houseAdapter;
    public IGdprConsentAdapter GdprConsentAdapter => promoAdapter;

    public void SetRequestConfiguration(AdRequestConfiguration configuration) => this.configuration = configuration;

    public void Initialize(Action<IReadOnlyDictionary<string, AdapterState>> onComplete) => Timer.After(loadMilliseconds, () => onComplete(
        new Dictionary<string, AdapterState>
        {
            [typeof(HouseAdapter).FullName!] = houseAdapter.Initialized ? AdapterState.Ready : AdapterState.NotReady,
            [typeof(PromoAdapter).FullName!] = AdapterState.Ready,
        }));

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onComplete) =>
        Answer(error => onComplete(error == null ? Serve(HouseAdKind.Interstitial, request) : null, error));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> onComplete) =>
        Answer(error => onComplete(error == null ? Serve(HouseAdKind.Rewarded, request) : null, error));

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new HouseBanner(this, Screens.MakeBanner(size, position));

    /// <summary>After the load time, on the timer's thread: null when served, else why not.</summary>
    internal void Answer(Action<AdError?> answer) => Timer.After(loadMilliseconds, () => answer(Mode switch
    {
        HouseAdsMode.NoFill => new AdError("No fill.", "NO_FILL"),
        HouseAdsMode.NetworkError => new AdError("Network error.", "NETWORK_ERROR"),
        _ => null,
    }));

    /// <summary>The number of the next house advert, taken in turn.</summary>
    internal int NextAdvert() => Interlocked.Increment(ref advertsServed);

    private HouseFullScreenAd Serve(HouseAdKind kind, AdRequest request) =>
        new(this, kind, NextAdvert(), HouseAdLabel.Of(request, configuration));
}
