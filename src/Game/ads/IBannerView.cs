namespace Blockhaven.Ads;

/// <summary>
/// A banner anchored to a screen edge. Load, show, hide and destroy are called on the main thread; the loaded and
/// load-failed events may come on any thread.
/// </summary>
public interface IBannerView
{
    event Action? OnBannerAdLoaded;
    event Action<AdError>? OnBannerAdLoadFailed;

    /// <summary>The class of the mediation adapter that served the loaded banner, or empty.</summary>
    string MediationAdapterClassName { get; }

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}
