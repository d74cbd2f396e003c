namespace Blockhaven.Ads;

/// <summary>The offline service's second mediation adapter, which takes consent as a consent string.</summary>
public sealed class PromoAdapter : IGdprConsentAdapter
{
    public bool GdprRequired { get; private set; }
    public string GdprConsent { get; private set; } = "";
    public bool TestMode { get; private set; }

    public void SetGdprRequired(bool required) => GdprRequired = required;
    public void SetGdprConsent(string consent) => GdprConsent = consent;
    public void SetTestMode(bool testMode) => TestMode = testMode;
}
