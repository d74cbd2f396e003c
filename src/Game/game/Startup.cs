using Blockhaven.Engine;
using Blockhaven.Engine.Platform;
using Blockhaven.Objects;
using ThreadUnity;

namespace Blockhaven.Game;

/// <summary>
/// Drives the launch scene: starts the thread manager, then the advertising layer, loads the menu in the background,
/// counts the launch in "CantidadInicios" and may offer the like screen (from the third launch until stars are
/// given) or the rate screen (from the fourth, after four or five stars, until it is answered with rate or never).
/// </summary>
public sealed class Startup : Component
{
    public const string LAUNCHES_KEY = "CantidadInicios";

    private const int LIKE_FROM_LAUNCH = 3;
    private const int RATE_FROM_LAUNCH = 4;
    private const int RATE_FROM_STARS = 4;

    protected override void Awake() => ThreadsManager.Init();

    // The launch goes on once consent is settled: at once with a stored answer, else when the screen is answered.
    protected override void Start() => Singleton.Instance.gdprManager.CheckGDPR(OnStart);

    public void OnStart()
    {
        Singleton.Instance.gameSetup.ads?.Init();
        SceneManager.LoadSceneAsync(MenuScene.BUILD_INDEX);
        int launch = Preferences.GetInt(LAUNCHES_KEY, 1);
        if (ScreenAt(launch) is string screen && PrefabList.Load<Template>(screen) is Template template)
            GameObject.Instantiate(template);
        // Stored after the checks: the first launch stores 2.
        Preferences.SetInt(LAUNCHES_KEY, launch + 1);
        Preferences.Save();
    }

    /// <summary>The screen offered at launch number <paramref name="launch"/> by the answers kept so far, or null.</summary>
    public static string? ScreenAt(int launch)
    {
        if (!Preferences.HasKey(CanvasLikeRate.STARS_KEY))
            return launch >= LIKE_FROM_LAUNCH ? CanvasLikeRate.LIKE_TEMPLATE : null;
        bool rate = launch >= RATE_FROM_LAUNCH && !Preferences.HasKey(CanvasLikeRate.RATE_KEY)
            && Preferences.GetInt(CanvasLikeRate.STARS_KEY) >= RATE_FROM_STARS;
        return rate ? CanvasLikeRate.RATE_TEMPLATE : null;
    }
}
