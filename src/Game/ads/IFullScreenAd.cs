namespace Blockhaven.Ads;

/// <summary>
/// A loaded interstitial or rewarded advertisement. Its events may be raised on any thread, as a real service raises
/// them from its own.
/// </summary>
public interface IFullScreenAd
{
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;

    /// <summary>Whether it can still be shown (an advertisement is shown once).</summary>
    bool CanShowAd();

    void Destroy();
}
