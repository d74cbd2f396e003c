using Blockhaven.Ads;

namespace Blockhaven.Game;

/// <summary>The offline advertising service's advertisements drawn in the game's style: banner strips and full-screen panels.</summary>
public sealed class HouseAdScreens : IHouseAdScreens
{
    public IHouseBannerScreen MakeBanner(AdSize size, AdPosition position) => HouseBannerView.Create(size, position);

    public void ShowFullScreen(HouseAdKind kind, int advert, HouseAdLabel label, Action closed, Action? rewarded) =>
        HouseAdPanel.Create(kind, advert, label, closed, rewarded);
}
