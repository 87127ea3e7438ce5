using ZarnBackendService;
using ZarnBackendContract;
using ZarnRaceServer;

namespace ZarnGame;

/// <summary>
/// The session check of a race server that runs in the same process as the backend: the backend is asked
/// directly, with no server key to show.
/// </summary>
public sealed class EmbeddedSessionVerifier : ISessionVerifier
{
    private readonly Func<BackendService> mBackend;

    public EmbeddedSessionVerifier(BackendService inBackend) => mBackend = () => inBackend;

    /// <summary>Asks the backend the function gives at each call: one that opens while the race server starts.</summary>
    public EmbeddedSessionVerifier(Func<BackendService> inBackend) => mBackend = inBackend;

    public Task<string?> VerifyAsync(string inTicket, CancellationToken inCancel)
    {
        BackendOutcome<string> outcome = mBackend().ValidateSessionTicket(inTicket);
        if (outcome.IsSuccess)
            return Task.FromResult(outcome.Value);
        if (outcome.Error!.Code is BackendErrorCode.NOT_AUTHENTICATED or BackendErrorCode.SESSION_EXPIRED)
            return Task.FromResult<string?>(null);
        throw new SessionVerifierUnavailableException("the backend could not check the session: " + outcome.Error.Message);
    }
}
