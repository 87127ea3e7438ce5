namespace ZarnRaceServer;

/// <summary>
/// Asks the game backend whose session a log-in's session ticket is. The race server seats a player only under the
/// backend id that the backend names for the ticket.
/// </summary>
public interface ISessionVerifier
{
    /// <summary>
    /// The backend id the ticket stands for, or none when the backend refuses the ticket (unknown, ended or expired).
    /// Throws <see cref="SessionVerifierUnavailableException"/> when the backend gives no answer in time.
    /// </summary>
    Task<string?> VerifyAsync(string inTicket, CancellationToken inCancel);
}

/// <summary>The backend could not be asked (not reachable, too slow, or an answer that does not read).</summary>
public sealed class SessionVerifierUnavailableException : Exception
{
    public SessionVerifierUnavailableException(string inMessage, Exception? inInner = null)
        : base(inMessage, inInner)
    {
    }
}
