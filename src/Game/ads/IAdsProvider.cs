namespace Blockhaven.Ads;

/// <summary>The game's view of an advertising service: banners at the bottom and top, interstitials and rewarded videos.</summary>
public interface IAdsProvider
{
    /// <summary>
    /// Starts the service. <paramref name="close"/> takes the input-blocking overlay down (any thread);
    /// <paramref name="videoRewardSuccesful"/> grants the reward of a watched video (any thread).
    /// </summary>
    void Init(bool loggingToggle, bool testingToggle, bool hasConsent, bool bannerTopActive, Action close, Action videoRewardSuccesful);

    void ShowBannerBot();
    void HideBannerBot();

    /// <summary>Shows an interstitial, calling <paramref name="showAdLoader"/> first; false when none could be shown.</summary>
    bool ShowInterstitial(Action showAdLoader);

    /// <summary>Shows a rewarded video, calling <paramref name="showAdLoader"/> first; false when none could be shown.</summary>
    bool ShowRewardedVideo(Action showAdLoader);

    void OnApplicationFocus(bool hasFocus);
    void HideBannerTop();
    void ShowBannerTop();
    void SetBannerTop(bool active);
}
