using System.Net;

namespace ZarnRaceServer;

/// <summary>
/// One-second windows that count datagrams per sender (an address, or an address and port) and in all, for the receive thread alone. A datagram
/// is allowed while both its address and the whole server are under their limits. The address table is swept of
/// quiet addresses and capped, so a flood from ever new addresses cannot grow it without bound: when it is full,
/// new addresses share the global limit only with each other through one spare window.
/// </summary>
public sealed class RateWindows<TSender> where TSender : notnull
{
    public const int MAX_ADDRESSES = 65536;

    private readonly int mPerAddress;
    private readonly int mGlobal;
    private readonly Dictionary<TSender, (double Start, int Count)> mAddresses = new();
    private (double Start, int Count) mAll;
    private (double Start, int Count) mOverflow;
    private double mLastSweep;

    public RateWindows(int inPerAddress, int inGlobal)
    {
        mPerAddress = inPerAddress;
        mGlobal = inGlobal;
    }

    public int addressCount => mAddresses.Count;

    /// <summary>Counts one datagram; false when its address or the server is over the limit of this second.</summary>
    public bool TryTake(TSender inAddress, double inNow)
    {
        Sweep(inNow);
        if (inNow - mAll.Start >= 1.0)
            mAll = (inNow, 0);
        if (mAll.Count >= mGlobal)
            return false;
        (double Start, int Count) window;
        bool known = mAddresses.TryGetValue(inAddress, out window);
        if (!known || inNow - window.Start >= 1.0)
            window = (inNow, 0);
        if (!known && mAddresses.Count >= MAX_ADDRESSES)
        {
            if (inNow - mOverflow.Start >= 1.0)
                mOverflow = (inNow, 0);
            if (mOverflow.Count >= mPerAddress)
                return false;
            mOverflow.Count++;
        }
        else
        {
            if (window.Count >= mPerAddress)
                return false;
            mAddresses[inAddress] = (window.Start, window.Count + 1);
        }
        mAll.Count++;
        return true;
    }

    private void Sweep(double inNow)
    {
        if (inNow - mLastSweep < 1.0)
            return;
        mLastSweep = inNow;
        foreach (TSender address in mAddresses.Where(p => inNow - p.Value.Start >= 1.0).Select(p => p.Key).ToArray())
            mAddresses.Remove(address);
    }
}
