namespace Blockhaven.Ads;

/// <summary>The game's drawing of the offline service's advertisements, in its own style; main thread only.</summary>
public interface IHouseAdScreens
{
    IHouseBannerScreen MakeBanner(AdSize size, AdPosition position);

    /// <summary>
    /// Puts a full-screen house advert over everything. A rewarded one calls <paramref name="rewarded"/> once it was
    /// watched to the end; both call <paramref name="closed"/> when the user closes them.
    /// </summary>
    void ShowFullScreen(HouseAdKind kind, int advert, HouseAdLabel label, Action closed, Action? rewarded);
}
