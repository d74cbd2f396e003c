/*
 * Presents one served house advert through its service's screens and reports the outcome as
 * events. Both Show overloads lead to Present, which refuses a used or destroyed advert, fails it
 * in ShowError mode, or hands it to the screens with callbacks for closing and reward. Those
 * callbacks and the events all go out through Later, so they run on whatever thread the timer
 * picks.
 */
namespace Blockhaven.Ads;

/// <summary>
/// An interstitial or rewarded house advert of the offline service, shown once. Its events come from the service's
/// timer, on another thread, as a real service's do.
/// </summary>
public sealed class HouseFullScreenAd : IInterstitialAd, IRewardedAd
{
    private readonly HouseAdsService service;
    private readonly int advert;
    private readonly HouseAdLabel label;
    private bool shown, destroyed;

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public HouseAdKind Kind { get; }

    internal HouseFullScreenAd(HouseAdsService service, HouseAdKind kind, int advert, HouseAdLabel label)
    {
        this.service = service;
        Kind = kind;
        this.advert = advert;
        this.label = label;
    }

    public bool CanShowAd() => !shown && !destroyed;

    public void Show() => Present(null);

    public void Show(Action userEarnedReward) => Present(userEarnedReward);

    public void Destroy() => destroyed = true;

    private void Present(Action? rewarded)
    {
        if (!CanShowAd())
        {
            Later(() => OnAdFullScreenContentFailed?.Invoke(new AdError("The advertisement was shown already", "AD_REUSED")));
            return;
        }
        // Set before the mode check, so an advert that fails with SHOW_ERROR is used up too and a
        // second Show reports AD_REUSED.
        shown = true;
        if (service.Mode == HouseAdsMode.ShowError)
        {
            Later(() => OnAdFullScreenContentFailed?.Invoke(new AdError("The advertisement could not be shown", "SHOW_ERROR")));
            return;
        }
        // An interstitial passes null for the reward, which tells the screen there is nothing to
        // grant.
        service.Screens.ShowFullScreen(Kind, advert, label,
            closed: () => Later(() => OnAdFullScreenContentClosed?.Invoke()),
            rewarded: rewarded == null ? null : () => Later(rewarded));
        Later(() => OnAdFullScreenContentOpened?.Invoke());
    }

    private void Later(Action action) => service.Timer.After(0, action);
}
