using System.Net;
using ZarnShared;

namespace ZarnRaceServer;

/// <summary>
/// One logged-in player: the session id its packets carry, the address it logged in from, its session key (the
/// auth code of its log-in) and its counter window. Packets are accepted only when all of these match.
/// </summary>
public sealed class PlayerSession : IDisposable
{
    public readonly long sessionID;
    public readonly string backendID;
    public readonly IPEndPoint endPoint;
    public readonly MultiplayerSecurity security = new();
    public readonly MessageCounterWindow counters = new();

    /// <summary>The log-in's auth code (the session key): a repeat of the same log-in is told apart by it.</summary>
    public readonly byte[] authCode;

    private double mRateWindowStart;
    private int mRateWindowCount;

    public PlayerSession(long inSessionID, string inBackendID, IPEndPoint inEndPoint, byte[] inAuthCode)
    {
        sessionID = inSessionID;
        backendID = inBackendID;
        endPoint = inEndPoint;
        authCode = (byte[])inAuthCode.Clone();
        security.SetSessionKey(inAuthCode);
    }

    /// <summary>Server clock (seconds) of the last packet accepted from the player.</summary>
    public double lastHeardTime;

    public RaceMatch? match;
    public int teamIndex = -1;
    public bool isQueued;
    /// <summary>The game mode the player joined the queue with.</summary>
    public ZarnShared.GameModes gameMode;
    /// <summary>The circuit and layout the player's queue join asked for (both 0: the server's own race).</summary>
    public short queuedCircuit;
    public short queuedLayout;
    public double queuedTime;
    public bool isDisconnected;

    /// <summary>Counts a datagram against the per-second limit; false when the player is over it.</summary>
    public bool TakeRate(double inNow, int inMaxPerSecond)
    {
        if (inNow - mRateWindowStart >= 1.0)
        {
            mRateWindowStart = inNow;
            mRateWindowCount = 0;
        }
        return ++mRateWindowCount <= inMaxPerSecond;
    }

    public void Dispose() => security.Dispose();
}
