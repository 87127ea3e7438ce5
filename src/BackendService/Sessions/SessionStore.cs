using ZarnBackendContract;
using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace ZarnBackendService;

/// <summary>
/// The session tickets the service has issued. A ticket is 32 random bytes from the system's secure source;
/// the service keeps what it stands for, so a ticket that it did not issue, or one that ran out, tells nothing.
/// Tickets live in memory only: a restarted service asks every client to log in again. The store also keeps
/// when each account last showed a live ticket, which is how the service knows who is online.
/// </summary>
public sealed class SessionStore
{
    private const int SWEEP_EVERY = 256;

    private readonly ConcurrentDictionary<string, PlayerSession> mSessions = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, DateTime> mLastSeen = new(StringComparer.Ordinal);
    private readonly TimeProvider mClock;
    private readonly TimeSpan mLifetime;
    private int mIssuedSinceSweep;

    public SessionStore(TimeProvider inClock, TimeSpan inLifetime)
    {
        mClock = inClock;
        mLifetime = inLifetime;
    }

    private DateTime UtcNow => mClock.GetUtcNow().UtcDateTime;

    /// <summary>Issues a new ticket for the player.</summary>
    public (string Ticket, PlayerSession Session) Issue(string inPlayerId, string inEntityId)
    {
        if (Interlocked.Increment(ref mIssuedSinceSweep) >= SWEEP_EVERY)
        {
            Interlocked.Exchange(ref mIssuedSinceSweep, 0);
            SweepExpired();
        }
        var session = new PlayerSession(inPlayerId, inEntityId, UtcNow + mLifetime);
        string ticket = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        mSessions[ticket] = session;
        mLastSeen[inPlayerId] = UtcNow;
        return (ticket, session);
    }

    /// <summary>Checks a ticket; answers the session, or the error code that refuses it.</summary>
    public (PlayerSession? Session, int ErrorCode) Verify(string? inTicket)
    {
        if (string.IsNullOrEmpty(inTicket) || !mSessions.TryGetValue(inTicket, out PlayerSession? session))
        {
            return (null, BackendErrorCode.NOT_AUTHENTICATED);
        }
        if (UtcNow >= session.ExpiresUtc)
        {
            mSessions.TryRemove(inTicket, out _);
            return (null, BackendErrorCode.SESSION_EXPIRED);
        }
        mLastSeen[session.PlayerId] = UtcNow;
        return (session, 0);
    }

    /// <summary>Forgets a ticket; later calls with it are refused.</summary>
    public void End(string? inTicket)
    {
        if (!string.IsNullOrEmpty(inTicket) && mSessions.TryRemove(inTicket, out PlayerSession? session))
        {
            mLastSeen.TryRemove(session.PlayerId, out _);
        }
    }

    /// <summary>How many accounts used a live ticket within the given time before now (each account once).</summary>
    public int CountPlayersSeenWithin(TimeSpan inWindow)
    {
        DateTime since = UtcNow - inWindow;
        int count = 0;
        foreach (var (player, seen) in mLastSeen)
        {
            if (seen >= since)
            {
                count++;
            }
            else
            {
                mLastSeen.TryRemove(KeyValuePair.Create(player, seen));
            }
        }
        return count;
    }

    private void SweepExpired()
    {
        DateTime now = UtcNow;
        foreach (var (ticket, session) in mSessions)
        {
            if (now >= session.ExpiresUtc)
            {
                mSessions.TryRemove(ticket, out _);
            }
        }
    }
}
