using Blockhaven.Engine;
using Blockhaven.Engine.Platform;
using Blockhaven.Engine.UI;

namespace Blockhaven.Game;

/// <summary>
/// The like screen (stars on a slider) and the rate screen offered at launch. Both are made in the launch scene and
/// stay over the menu; answering closes them. Stars are kept in "StarLike", and the rate screen's answer "rate" or
/// "never" in "RateShowed", which decide whether either screen comes back at a later launch.
/// </summary>
public sealed class CanvasLikeRate : Component
{
    public const string LIKE_TEMPLATE = "Canvas Like";
    public const string RATE_TEMPLATE = "Canvas Rate";
    public const string STARS_KEY = "StarLike";
    public const string RATE_KEY = "RateShowed";

    public Slider? slider;

    protected override void Awake() => GameObject.DontDestroyOnLoad(GameObject);

    public void LikeLater() => Close();

    /// <summary>Keeps the stars given, in whole stars; with no star given nothing happens.</summary>
    public void LikeSend()
    {
        if (slider == null || slider.Value <= 0f)
            return;
        Preferences.SetInt(STARS_KEY, (int)slider.Value);
        Preferences.Save();
        Close();
    }

    public void RateLater() => Close();

    public void RateSend()
    {
        Answered();
        Singleton.Instance.gameSetup.OpenStore();
        Close();
    }

    public void RateNever()
    {
        Answered();
        Close();
    }

    private static void Answered()
    {
        Preferences.SetInt(RATE_KEY, 1);
        Preferences.Save();
    }

    private void Close() => GameObject.Destroy(GameObject);
}
