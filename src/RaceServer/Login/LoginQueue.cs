using System.Buffers.Binary;
using System.Net;
using System.Security.Cryptography;
using ZarnShared;

namespace ZarnRaceServer;

/// <summary>
/// A confirmed log-in that waits for a seat because the server is full: the ticket its queue pings carry, its
/// address, its auth code (the key of its replies) and the signature that its seat's success reply will carry.
/// </summary>
public sealed class QueuedLogin : IDisposable
{
    public readonly long ticket;
    public readonly string backendID;
    public readonly IPEndPoint endPoint;
    public readonly byte[] authCode;
    public readonly byte[] signature;
    public readonly MultiplayerSecurity security = new();
    public readonly MessageCounterWindow counters = new();
    public double lastHeardTime;

    public QueuedLogin(long inTicket, string inBackendID, IPEndPoint inEndPoint, byte[] inAuthCode, byte[] inSignature, double inNow)
    {
        ticket = inTicket;
        backendID = inBackendID;
        endPoint = inEndPoint;
        authCode = (byte[])inAuthCode.Clone();
        signature = inSignature;
        security.SetSessionKey(inAuthCode);
        lastHeardTime = inNow;
    }

    public void Dispose() => security.Dispose();
}

/// <summary>
/// The server's log-in queue: confirmed log-ins that wait, first come first seated, while every seat is taken.
/// Each is known by its ticket and by its player; a player logging in again replaces its own place. Server loop
/// thread only.
/// </summary>
public sealed class LoginQueue
{
    private readonly List<QueuedLogin> mWaiting = new();
    private readonly Dictionary<long, QueuedLogin> mByTicket = new();

    public int count => mWaiting.Count;

    /// <summary>1 for the first in the queue; 0 when the log-in is not in it.</summary>
    public int PositionOf(QueuedLogin inLogin) => mWaiting.IndexOf(inLogin) + 1;

    public QueuedLogin? FindByTicket(long inTicket) => mByTicket.GetValueOrDefault(inTicket);

    public QueuedLogin? FindByPlayer(string inBackendID) => mWaiting.Find(l => string.Equals(l.backendID, inBackendID, StringComparison.Ordinal));

    /// <summary>Queues a log-in at the end under a fresh random ticket.</summary>
    public QueuedLogin Add(string inBackendID, IPEndPoint inEndPoint, byte[] inAuthCode, byte[] inSignature, double inNow)
    {
        long ticket;
        do
        {
            ticket = BinaryPrimitives.ReadInt64LittleEndian(RandomNumberGenerator.GetBytes(8)) & long.MaxValue;
        }
        while (ticket == 0 || mByTicket.ContainsKey(ticket));
        var login = new QueuedLogin(ticket, inBackendID, inEndPoint, inAuthCode, inSignature, inNow);
        mWaiting.Add(login);
        mByTicket.Add(ticket, login);
        return login;
    }

    public void Remove(QueuedLogin inLogin)
    {
        if (mByTicket.Remove(inLogin.ticket))
            mWaiting.Remove(inLogin);
        inLogin.Dispose();
    }

    /// <summary>Takes the first waiting log-in off the queue; the caller seats it and disposes of it.</summary>
    public QueuedLogin? TakeFirst()
    {
        if (mWaiting.Count == 0)
            return null;
        QueuedLogin first = mWaiting[0];
        mWaiting.RemoveAt(0);
        mByTicket.Remove(first.ticket);
        return first;
    }

    /// <summary>Drops the log-ins not heard of since <paramref name="inSilentBefore"/>; answers them.</summary>
    public List<QueuedLogin> RemoveSilent(double inSilentBefore)
    {
        List<QueuedLogin> silent = mWaiting.FindAll(l => l.lastHeardTime < inSilentBefore);
        foreach (QueuedLogin login in silent)
            Remove(login);
        return silent;
    }

    public void Clear()
    {
        foreach (QueuedLogin login in mWaiting)
            login.Dispose();
        mWaiting.Clear();
        mByTicket.Clear();
    }
}
