using System.Collections;
using System.Text.Json.Serialization;
using Blockhaven.Engine;
using Blockhaven.Engine.Platform;

namespace Blockhaven.Ads;

/// <summary>
/// Settles, at launch, whether the user consents to personalised advertising; a component of the root object. A
/// stored answer is used as it is. Otherwise the advertising service is asked whether the user is inside the area
/// where consent is needed: inside, unknown, offline, or any failure of the query (no answer in time, a bad status,
/// an unreadable body) shows the consent screen, and the callback then comes with the user's answer; outside, consent
/// counts as given and nothing is stored, so the question is asked again next launch. With advertising off nothing
/// is asked and the callback comes at once. Main thread only.
/// </summary>
public sealed class GDPRManager : Component
{
    public const string pubID = "pub-blockhaven-2417";
    public const string CONSENT_PLAYERPREF = "GDPR_UserGaveConsent";

    /// <summary>The consent screen, set on the root object; it calls <see cref="AcceptConsent"/> or <see cref="DeclineConsent"/>.</summary>
    public Template? canvasConsent;

    /// <summary>The area query's address, without its query keys.</summary>
    public string url = AdsSettings.Current.ConsentUrl;

    /// <summary>How long the area query may take.</summary>
    public TimeSpan queryTimeout = TimeSpan.FromSeconds(AdsSettings.Current.ConsentTimeoutSeconds);

    /// <summary>Whether the device has a network at all; without one the screen is shown without asking.</summary>
    public Func<bool> isNetworkReachable = static () => Network.IsReachable;

    public Action? callBackConsent;

    private GameObject? consentScreen;

    /// <summary>Whether personalised advertising may be asked for; false until settled.</summary>
    public bool HasConsent { get; private set; }

    /// <summary>The address asked, with the publisher and the client's version.</summary>
    public string QueryAddress => url + "?pubs=" + Uri.EscapeDataString(pubID) + "&es=2&plat=android&v=1.0.8";

    /// <summary>Settles consent, then calls <paramref name="callback"/> (at once when an answer is stored).</summary>
    public void CheckGDPR(Action? callback)
    {
        callBackConsent = callback;
        Check();
    }

    /// <summary>Settles consent again, with the stored callback.</summary>
    public void Check()
    {
        if (!AdsSettings.Current.Enabled)
        {
            Log.Info("Consent is not asked: advertising is off");
            callBackConsent?.Invoke();
            return;
        }
        StartRoutine(Area());
    }

    private IEnumerator Area()
    {
        if (Preferences.HasKey(CONSENT_PLAYERPREF))
        {
            Decided(Preferences.GetInt(CONSENT_PLAYERPREF) == 1);
            yield break;
        }
        if (!isNetworkReachable())
        {
            Log.Info("Consent: the device is offline, so the user is asked");
            ShouldConsent();
            yield break;
        }
        Task<bool?> query = ConsentAreaQuery.IsInsideAreaAsync(QueryAddress, queryTimeout);
        yield return new WaitUntil(() => query.IsCompleted);
        if (query.Result != false)
        {
            ShouldConsent();
            yield break;
        }
        // Outside the area: consent counts as given and is not stored.
        Decided(true);
    }

    /// <summary>Shows the consent screen; without one the user cannot answer, so advertising goes on unpersonalised.</summary>
    private void ShouldConsent()
    {
        if (consentScreen is { IsDestroyed: false }) return;
        if (canvasConsent == null)
        {
            Log.Error("There is no consent screen to ask with: advertisements are not personalised this time");
            Decided(false);
            return;
        }
        consentScreen = GameObject.Instantiate(canvasConsent);
    }

    public void AcceptConsent() => Answer(true);

    public void DeclineConsent() => Answer(false);

    private void Answer(bool consent)
    {
        Preferences.SetInt(CONSENT_PLAYERPREF, consent ? 1 : 0);
        Preferences.Save();
        Decided(consent);
    }

    private void Decided(bool consent)
    {
        HasConsent = consent;
        Activate(consent);
        callBackConsent?.Invoke();
    }

    /// <summary>Forgets the answer and ends the game, so that the next launch asks again (the pause panel's button).</summary>
    public void RevokeConsent()
    {
        Preferences.DeleteKey(CONSENT_PLAYERPREF);
        Preferences.Save();
        Activate(false);
        Application.Quit();
    }

    private static void Activate(bool active) => Log.Info(string.Format("Consent: {0}", active));

    /// <summary>The area query's answer; an answer without the key counts as inside the area.</summary>
    public sealed class RequiereConsent
    {
        [JsonPropertyName("is_request_in_eea_or_unknown")]
        public bool is_request_in_eea_or_unknown { get; set; } = true;
    }
}
