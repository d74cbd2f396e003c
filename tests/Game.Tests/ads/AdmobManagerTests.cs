/*
 * Drives the AdMob provider with a scripted SDK and a hand-run timer, so banners, interstitials
 * and rewarded videos are checked without a network or real waiting. Most tests call Init, take
 * the newest banner or load callback from the SDK, raise its events, then compare the recorded
 * delays, callback names and log lines. A pending retry goes ahead when the test calls RunNext.
 * The consent test goes through AdsManager instead and hands it the same scripted SDK.
 */
using Blockhaven.Ads;
using Blockhaven.Engine.Platform;

namespace Blockhaven.Game.Tests.ads;

public sealed class AdmobManagerTests : IDisposable
{
    private readonly AdsTestEngine test = new();
    private readonly ScriptedAds sdk = new();
    private readonly ManualTimer timer = new();
    /// <summary>
    /// Holds "close" and "reward" in the order the provider raised them, so tests can check
    /// sequence as well as count.
    /// </summary>
    private readonly List<string> calls = new();
    private readonly AdmobManager provider;

    /// <summary>
    /// xUnit builds a new instance for each test case, so banners, loads and delays start empty.
    /// The field initialisers run first, which puts the engine and its log capture in place before
    /// the provider exists.
    /// </summary>
    public AdmobManagerTests() => provider = new AdmobManager(sdk, timer);

    public void Dispose() => test.Dispose();

    private void Init(bool consent = true, bool bannerTop = false) =>
        provider.Init(loggingToggle: true, testingToggle: false, consent, bannerTop, () => calls.Add("close"), () => calls.Add("reward"));

    [Fact]
    public void AFailingBannerIsRetriedEveryFiveSecondsTenTimesThenAfterTenSecondsAndTheCycleStartsOver()
    {
        // Twelve failures cover one full cycle and the start of the next: failures 1 to 10 wait
        // 5000, the 11th waits 10000, and the 12th waits 5000 again as attempt 1. With the banner
        // from Init that makes 13 bottom banners.
        Init();
        for (int failure = 1; failure <= 12; failure++)
        {
            sdk.LastBanner(AdmobManager.bannerIdBot).Failed();
            timer.RunNext();
        }

        Assert.Equal([.. Enumerable.Repeat(5000, 10), 10000, 5000], timer.delays);
        // Each retry made a new banner in place of the old one.
        Assert.Equal(13, sdk.banners.Count(b => b.unit == AdmobManager.bannerIdBot));
        Assert.All(sdk.banners.SkipLast(1), b => Assert.Equal("destroy", b.calls.Last()));
        Assert.Contains("Admob Banner RetryBannerBot 10/10", test.log);
        Assert.Contains("Admob Banner RetryBannerBot 11/10", test.log);
        Assert.Contains("Admob Banner RetryBannerTop wait 10 seconds", test.log);
        Assert.Equal("Admob Banner RetryBannerBot 1/10", test.log.Last(l => l.StartsWith("Admob Banner RetryBanner")));
    }

    [Fact]
    public void ALoadedBannerStartsTheCountAgainAndAStaleBannersEventsAreIgnored()
    {
        Init();
        var first = sdk.LastBanner(AdmobManager.bannerIdBot);
        first.Failed();
        timer.RunNext();
        // This failure comes from the banner that was already replaced. If it were counted, a
        // fourth delay would appear below.
        first.Failed();
        var second = sdk.LastBanner(AdmobManager.bannerIdBot);
        second.Failed();
        timer.RunNext();
        sdk.LastBanner(AdmobManager.bannerIdBot).Loaded();
        // Two failures were counted before the load, so without the reset this one would log 3/10
        // instead of 1/10.
        sdk.LastBanner(AdmobManager.bannerIdBot).Failed();

        // The old banner's second failure asked for no retry: 5 s after each of the three current failures.
        Assert.Equal([5000, 5000, 5000], timer.delays);
        Assert.Equal("Admob Banner RetryBannerBot 1/10", test.log.Last(l => l.StartsWith("Admob Banner RetryBanner")));
    }

    /// <summary>
    /// The last call made before loading decides the outcome, and with no call at all the banner
    /// stays hidden.
    /// </summary>
    public static TheoryData<string[], bool> VisibilityCalls() => new()
    {
        { [], false },
        { ["hide"], false },
        { ["show"], true },
        { ["show", "hide"], false },
        { ["hide", "show"], true },
    };

