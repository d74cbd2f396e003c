namespace Blockhaven.Ads;

/// <summary>A mediation adapter that takes the user's consent as flags and is started by the game.</summary>
public interface IUserConsentAdapter
{
    void SetHasUserConsent(bool consent);
    void SetDoNotSell(bool doNotSell);
    void Initialize();
}
