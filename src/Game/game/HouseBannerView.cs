using System.Numerics;
using Blockhaven.Ads;
using Blockhaven.Engine;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>
/// A banner of the offline advertising service: a timber strip across the bottom (or top) edge over every screen,
/// with the house advert it was served and a small "Advertisement" badge. It takes the pointer, so a press on it
/// never reaches the world. Made hidden; main thread only.
/// </summary>
public sealed class HouseBannerView : Component, IHouseBannerScreen
{
    /// <summary>Banners lie over the play screen and menus, under full-screen adverts and the consent screen.</summary>
    public const int SORT_ORDER = 900;

    private RectTransform strip = null!;
    private int shownAdvert = -1;

    public static HouseBannerView Create(AdSize size, AdPosition position)
    {
        var canvas = UiSkin.Canvas("Banner " + position, SORT_ORDER);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var view = canvas.AddComponent<HouseBannerView>();
        float edge = position == AdPosition.Bottom ? 1f : 0f;
        view.strip = UiSkin.Place(UiSkin.Panel(canvas, "Strip", new Vector2(size.Width, size.Height)),
            new Vector2(0.5f, edge), Vector2.Zero).RectTransform;
        view.strip.GameObject.SetActive(false);
        return view;
    }

    public void Show(int advert)
    {
        if (advert != shownAdvert) Fill(advert);
        strip.GameObject.SetActive(true);
    }

    public void Hide() => strip.GameObject.SetActive(false);

    public void Destroy() => GameObject.Destroy(GameObject);

    /// <summary>Whether the banner is on screen.</summary>
    public bool Visible => strip.GameObject.ActiveSelf;

    private void Fill(int advert)
    {
        foreach (var child in strip.Transform.Children.ToList()) GameObject.Destroy(child.GameObject);
        shownAdvert = advert;
        HouseAdvertView.Create(strip, HouseAdvert.Pick(advert), large: false);
        var badge = UiSkin.Place(UiSkin.Element(strip, "Badge", new Vector2(150f, 26f)), new Vector2(1f, 0f), new Vector2(-12f, 8f));
        var label = UiSkin.Label(badge, "Text", EnumWords.Advertisement, UiSkin.SMALL_SIZE, TextAnchor.UpperRight);
        label.Color = UiSkin.TextMuted;
    }
}
