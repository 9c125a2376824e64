using System.Net;
using System.Net.Sockets;

namespace Outpace.Server;

/// <summary>
/// What counts as one sender when connections, bodies, checks and pages are shared out: an IPv4 address, or the
/// network of 64 bits that an IPv6 address lies in, since one host is handed at least that many addresses.
/// </summary>
public static class AddressShare
{
    const int NetworkBytes = 8;

    public static IPAddress Of(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6)
            return address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
            return address;
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, NetworkBytes, bytes.Length - NetworkBytes);
        return new IPAddress(bytes);
    }
}
