namespace Blockhaven.Ads;

/// <summary>
/// What game setup asks of the advertising layer: start it, show an interstitial or a rewarded video (each answers
/// whether one is being shown), and show or hide the bottom banner. The root object holds none while advertising is off,
/// and then the game simply shows no ads.
/// </summary>
public interface IGameAds
{
    void Init();

    bool ShowInterstitial();

    bool ShowRewardedVideo();

    void ShowBanner();

    void HideBanner();
}
