using ZarnRaceServer;

namespace ZarnBench;

/// <summary>The backend's session check for the load runs, without a backend: ticket "load-ID" stands for player ID.</summary>
public sealed class LoadSessionVerifier : ISessionVerifier
{
    public const string PREFIX = "load-";

    public static string TicketOf(string inBackendID) => PREFIX + inBackendID;

    public Task<string?> VerifyAsync(string inTicket, CancellationToken inCancel) =>
        Task.FromResult(inTicket.StartsWith(PREFIX, StringComparison.Ordinal) ? inTicket[PREFIX.Length..] : null);
}
