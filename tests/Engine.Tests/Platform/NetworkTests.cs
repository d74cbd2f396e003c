/*
 * Checks that Network.IsRoutable rejects loopback and link-local addresses in both IPv4 and IPv6,
 * yet accepts private IPv4 ones.
 */
using System.Net;
using Blockhaven.Engine.Platform;

namespace Blockhaven.Engine.Tests.Platform;

public sealed class NetworkTests
{
    [Theory]
    [InlineData("192.168.1.20", true)]
    [InlineData("10.0.0.1", true)]
    [InlineData("2001:db8::7", true)]
    [InlineData("127.0.0.1", false)]
    [InlineData("::1", false)]
    [InlineData("169.254.10.3", false)]
    [InlineData("fe80::1", false)]
    public void OnlyAddressesBeyondTheLinkCount(string address, bool routable)
    {
        // Parse throws on malformed text, so a mistyped case fails rather than passing as
        // unroutable.
        Assert.Equal(routable, Network.IsRoutable(IPAddress.Parse(address)));
    }
}
