namespace Blockhaven.Ads;

/// <summary>Settings the service applies to every request; test devices get test advertisements.</summary>
public sealed record AdRequestConfiguration(IReadOnlyList<string> TestDeviceIds)
{
    public static readonly AdRequestConfiguration Empty = new([]);
}