    [Theory]
    [MemberData(nameof(VisibilityCalls))]
    public void ABannerThatLoadsLaterFollowsTheVisibilityWantedBeforeIt(string[] before, bool visible)
    {
        Init(bannerTop: true);
        foreach (string call in before)
        {
            if (call == "show") { provider.ShowBannerBot(); provider.ShowBannerTop(); }
            else { provider.HideBannerBot(); provider.HideBannerTop(); }
        }
        var bottom = sdk.LastBanner(AdmobManager.bannerIdBot);
        var top = sdk.LastBanner(AdmobManager.bannerIdTop);
        bottom.Loaded();
        top.Loaded();

        Assert.Equal(visible, bottom.Visible);
        Assert.Equal(visible, top.Visible);
        Assert.Contains("Admob Banner BannerTop_OnAdLoaded ScriptedAdapter", test.log);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void WithoutConsentEveryRequestAsksForAdvertisementsThatAreNotPersonalised(int? stored, bool consent)
    {
        // A null row leaves the preference unset, which is expected to behave like a stored 1.
        if (stored is int answer) Preferences.SetInt(GDPRManager.CONSENT_PLAYERPREF, answer);
        var manager = new Engine.GameObject("root").AddComponent<AdsManager>();
        manager.bannerTopActive = true;
        // The SDK factory must be replaced before Init, which makes the first requests. The
        // provider field is not initialised in this test, so its requests cannot mix with the
        // manager's.
        manager.mobileAds = () => sdk;
        manager.Init();
        manager.ShowInterstitial();

        // Init asks for two banners, one interstitial and one rewarded video; showing an
        // interstitial with none loaded asks for another, which makes five.
        Assert.Equal(5, sdk.requests.Count);
        Assert.All(sdk.requests, r => Assert.Equal(consent ? [] : ["npa=1"], r.request.Extras.Select(e => e.Key + "=" + e.Value)));
        Assert.Equal(consent, sdk.houseAdapter.HasUserConsent);
        Assert.True(sdk.houseAdapter.Initialized);
        Assert.False(sdk.houseAdapter.DoNotSell);
        Assert.Equal(consent ? "1" : "0", sdk.promoAdapter.GdprConsent);
        Assert.Equal(consent, sdk.promoAdapter.GdprRequired);
    }

    [Fact]
    public void AnInterstitialIsShownOnceLoadedAndReplacedAfterItClosesOrFailsToShow()
    {
        Init();
        int loaderCalls = 0;
        // With nothing loaded yet, the call returns false, leaves the loader callback alone and
        // starts a second load.
        Assert.False(provider.ShowInterstitial(() => loaderCalls++));
        Assert.Equal(2, sdk.interstitialLoads.Count);

        var ad = new ScriptedFullScreenAd();
        // A load callback takes an ad or an error, with null for the other; [^1] completes the
        // newest load.
        sdk.interstitialLoads[^1](ad, null);
        Assert.True(provider.ShowInterstitial(() => loaderCalls++));
        Assert.Equal(1, loaderCalls);
        Assert.True(ad.shown);
        ad.Opened();
        ad.Closed();
        Assert.Equal(["close", "close"], calls);
        // The replacement is requested as soon as the ad closes. No delay is recorded for it,
        // which is why the later check finds a single 10000 from the failed show.
        Assert.Equal(3, sdk.interstitialLoads.Count);
        Assert.True(ad.destroyed);

        var failing = new ScriptedFullScreenAd();
        sdk.interstitialLoads[^1](failing, null);
        provider.ShowInterstitial(() => { });
        failing.Failed();
        Assert.Contains("Interstitial_OnAdFailedToLoad Ad failed to show cause: INTERNAL", test.log);
        Assert.Equal([10000], timer.delays);
        // After a failed show the fourth load waits for the timer, unlike the one after a close.
        timer.RunNext();
        Assert.Equal(4, sdk.interstitialLoads.Count);
    }

    [Fact]
    public void AWatchedVideoTakesTheOverlayDownThenGrantsTheReward()
    {
        Init();
        var ad = new ScriptedFullScreenAd();
        sdk.rewardedLoads[^1](ad, null);
        int loaderCalls = 0;

        Assert.True(provider.ShowRewardedVideo(() => loaderCalls++));
        ad.earn!();
        ad.Closed();

        Assert.Equal(1, loaderCalls);
        // The overlay's close must come before the reward, although the ad reports the reward
        // earned before it closes.
        Assert.Equal(["close", "reward"], calls);
        Assert.Equal(2, sdk.rewardedLoads.Count);
        // The watched ad is used up and its replacement has not completed, so this show returns
        // false and asks for a third load.
        Assert.False(provider.ShowRewardedVideo(() => loaderCalls++));
        Assert.Equal(3, sdk.rewardedLoads.Count);
    }

    [Fact]
    public void AFailedLoadIsLoggedAndNothingIsShown()
    {
        Init();
        sdk.interstitialLoads[^1](null, new AdError("No fill.", "NO_FILL"));
        sdk.rewardedLoads[^1](null, new AdError("Network error.", "NETWORK_ERROR"));

        Assert.Contains("interstitial ad failed to load an ad with error : No fill. (NO_FILL)", test.log);
        Assert.Contains("interstitial ad failed to load an ad with error : Network error. (NETWORK_ERROR)", test.log);
        Assert.False(provider.ShowInterstitial(() => calls.Add("loader")));
        Assert.False(provider.ShowRewardedVideo(() => calls.Add("loader")));
        // A failed load must trigger neither the loader callback nor close or reward, as all three
        // would add to this list.
        Assert.Empty(calls);
    }
}
