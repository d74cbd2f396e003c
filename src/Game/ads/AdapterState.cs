namespace Blockhaven.Ads;

/// <summary>How far a mediation adapter got when the service started.</summary>
public enum AdapterState
{
    NotReady = 0,
    Ready = 1,
}
