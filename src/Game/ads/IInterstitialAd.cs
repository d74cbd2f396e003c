namespace Blockhaven.Ads;

/// <summary>A full-screen advertisement between moments of play.</summary>
public interface IInterstitialAd : IFullScreenAd
{
    /// <summary>Puts it on screen; main thread only.</summary>
    void Show();
}
