namespace Blockhaven.Ads;

/// <summary>The offline service's first mediation adapter: the game's own adverts, which take consent as flags.</summary>
public sealed class HouseAdapter : IUserConsentAdapter
{
    public bool HasUserConsent { get; private set; }
    public bool DoNotSell { get; private set; }
    public bool Initialized { get; private set; }

    public void SetHasUserConsent(bool consent) => HasUserConsent = consent;
    public void SetDoNotSell(bool doNotSell) => DoNotSell = doNotSell;
    public void Initialize() => Initialized = true;
}
