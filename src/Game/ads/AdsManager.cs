using Blockhaven.Engine;
using Blockhaven.Engine.Platform;
using ThreadUnity;

namespace Blockhaven.Ads;

/// <summary>
/// The game's entry to advertising, a component of the root object. <see cref="Init"/> makes the provider over the
/// advertising service once consent is settled; until then, and for good when advertising is off, every call does
/// nothing and answers false. The play screen's input-blocking overlay and the reward are reached through hooks the
/// game sets, since this module sits below the game flow.
/// </summary>
public sealed class AdsManager : Component, IGameAds
{
    public bool loggingToggle;
    public bool testingToggle;
    public bool bannerTopActive;
    public IAdsProvider? adsProvider;

    /// <summary>Makes the advertising service the provider runs over (the offline house-advert service in the game).</summary>
    public Func<IMobileAds>? mobileAds;

    /// <summary>Grants the reward of a watched video; may be called on any thread.</summary>
    public Action? videoRewardSuccesful;

    /// <summary>Puts up and takes down the play screen's overlay, when a play screen exists; main thread.</summary>
    public Action? showAdOverlay;
    public Action? closeAdOverlay;

    /// <summary>Whether the game shows advertisements at all (the settings file and <c>--no-ads</c>).</summary>
    public static bool AdsEnabled => AdsSettings.Current.Enabled;

    /// <summary>Makes the provider and starts it with the stored consent (absent counts as given). Once per launch.</summary>
    public void Init()
    {
        if (loggingToggle) Log.Info("AdsManager Init");
        if (adsProvider != null) return;
        if (!AdsEnabled)
        {
            Log.Info("Advertising is off: no advertisements are asked for and every inventory tab is open");
            return;
        }
        if (mobileAds == null)
        {
            Log.Warning("No advertising service is set on the ads manager: the game goes on without advertisements");
            return;
        }
        adsProvider = new AdmobManager(mobileAds(), PoolAdTimer.Instance);
        bool consent = Preferences.GetInt(GDPRManager.CONSENT_PLAYERPREF, 1) == 1;
        adsProvider.Init(loggingToggle, testingToggle, consent, bannerTopActive, CloseLoader, () => videoRewardSuccesful?.Invoke());
    }

    public bool ShowInterstitial()
    {
        if (loggingToggle) Log.Info("ShowInterstitial");
        return adsProvider?.ShowInterstitial(ShowAdLoader) ?? false;
    }

    public bool ShowRewardedVideo()
    {
        if (loggingToggle) Log.Info("ShowRewardedVideo");
        return adsProvider?.ShowRewardedVideo(ShowAdLoader) ?? false;
    }

    public void ShowBanner()
    {
        if (loggingToggle) Log.Info("Show Banner");
        adsProvider?.ShowBannerBot();
    }

    public void HideBanner()
    {
        if (loggingToggle) Log.Info("Hide Banner");
        adsProvider?.HideBannerBot();
    }

    public void ShowBannerTop()
    {
        if (loggingToggle) Log.Info("Show Banner Top");
        adsProvider?.ShowBannerTop();
    }

    public void HideBannerTop()
    {
        if (loggingToggle) Log.Info("Hide Banner Top");
        adsProvider?.HideBannerTop();
    }

    public void SetBannerTop(bool active)
    {
        if (loggingToggle) Log.Info(string.Format("SetBannerTop Active: {0}", active));
        bannerTopActive = active;
        adsProvider?.SetBannerTop(active);
    }

    protected override void OnApplicationFocus(bool focused) => adsProvider?.OnApplicationFocus(focused);

    /// <summary>Puts up the overlay that keeps input from the game while a full-screen advertisement opens.</summary>
    public void ShowAdLoader() => showAdOverlay?.Invoke();

    /// <summary>Takes the overlay down; from any thread, as the service's events come on its own.</summary>
    public void CloseLoader() => ThreadsManager.ExecInMainThread(() =>
    {
        if (loggingToggle) Log.Info("Close Ad blocker");
        closeAdOverlay?.Invoke();
    }, waitForExecution: false, safeMode: false);
}
