namespace Blockhaven.Ads;

/// <summary>A full-screen advertisement the user watches to earn a reward.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Puts it on screen; <paramref name="userEarnedReward"/> is called (on any thread) once it was watched. Main thread only.</summary>
    void Show(Action userEarnedReward);
}
