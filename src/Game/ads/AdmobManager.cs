using Blockhaven.Engine;
using Blockhaven.Engine.UI;
using ThreadUnity;

namespace Blockhaven.Ads;

/// <summary>
/// The advertising provider: one bottom banner (and optionally a top one), one interstitial and one rewarded video
/// kept loaded at a time, each replaced by a new request once shown or failed. Failed banners are retried every
/// 5 s ten times, then after a 10 s pause the cycle starts over; failed full-screen shows are asked for again after
/// 10 s. The service and the retry timer call back on their own threads: every request and every handler that
/// touches a view runs on the main thread through <see cref="ThreadsManager"/>, and stale banners' events are ignored.
/// </summary>
public sealed class AdmobManager : IAdsProvider
{
    public const string bannerIdBot = "blockhaven/banner-bottom";
    public const string bannerIdTop = "blockhaven/banner-top";
    public const string rewardId = "blockhaven/rewarded-unlock";
    public const string interstitialId = "blockhaven/interstitial-pause";

    /// <summary>Devices that get test advertisements when testing: the simulator and the maker's own devices.</summary>
    public static readonly IReadOnlyList<string> TestDeviceIds = ["SIMULATOR", "blockhaven-test-device-1", "blockhaven-test-device-2"];

    public const int BANNER_RETRY_MS = 5000;
    public const int BANNER_RETRIES = 10;
    public const int BANNER_PAUSE_SECONDS = 10;
    public const int FULL_SCREEN_RETRY_MS = 10000;

    private readonly IMobileAds sdk;
    private readonly IAdTimer timer;

    private Action close = static () => { };
    private Action videoRewardSuccesful = static () => { };
    private bool hasConsent, testingToggle, loggingToggle, bannerTopActive;
    private volatile bool initialized;
    private IBannerView? bannerBot, bannerTop;
    private bool bannerBotVisible, bannerTopVisible;
    private IRewardedAd? rewardedAd;
    private IInterstitialAd? interstitial;
    private int bannerBotRequestCount, bannerTopRequestCount;

    public AdmobManager(IMobileAds sdk, IAdTimer timer)
    {
        this.sdk = sdk;
        this.timer = timer;
    }

    /// <summary>Whether the service has finished starting.</summary>
    public bool Initialized => initialized;

    public void Init(bool loggingToggle, bool testingToggle, bool hasConsent, bool bannerTopActive, Action close, Action videoRewardSuccesful)
    {
        this.loggingToggle = loggingToggle;
        this.testingToggle = testingToggle;
        this.hasConsent = hasConsent;
        this.bannerTopActive = bannerTopActive;
        this.close = close;
        this.videoRewardSuccesful = videoRewardSuccesful;

        // Both mediation adapters must know the answer before the service starts them.
        sdk.UserConsentAdapter.SetHasUserConsent(this.hasConsent);
        sdk.UserConsentAdapter.SetDoNotSell(false);
        sdk.UserConsentAdapter.Initialize();
        if (this.hasConsent) sdk.GdprConsentAdapter.SetGdprRequired(true);
        sdk.GdprConsentAdapter.SetGdprConsent(this.hasConsent ? "1" : "0");
        sdk.GdprConsentAdapter.SetTestMode(this.testingToggle);

        sdk.SetRequestConfiguration(this.testingToggle ? new AdRequestConfiguration(TestDeviceIds) : AdRequestConfiguration.Empty);
        sdk.Initialize(OnInitialized);
    }

    private void OnInitialized(IReadOnlyDictionary<string, AdapterState> adapters)
    {
        if (loggingToggle)
        {
            foreach (var (name, state) in adapters)
                Log.Info("Adapter: " + name + (state == AdapterState.Ready ? " is initialized." : " not ready."));
        }
        Log.Info("MobileAds.Initialize");
        RequestBanner();
        RequestRewardVideo();
        RequestInterstitial();
        if (bannerTopActive) RequestBannerTop();
        initialized = true;
    }

    /// <summary>A request for the service; without consent it asks for advertisements that are not personalised.</summary>
    private AdRequest CreateAdRequest()
    {
        var request = new AdRequest();
        if (!hasConsent) request.AddExtra("npa", "1");
        return request;
    }

    private static void OnMain(Action action) => ThreadsManager.ExecInMainThread(action, waitForExecution: false, safeMode: false);

    private void RequestInterstitial() => OnMain(() =>
    {
        Log.Info("Admob RequestInterstitial");
        interstitial?.Destroy();
        interstitial = null;
        sdk.LoadInterstitial(interstitialId, CreateAdRequest(), (ad, error) => OnMain(() => InterstitialLoaded(ad, error)));
    });

    private void InterstitialLoaded(IInterstitialAd? ad, AdError? error)
    {
        if (ad == null)
        {
            Log.Error("interstitial ad failed to load an ad with error : " + error);
            return;
        }
        interstitial = ad;
        ad.OnAdFullScreenContentClosed += () =>
        {
            close();
            RequestInterstitial();
        };
        ad.OnAdFullScreenContentFailed += e =>
        {
            Log.Error(string.Format("Interstitial_OnAdFailedToLoad {0} cause: {1}", e.Message, e.Cause));
            close();
            timer.After(FULL_SCREEN_RETRY_MS, RequestInterstitial);
        };
        ad.OnAdFullScreenContentOpened += () => close();
    }

    private void RequestRewardVideo() => OnMain(() =>
    {
        Log.Info("Admob RequestRewardVideo");
        sdk.LoadRewarded(rewardId, CreateAdRequest(), (ad, error) => OnMain(() => RewardedLoaded(ad, error)));
    });

