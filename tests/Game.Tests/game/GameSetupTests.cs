/*
 * Exercises GameSetup with a recording ad service and a clock the tests move by hand, then the
 * like and rate prompts that Startup shows at launch. FakeAds logs each call by name and answers
 * with flags a test sets, so the assertions can tell a request that was made from one that was
 * held back. The prompt tests relaunch the rig, which makes a new engine but keeps the preferences
 * on disk, and it is through those that one launch affects the next.
 */
using Blockhaven.Ads;
using Blockhaven.Engine;
using Blockhaven.Engine.Platform;
using Blockhaven.Player;

namespace Blockhaven.Game.Tests.game;

/// <summary>Game states and their banner, the pacing of interstitials, rewarded-video retries, and the launch prompts.</summary>
public sealed class GameSetupTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom: the rig has to be made before setup, which is
    /// read from the singleton of the engine the rig has started.
    /// </summary>
    private readonly GameFlowRig rig = new();
    private readonly FakeAds ads = new();
    private readonly GameSetup setup = GameFlowRig.Setup;
    private DateTime now = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public GameSetupTests()
    {
        setup.ads = ads;
        // The lambda reads the field at each call, so assigning now moves the clock that setup
        // sees.
        setup.utcNow = () => now;
    }

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(GameState.MainMenu, true)]
    [InlineData(GameState.Loading, true)]
    [InlineData(GameState.Playing, false)]
    [InlineData(GameState.Inventory, false)]
    [InlineData(GameState.Pause, true)]
    public void TheBannerFollowsTheState(GameState state, bool shown)
    {
        setup.CambiarEstado(state);

        Assert.Equal(state, setup.gameState);
        Assert.Equal(state, PlayerGate.gameState);
        Assert.Equal(shown ? "banner on" : "banner off", ads.calls.Single());
    }

    [Fact]
    public void AStateOutsideTheKnownOnesIsStoredAndChangesNothingElse()
    {
        setup.CambiarEstado((GameState)7);

        Assert.Equal((GameState)7, setup.gameState);
        Assert.Empty(ads.calls);
    }

    [Fact]
    public void EveryFifthOpeningOfTheInventoryTriesAnInterstitialEvenWithinAMinuteOfTheLast()
    {
        ads.interstitialServed = true;
        // The state is set to Inventory again and again without leaving it, so it is the calls
        // that are counted, not changes of state.
        for (int i = 0; i < 4; i++) setup.CambiarEstado(GameState.Inventory);
        Assert.Equal(0, ads.Count("interstitial"));

        setup.CambiarEstado(GameState.Inventory);
        Assert.Equal((1, 0), (ads.Count("interstitial"), setup.contadorPublicidadInventario));

        now = now.AddSeconds(30);
        for (int i = 0; i < 5; i++) setup.CambiarEstado(GameState.Inventory);
        // Too soon: the service is not even asked, and the count starts again all the same.
        Assert.Equal((1, 0), (ads.Count("interstitial"), setup.contadorPublicidadInventario));
    }

    [Fact]
    public void InterstitialsAreAMinuteApartAndOnlyAShownOneCounts()
    {
        setup.MostrarPublicidad();
        // The service was asked but had nothing to show, so no time is recorded and the next
        // request may follow at once.
        Assert.Equal(DateTime.MinValue, setup.lastInterstitialShown);

        ads.interstitialServed = true;
        setup.MostrarPublicidad();
        now = now.AddSeconds(59);
        setup.MostrarPublicidad();
        // The unserved request and the shown one make two; the third, 59 s later, never reaches
        // the service.
        Assert.Equal(2, ads.Count("interstitial"));

        // Clearing the time lets a request through immediately, the third. The one 61 s after it
        // is the fourth.
        setup.ResetTimeInterstitial();
        setup.MostrarPublicidad();
        now = now.AddSeconds(61);
        setup.MostrarPublicidad();
        Assert.Equal(4, ads.Count("interstitial"));
        Assert.Equal(now, setup.lastInterstitialShown);
    }

    [Fact]
    public void TheSixthUnservedRewardInARowIsGrantedAndAServedOneStartsTheCountAgain()
    {
        var unlocked = new List<int>();
        setup.grantReward = unlocked.Add;

        for (int i = 0; i < 5; i++) setup.MostrarVideoReward(3);
        Assert.Empty(unlocked);
        setup.MostrarVideoReward(3);
        Assert.Equal([3], unlocked);

        // The grant above has set the count back to zero. Four unserved requests, a served one and
        // five more unserved ones must grant nothing, which holds only if the served one resets
        // the count; otherwise it would pass six. The fake reports a video as shown but never
        // calls VideoRewardResult, so serving adds no reward either.
        for (int i = 0; i < 4; i++) setup.MostrarVideoReward(2);
        ads.rewardServed = true;
        setup.MostrarVideoReward(2);
        ads.rewardServed = false;
        for (int i = 0; i < 5; i++) setup.MostrarVideoReward(2);
        Assert.Equal([3], unlocked);
        Assert.Equal(5, setup.retryVideoReward);
    }

    [Fact]
    public void ARewardEarnedOnAnotherThreadIsGrantedOnTheMainThread()
    {
        int grantedOn = -1;
        setup.rewardSelected = 1;
        setup.grantReward = _ => grantedOn = Environment.CurrentManagedThreadId;

        var worker = new Thread(setup.VideoRewardResult);
        worker.Start();
        // Joining the worker first means that -1, which no thread has as its id, shows the grant
        // was put off and not merely late. The engine step then runs it on this thread.
        worker.Join();
        Assert.Equal(-1, grantedOn);
        rig.Engine.Step();

        Assert.Equal(Environment.CurrentManagedThreadId, grantedOn);
    }

    /// <summary>
    /// Launches in a row, each as the prompt it shows and the answer given: "-" no prompt; "like" the like screen,
    /// answered later or with "like N" stars; "rate" the rate screen answered later, "rate never" or "rate send".
    /// </summary>
    [Theory]
    [InlineData("-|-|like|like|like 3|-|-")]
    [InlineData("-|-|like 0|like 4|rate|rate never|-")]
    [InlineData("-|-|like 5|rate send|-")]
    public void LaunchPromptsFollowTheAnswersGiven(string script)
    {
        foreach (string step in script.Split('|'))
        {
            string[] parts = step.Split(' ');
            // Preferences are read again from disk here, so an answer influences later steps only
            // if it was saved.
            rig.Relaunch();
            SceneManager.Register(MenuScene.BUILD_INDEX, "menu", static () => { });
            LikeRateScreens.RegisterTemplates();
            new GameObject("Startup").AddComponent<Startup>();
            rig.Engine.Step();

            var like = GameObject.Find(CanvasLikeRate.LIKE_TEMPLATE)?.GetComponent<CanvasLikeRate>();
            var rate = GameObject.Find(CanvasLikeRate.RATE_TEMPLATE)?.GetComponent<CanvasLikeRate>();
            Assert.True((like != null, rate != null) == (parts[0] == "like", parts[0] == "rate"), "at the launch of step " + step);
            // A bare "like" leaves the screen untouched, which stands for answering later. "like
            // 0" does press send, but the next step still expects the like screen; 3 stars end the
            // prompts, while 4 or 5 lead to the rate screen at the next launch.
            if (like != null && parts.Length > 1)
            {
                like.slider!.Value = int.Parse(parts[1]);
                like.LikeSend();
            }
            switch (parts)
            {
                case [_, "never"]: rate!.RateNever(); break;
                case [_, "send"]: rate!.RateSend(); break;
            }
        }
        // The rig's list of opened addresses lasts through the relaunches, so it covers the whole
        // script: the store page once if a rating was sent, otherwise nothing.
        Assert.Equal(script.Contains("send") ? [GameFlowRig.Setup.links.storePage] : [], rig.Opened);
        // The stored counter runs one ahead of the launches made: the first script has seven steps
        // and ends at 8.
        Assert.Equal(script.Split('|').Length + 1, Preferences.GetInt(Startup.LAUNCHES_KEY));
    }

    [Fact]
    public void NoStarGivenIsNoAnswerAndThreeStarsAreKept()
    {
        rig.Relaunch();
        LikeRateScreens.RegisterTemplates();
        var screen = GameObject.Instantiate(Templates.Get(CanvasLikeRate.LIKE_TEMPLATE)!).GetComponent<CanvasLikeRate>()!;

        screen.LikeSend();
        // A frame passes before the check, so that a destroy requested by LikeSend would have
        // taken effect.
        rig.Engine.Step();
        Assert.False(screen.GameObject.IsDestroyed);
        Assert.False(Preferences.HasKey(CanvasLikeRate.STARS_KEY));

        screen.slider!.Value = 3;
        screen.LikeSend();
        rig.Engine.Step();
        Assert.True(screen.GameObject.IsDestroyed);
        Assert.Equal(3, Preferences.GetInt(CanvasLikeRate.STARS_KEY));
    }

    /// <summary>
    /// Both flags start false, so unless a test says otherwise the service is asked but has nothing
    /// to show.
    /// </summary>
    private sealed class FakeAds : IGameAds
    {
        public readonly List<string> calls = new();
        public bool interstitialServed;
        public bool rewardServed;

        public int Count(string call) => calls.Count(c => c == call);

        public void Init() => calls.Add("init");

        public bool ShowInterstitial()
        {
            calls.Add("interstitial");
            return interstitialServed;
        }

        public bool ShowRewardedVideo()
        {
            calls.Add("reward");
            return rewardServed;
        }

        public void ShowBanner() => calls.Add("banner on");

        public void HideBanner() => calls.Add("banner off");
    }
}
