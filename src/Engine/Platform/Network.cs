using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Blockhaven.Engine.Platform;

/// <summary>Whether the device could reach a network, judged from its interfaces alone.</summary>
public static class Network
{
    /// <summary>
    /// True when some interface other than loopback is up and has an address that can leave the
    /// link. Nothing is sent; a true answer does not promise that a server will answer.
    /// </summary>
    public static bool IsReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetAllNetworkInterfaces().Any(nic =>
                    nic.OperationalStatus == OperationalStatus.Up
                    && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback
                    && nic.GetIPProperties().UnicastAddresses.Any(a => IsRoutable(a.Address)));
            }
            catch (NetworkInformationException e)
            {
                Log.Warning($"cannot list network interfaces: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>
    /// Loopback and link-local addresses (169.254.x.x, fe80::) do not count: an interface that has
    /// only those, such as a cable without a DHCP answer, reaches nothing beyond its own link.
    /// </summary>
    internal static bool IsRoutable(IPAddress address)
    {
        if (IPAddress.IsLoopback(address)) return false;
        return address.AddressFamily switch
        {
            AddressFamily.InterNetwork => address.GetAddressBytes() is not [169, 254, ..],
            AddressFamily.InterNetworkV6 => !address.IsIPv6LinkLocal,
            _ => false,
        };
    }
}
