namespace Blockhaven.Ads;

/// <summary>Where the offline service draws one banner; main thread only.</summary>
public interface IHouseBannerScreen
{
    /// <summary>Shows house advert number <paramref name="advert"/> (any number: the screen picks by remainder).</summary>
    void Show(int advert);

    void Hide();

    void Destroy();
}
