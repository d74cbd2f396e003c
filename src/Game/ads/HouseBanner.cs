using ThreadUnity;

namespace Blockhaven.Ads;

/// <summary>
/// A banner of the offline service. A load is answered on the service's timer thread; a served banner appears on the
/// main thread when it is wanted visible (shown, or never hidden), as a real banner view appears by itself once loaded.
/// </summary>
public sealed class HouseBanner : IBannerView
{
    private readonly HouseAdsService service;
    private readonly IHouseBannerScreen screen;
    private volatile bool loaded;
    private bool visible = true, destroyed;
    private int advert;

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;

    public string MediationAdapterClassName => loaded ? typeof(HouseAdapter).FullName! : "";

    internal HouseBanner(HouseAdsService service, IHouseBannerScreen screen)
    {
        this.service = service;
        this.screen = screen;
    }

    public void LoadAd(AdRequest request)
    {
        service.Answer(served =>
        {
            if (served is { } error)
            {
                OnBannerAdLoadFailed?.Invoke(error);
                return;
            }
            advert = service.NextAdvert();
            loaded = true;
            ThreadsManager.ExecInMainThread(Refresh, waitForExecution: false, safeMode: false);
            OnBannerAdLoaded?.Invoke();
        });
    }

    public void Show()
    {
        visible = true;
        Refresh();
    }

    public void Hide()
    {
        visible = false;
        Refresh();
    }

    public void Destroy()
    {
        if (destroyed) return;
        destroyed = true;
        screen.Destroy();
    }

    private void Refresh()
    {
        if (destroyed) return;
        if (visible && loaded) screen.Show(advert);
        else screen.Hide();
    }
}
