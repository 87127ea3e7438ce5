using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace ZarnClient;

/// <summary>What the address look-up asks of the device: name look-ups and its own network addresses.</summary>
public interface INetworkLookup
{
    /// <summary>Every address of a host name, in the order of the answer; raises when the look-up fails.</summary>
    IPAddress[] GetHostAddresses(string inHostName);

    bool osSupportsIPv4 { get; }

    bool osSupportsIPv6 { get; }

    /// <summary>The unicast addresses of the device's network interfaces, loopback interfaces left out.</summary>
    IEnumerable<IPAddress> GetLocalUnicastAddresses();
}

/// <summary>
/// The platform's name service and network interfaces. A look-up that does not answer within
/// <see cref="LOOKUP_TIMEOUT"/> fails, so the resolver thread never waits on the name service for ever.
/// </summary>
public sealed class SystemNetworkLookup : INetworkLookup
{
    public static readonly TimeSpan LOOKUP_TIMEOUT = TimeSpan.FromSeconds(5);

    public IPAddress[] GetHostAddresses(string inHostName)
    {
        using var cancel = new CancellationTokenSource(LOOKUP_TIMEOUT);
        Task<IPAddress[]> lookup = Dns.GetHostAddressesAsync(inHostName, cancel.Token);
        if (!lookup.Wait(LOOKUP_TIMEOUT))
            throw new TimeoutException("[Network] The name look-up of " + inHostName + " did not answer in time");
        return lookup.Result;
    }

    public bool osSupportsIPv4 => Socket.OSSupportsIPv4;

    public bool osSupportsIPv6 => Socket.OSSupportsIPv6;

    public IEnumerable<IPAddress> GetLocalUnicastAddresses()
    {
        foreach (NetworkInterface networkInterface in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (networkInterface.NetworkInterfaceType == NetworkInterfaceType.Loopback)
                continue;
            foreach (UnicastIPAddressInformation address in networkInterface.GetIPProperties().UnicastAddresses)
                yield return address.Address;
        }
    }
}
