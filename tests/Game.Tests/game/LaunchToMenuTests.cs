using System.Collections.Concurrent;
using Blockhaven.Ads;
using Blockhaven.Engine;
using Blockhaven.Engine.Platform;

namespace Blockhaven.Game.Tests.game;

/// <summary>The launch scene going on to the menu with advertising on, as every start of the game does.</summary>
public sealed class LaunchToMenuTests : IDisposable
{
    private readonly AdsSettings shipped = AdsSettings.Current;
    private readonly ConcurrentQueue<string> log = new();
    private readonly GameFlowRig rig;

    public LaunchToMenuTests()
    {
        // An advertising service that answers at once: its start-up answer is handed to the main thread before the
        // menu has started.
        AdsSettings.Current = new AdsSettings { LoadSeconds = 0 };
        rig = new GameFlowRig();
        Preferences.SetInt(GDPRManager.CONSENT_PLAYERPREF, 1);
        Log.Written += OnLog;
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        rig.Dispose();
        AdsSettings.Current = shipped;
    }

    private void OnLog(LogLevel level, string message) => log.Enqueue(message);

    [Fact]
    public void EveryAdvertisementAskedForAtStartUpIsAskedForWhenTheServiceAnswersAtOnce()
    {
        LaunchScene.Register();
        MenuScene.Register();
        SceneManager.LoadScene(LaunchScene.BUILD_INDEX);

        string[] requests = ["Admob Banner RequestBanner", "Admob RequestRewardVideo", "Admob RequestInterstitial"];
        // The banner shows once the service's answer to its request has come back to the main thread, a frame or more later.
        static bool BannerShown() => GameObject.FindObjectOfType<HouseBannerView>() is { Visible: true };
        rig.Engine.StepUntil(() => MainMenuNew.Instance != null && requests.All(log.Contains) && BannerShown(), TimeSpan.FromSeconds(10));
        Assert.True(MainMenuNew.Instance != null && requests.All(log.Contains), "asked for by the time the menu was up: " + string.Join(", ", requests.Where(log.Contains)));
        Assert.True(BannerShown(), "the menu shows no banner");
    }
}
