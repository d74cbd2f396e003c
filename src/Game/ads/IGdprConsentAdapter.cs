namespace Blockhaven.Ads;

/// <summary>A mediation adapter that takes the user's consent as a privacy-framework consent string.</summary>
public interface IGdprConsentAdapter
{
    void SetGdprRequired(bool required);
    void SetGdprConsent(string consent);
    void SetTestMode(bool testMode);
}
