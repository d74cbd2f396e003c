/*
 * Checks how GDPRManager decides between asking the player for consent and going straight on.
 * Settle points the manager at a loopback server and steps the engine until the consent screen
 * appears or the callback runs; tests then answer the screen and read the stored preference. A
 * stored answer skips both server and screen, while an answer of "outside the area" counts as
 * consent without being stored. The server's request count shows whether anyone was asked.
 */
using Blockhaven.Ads;
using Blockhaven.Engine;
using Blockhaven.Engine.Platform;

namespace Blockhaven.Game.Tests.ads;

/// <summary>The consent step against a server on the loopback address: when the screen is shown, and what is stored.</summary>
public sealed class GDPRManagerTests : IDisposable
{
    /// <summary>
    /// Limit for stepping the engine, kept longer than the 3 second query timeout so a timed-out
    /// query can still finish inside it.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private readonly AdsTestEngine test = new();
    private readonly GDPRManager manager;
    private int callbacks;

    public GDPRManagerTests()
    {
        manager = new GameObject("root").AddComponent<GDPRManager>();
        // The screen is created from this template when needed. Network state is replaced too, so
        // the result does not depend on the machine running the tests.
        manager.canvasConsent = CanvasConsent.RegisterTemplate(manager, static () => { });
        manager.isNetworkReachable = static () => true;
        manager.queryTimeout = TimeSpan.FromSeconds(3);
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Searches the scene on each read, so it turns null once the screen is gone; do not keep the
    /// value across steps.
    /// </summary>
    private static CanvasConsent? Screen => GameObject.FindObjectOfType<CanvasConsent>();

    /// <summary>Runs the step against <paramref name="server"/> until the screen is up or the callback came.</summary>
    private void Settle(LoopbackServer server)
    {
        manager.url = server.Address;
        manager.CheckGDPR(() => callbacks++);
        // Stepping is needed because the server's answer arrives while frames run. Either outcome
        // ends the wait, so callers must check which one happened.
        Assert.True(test.engine.StepUntil(() => Screen != null || callbacks > 0, Bound));
    }

    /// <summary>
    /// Any answer other than a clear false must show the screen. The bad status and late rows carry
    /// a false body on purpose: if status or timeout were ignored, the screen would not appear.
    /// </summary>
    public static TheoryData<string, int, string, double> FailedOrInsideAnswers() => new()
    {
        { "inside the area", 200, """{"is_request_in_eea_or_unknown": true}""", 0 },
        { "an answer without the key", 200, """{"other": 1}""", 0 },
        { "a malformed body", 200, """{"is_request_in_eea_or_unknown": fals""", 0 },
        { "a key that is not a flag", 200, """{"is_request_in_eea_or_unknown": "no"}""", 0 },
        { "a bad status", 503, """{"is_request_in_eea_or_unknown": false}""", 0 },
        { "no answer in time", 200, """{"is_request_in_eea_or_unknown": false}""", 5 },
    };

    [Theory]
    [MemberData(nameof(FailedOrInsideAnswers))]
    public void TheScreenIsShownAndTheLaunchWaitsForTheAnswer(string answer, int status, string body, double delaySeconds)
    {
        _ = answer;
        // The late row answers after 5 seconds against a 300 ms timeout, so the timeout comes
        // first; the other rows get 3 seconds.
        manager.queryTimeout = TimeSpan.FromMilliseconds(delaySeconds > 0 ? 300 : 3000);
        using var server = new LoopbackServer(status, body, TimeSpan.FromSeconds(delaySeconds));

        Settle(server);

        Assert.NotNull(Screen);
        Assert.Equal(0, callbacks);
        Assert.False(manager.HasConsent);
        // Single also proves that one request was sent with no retry. The trailing space ends the
        // request target, so an extra query parameter would fail here.
        Assert.StartsWith("GET /getconfig/pubvendors?pubs=" + GDPRManager.pubID + "&es=2&plat=android&v=1.0.8 ", server.received.Single());

        Screen!.OnAcceptConsent();
        test.engine.Step();
        Assert.Null(Screen);
        Assert.Equal(1, callbacks);
        Assert.True(manager.HasConsent);
        // The default of -1 tells a missing key apart from a stored 0 or 1.
        Assert.Equal(1, Preferences.GetInt(GDPRManager.CONSENT_PLAYERPREF, -1));
    }

    [Fact]
    public void OutsideTheAreaConsentCountsAsGivenAndIsAskedAgainNextLaunch()
    {
        using var server = new LoopbackServer(200, """{"is_request_in_eea_or_unknown": false}""");

        Settle(server);
        // Stands in for the next launch. Check reuses the callback given to CheckGDPR, and since
        // nothing was stored it queries again, giving two callbacks and two requests.
        manager.Check();
        Assert.True(test.engine.StepUntil(() => callbacks == 2, Bound));

        Assert.Null(Screen);
        Assert.True(manager.HasConsent);
        Assert.False(Preferences.HasKey(GDPRManager.CONSENT_PLAYERPREF));
        Assert.Equal(2, server.Requests);
        Assert.Contains("Consent: True", test.log);
    }

    [Fact]
    public void OfflineTheFirstLaunchShowsTheScreenAndDecliningStoresNoAndGoesOn()
    {
        // This server would report "outside the area", so the screen can only come from the
        // offline path; the zero request count confirms it.
        using var server = new LoopbackServer(200, """{"is_request_in_eea_or_unknown": false}""");
        manager.isNetworkReachable = static () => false;

        Settle(server);
        Screen!.OnDeclineConsent();
        test.engine.Step();

        Assert.Null(Screen);
        Assert.Equal(1, callbacks);
        Assert.False(manager.HasConsent);
        Assert.Equal(0, server.Requests);
        Assert.Contains("Consent: False", test.log);
        // Kept across launches.
        Preferences.Load(Path.Combine(test.dataDir, Preferences.FILE_NAME));
        Assert.Equal(0, Preferences.GetInt(GDPRManager.CONSENT_PLAYERPREF, -1));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void AStoredAnswerIsUsedAtOnceWithoutAskingAnyone(int stored, bool consent)
    {
        using var server = new LoopbackServer(200, """{"is_request_in_eea_or_unknown": true}""");
        Preferences.SetInt(GDPRManager.CONSENT_PLAYERPREF, stored);
        manager.url = server.Address;

        manager.CheckGDPR(() => callbacks++);

        // No frame has been stepped yet, so the callback must have run inside CheckGDPR itself.
        Assert.Equal(1, callbacks);
        Assert.Equal(consent, manager.HasConsent);
        // A few extra frames give a late screen or request the chance to show up before both are
        // ruled out.
        test.engine.Steps(3);
        Assert.Null(Screen);
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void RevokingForgetsTheAnswerAndEndsTheGame()
    {
        Preferences.SetInt(GDPRManager.CONSENT_PLAYERPREF, 1);
        manager.RevokeConsent();

        Assert.True(Application.IsQuitting);
        // Reloading from the file shows that the removal reached the disk and not just memory.
        Preferences.Load(Path.Combine(test.dataDir, Preferences.FILE_NAME));
        Assert.False(Preferences.HasKey(GDPRManager.CONSENT_PLAYERPREF));
    }
}
