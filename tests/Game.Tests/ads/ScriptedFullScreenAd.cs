/*
 * Plays either an interstitial or a rewarded ad, where showing only sets a flag and raises no
 * event, so the test decides when it opens, closes or fails. Once shown or destroyed it cannot be
 * shown again.
 */
using Blockhaven.Ads;

namespace Blockhaven.Game.Tests.ads;

/// <summary>A loaded full-screen advertisement whose events the test raises.</summary>
internal sealed class ScriptedFullScreenAd : IInterstitialAd, IRewardedAd
{
    public bool shown, destroyed;
    /// <summary>
    /// Null until the rewarded Show stores its callback; the test invokes it to grant the reward.
    /// </summary>
    public Action? earn;

    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    public bool CanShowAd() => !shown && !destroyed;
    public void Show() => shown = true;

    public void Show(Action userEarnedReward)
    {
        shown = true;
        earn = userEarnedReward;
    }

    public void Destroy() => destroyed = true;

    public void Opened() => OnAdFullScreenContentOpened?.Invoke();
    public void Closed() => OnAdFullScreenContentClosed?.Invoke();
    public void Failed() => OnAdFullScreenContentFailed?.Invoke(new AdError("Ad failed to show", "INTERNAL"));
}
