using Blockhaven.Ads;
using Blockhaven.Engine;

namespace Blockhaven.Game;

/// <summary>
/// Puts the advertising components on the root object: the consent manager with its screen, and the ads manager over
/// the offline house-advert service drawn in the game's style, both set up from the advertising settings.
/// </summary>
public static class AdsLayer
{
    public static (GDPRManager gdprManager, AdsManager adManager) AddTo(GameObject root, Action openPrivacyPolicy)
    {
        AdsSettings settings = AdsSettings.Current;
        var gdprManager = root.AddComponent<GDPRManager>();
        gdprManager.canvasConsent = CanvasConsent.RegisterTemplate(gdprManager, openPrivacyPolicy);
        var adManager = root.AddComponent<AdsManager>();
        adManager.loggingToggle = settings.Logging;
        adManager.testingToggle = settings.Testing;
        adManager.bannerTopActive = settings.BannerTop;
        adManager.mobileAds = () => HouseAdsService.FromSettings(new HouseAdScreens(), settings);
        return (gdprManager, adManager);
    }
}
