using System.Collections.Concurrent;
using ZarnRaceServer;

namespace RaceServer.Tests;

/// <summary>
/// The backend's session check as the tests need it: a ticket "ticket-ID" stands for player ID unless the test has
/// ended it, and the backend can be made unreachable.
/// </summary>
internal sealed class FakeSessionVerifier : ISessionVerifier
{
    public readonly ConcurrentDictionary<string, bool> endedTickets = new(StringComparer.Ordinal);
    public volatile bool unavailable;
    public int calls;

    public static string TicketOf(string inBackendID) => "ticket-" + inBackendID;

    public Task<string?> VerifyAsync(string inTicket, CancellationToken inCancel)
    {
        Interlocked.Increment(ref calls);
        if (unavailable)
            throw new SessionVerifierUnavailableException("the backend did not answer in time");
        if (!inTicket.StartsWith("ticket-", StringComparison.Ordinal) || endedTickets.ContainsKey(inTicket))
            return Task.FromResult<string?>(null);
        return Task.FromResult<string?>(inTicket["ticket-".Length..]);
    }
}
