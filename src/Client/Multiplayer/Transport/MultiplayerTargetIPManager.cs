using System.Net;
using System.Net.Sockets;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Turns the race server's host name from title data (or, in a play-with-friends lobby, the lobby cluster's address)
/// into one address of the family the device can use, and notices when that address changes between look-ups: the
/// server log-in must then authenticate again. Runs on the resolver thread and on the main thread; the remembered
/// address is kept under a lock.
/// </summary>
public sealed class MultiplayerTargetIPManager
{
    /// <summary>At most this many addresses of a name-service answer or of the device are looked at.</summary>
    public const int MAX_ADDRESSES_WALKED = 64;

    private readonly MultiplayerClient mClient;
    private readonly INetworkLookup mLookup;
    private readonly Func<string?> mServerDns;
    private readonly object mLock = new();
    private IPAddress? mLastIPServerUsed;

    /// <param name="inServerDns">The race server's host name; title data's "VersionData" field ServerDns in the game.</param>
    public MultiplayerTargetIPManager(MultiplayerClient inClient, INetworkLookup inLookup, Func<string?> inServerDns)
    {
        mClient = inClient;
        mLookup = inLookup;
        mServerDns = inServerDns;
    }

    public IPAddress? lastIPServerUsed
    {
        get
        {
            lock (mLock)
                return mLastIPServerUsed;
        }
    }

    /// <summary>A fresh look-up of the server address; none when there is none to be had.</summary>
    public IPAddress? GetTargetIpAddress()
    {
        AddressFamily family = FindBestIPVersionToUse();
        IPAddress? address;
        PlayWithFriends_LoginManager? lobby = mClient.playWithFriends.loginManager;
        if (mClient.data.gameMode == GameModes.PlayWithFriends && lobby.IsResolvingActive())
        {
            string? text = family == AddressFamily.InterNetworkV6 ? lobby.GetTargetIpv6Address() : lobby.GetTargetIpv4Address();
            address = IPAddress.TryParse(text, out IPAddress? parsed) ? parsed : null;
        }
        else
        {
            string? dns = mServerDns();
            address = string.IsNullOrEmpty(dns) ? null : GetDnsIP(dns, family);
        }
        lock (mLock)
        {
            if (address != null && mLastIPServerUsed != null && !address.Equals(mLastIPServerUsed))
                mClient.managers.serverLoginManager.SetPlayerToReauth();
            mLastIPServerUsed = address;
        }
        return address;
    }

    /// <summary>True when an address was remembered and differs from the given one.</summary>
    public bool IsIPServerChanging(IPAddress inTargetIPAddress)
    {
        lock (mLock)
            return mLastIPServerUsed != null && !mLastIPServerUsed.Equals(inTargetIPAddress);
    }

    /// <summary>IPv6 only on a device without IPv4 support that has a routable IPv6 address; IPv4 otherwise.</summary>
    public AddressFamily FindBestIPVersionToUse()
    {
        bool ipv6 = CanUseIPv6();
        bool sawIPv6 = false;
        int walked = 0;
        try
        {
            foreach (IPAddress address in mLookup.GetLocalUnicastAddresses())
            {
                if (++walked > MAX_ADDRESSES_WALKED)
                    break;
                if (address.AddressFamily == AddressFamily.InterNetwork)
                    return AddressFamily.InterNetwork;
                if (ipv6 && address.AddressFamily == AddressFamily.InterNetworkV6 && !address.IsIPv6LinkLocal)
                    sawIPv6 = true;
            }
        }
        catch (Exception exception) when (exception is System.Net.NetworkInformation.NetworkInformationException or SocketException or PlatformNotSupportedException)
        {
            // A device whose interfaces cannot be listed asks for IPv4, as one without addresses does.
        }
        return sawIPv6 ? AddressFamily.InterNetworkV6 : AddressFamily.InterNetwork;
    }

    public bool CanUseIPv6() => !mLookup.osSupportsIPv4 && mLookup.osSupportsIPv6;

    /// <summary>The best address of a host name for the family; none for an empty name or a failed look-up.</summary>
    public IPAddress? GetDnsIP(string? inTargetDNS, AddressFamily inAddressFamilyToUse)
    {
        if (string.IsNullOrEmpty(inTargetDNS))
            return null;
        try
        {
            return GetBestIP(mLookup.GetHostAddresses(inTargetDNS), inAddressFamilyToUse);
        }
        catch (Exception)
        {
            // Any failure of the name service (no answer, no such name, a time-out) means no address.
            return null;
        }
    }

    /// <summary>The last address of the family in the answer's order, IPv6 link-local ones skipped.</summary>
    public static IPAddress? GetBestIP(IReadOnlyList<IPAddress>? inAddresses, AddressFamily inFamilyToUse)
    {
        if (inAddresses == null)
            return null;
        IPAddress? best = null;
        int count = Math.Min(inAddresses.Count, MAX_ADDRESSES_WALKED);
        for (int i = 0; i < count; i++)
        {
            IPAddress address = inAddresses[i];
            if (address == null || address.IsIPv6LinkLocal)
                continue;
            if (address.AddressFamily == inFamilyToUse)
                best = address;
        }
        return best;
    }
}
