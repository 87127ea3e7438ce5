using ZarnRaceServer;

namespace ZarnRaceFlood;

/// <summary>The backend's session check for the flood run, without a backend: ticket "flood-ID" stands for player ID.</summary>
public sealed class FloodVerifier : ISessionVerifier
{
    public const string PREFIX = "flood-";

    public static string TicketOf(string inBackendID) => PREFIX + inBackendID;

    public Task<string?> VerifyAsync(string inTicket, CancellationToken inCancel) =>
        Task.FromResult(inTicket.StartsWith(PREFIX, StringComparison.Ordinal) ? inTicket[PREFIX.Length..] : null);
}
