namespace Blockhaven.Ads;

/// <summary>Why an advertisement did not load or show: the service's message and the cause behind it.</summary>
public sealed record AdError(string Message, string Cause)
{
    public override string ToString() => Message + " (" + Cause + ")";
}