    private void RewardedLoaded(IRewardedAd? ad, AdError? error)
    {
        if (ad == null)
        {
            // The service's own wording for both kinds of full-screen advertisement.
            Log.Error("interstitial ad failed to load an ad with error : " + error);
            return;
        }
        rewardedAd = ad;
        ad.OnAdFullScreenContentFailed += e =>
        {
            Log.Error(string.Format("RewardedAd_OnAdFailedToLoad {0} cause: {1}", e.Message, e.Cause));
            close();
            timer.After(FULL_SCREEN_RETRY_MS, RequestRewardVideo);
        };
        ad.OnAdFullScreenContentOpened += () => close();
        ad.OnAdFullScreenContentClosed += RequestRewardVideo;
    }

    private void RequestBanner() => OnMain(() =>
    {
        Log.Info("Admob Banner RequestBanner");
        bannerBot?.Destroy();
        bannerBot = MakeBanner(bannerIdBot, AdPosition.Bottom, BannerBotLoaded, BannerBotFailed);
        bannerBot.LoadAd(CreateAdRequest());
    });

    private void RequestBannerTop() => OnMain(() =>
    {
        Log.Info("Admob Banner RequestBannerTop");
        bannerTop?.Destroy();
        bannerTop = MakeBanner(bannerIdTop, AdPosition.Top, BannerTopLoaded, BannerTopFailed);
        bannerTop.LoadAd(CreateAdRequest());
        bannerTop.Hide();
    });

    /// <summary>A full-width banner whose events reach the main thread, and only while it is still the current one.</summary>
    private IBannerView MakeBanner(string adUnitId, AdPosition position, Action<IBannerView> loaded, Action<IBannerView, AdError> failed)
    {
        IBannerView banner = sdk.CreateBanner(adUnitId, AdSize.AnchoredAdaptive(Canvas.Size.X), position);
        banner.OnBannerAdLoaded += () => OnMain(() => loaded(banner));
        banner.OnBannerAdLoadFailed += e => OnMain(() => failed(banner, e));
        return banner;
    }

    private void BannerBotLoaded(IBannerView banner)
    {
        if (banner != bannerBot) return;
        Log.Info("Admob Banner BannerBot_OnAdLoaded");
        bannerBotRequestCount = 0;
        Follow(banner, bannerBotVisible);
    }

    private void BannerTopLoaded(IBannerView banner)
    {
        if (banner != bannerTop) return;
        Log.Info("Admob Banner BannerTop_OnAdLoaded " + banner.MediationAdapterClassName);
        bannerTopRequestCount = 0;
        Follow(banner, bannerTopVisible);
    }

    private void BannerBotFailed(IBannerView banner, AdError error)
    {
        if (banner != bannerBot) return;
        Log.Info(string.Format("Admob Banner BannerBot_OnAdFailedToLoad {0} cause: {1}", error.Message, error.Cause));
        Retry(ref bannerBotRequestCount, RequestBanner, isBot: true);
    }

    private void BannerTopFailed(IBannerView banner, AdError error)
    {
        if (banner != bannerTop) return;
        Log.Info(string.Format("Admob Banner BannerTop_OnAdFailedToLoad {0} cause: {1}", error.Message, error.Cause));
        Retry(ref bannerTopRequestCount, RequestBannerTop, isBot: false);
    }

    /// <summary>Every 5 s ten times, then a 10 s pause and the count starts over.</summary>
    private void Retry(ref int count, Action request, bool isBot)
    {
        count++;
        Log.Info(string.Format("Admob Banner RetryBanner{0} {1}/{2}", isBot ? "Bot" : "Top", count, BANNER_RETRIES));
        if (count <= BANNER_RETRIES)
        {
            timer.After(BANNER_RETRY_MS, request);
            return;
        }
        count = 0;
        Log.Info(string.Format("Admob Banner RetryBannerTop wait {0} seconds", BANNER_PAUSE_SECONDS));
        timer.After(BANNER_PAUSE_SECONDS * 1000, request);
    }

    private static void Follow(IBannerView? banner, bool visible)
    {
        if (banner == null) return;
        if (visible) banner.Show();
        else banner.Hide();
    }

    public void ShowBannerBot()
    {
        bannerBotVisible = true;
        bannerBot?.Show();
    }

    public void HideBannerBot()
    {
        bannerBotVisible = false;
        bannerBot?.Hide();
    }

    public void ShowBannerTop()
    {
        bannerTopVisible = true;
        bannerTop?.Show();
    }

    public void HideBannerTop()
    {
        bannerTopVisible = false;
        bannerTop?.Hide();
    }

    public void SetBannerTop(bool active)
    {
        bannerTopActive = active;
        if (initialized && active) RequestBannerTop();
    }

    public bool ShowInterstitial(Action showAdLoader)
    {
        Log.Info("Admob ShowInterstitial");
        if (interstitial == null || !interstitial.CanShowAd())
        {
            RequestInterstitial();
            return false;
        }
        showAdLoader();
        interstitial.Show();
        return true;
    }

    public bool ShowRewardedVideo(Action showAdLoader)
    {
        Log.Info("Admob ShowRewardedVideo");
        if (rewardedAd == null || !rewardedAd.CanShowAd())
        {
            RequestRewardVideo();
            return false;
        }
        showAdLoader();
        rewardedAd.Show(() =>
        {
            close();
            videoRewardSuccesful();
        });
        return true;
    }

    /// <summary>Coming back to the game takes the overlay down: it never outlives an advertisement the user left.</summary>
    public void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) close();
    }
}
