/*
 * Turns a session ticket into the player id the backend names for it, and keeps a refused ticket
 * (null) apart from a question left open (SessionVerifierUnavailableException). The constructor
 * sets address, time-out and key once on a single HttpClient, which concurrent VerifyAsync calls
 * share until Dispose. HandshakeGate's workers compare the id with the log-in's own and turn the
 * exception into a BackendUnavailable verdict.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using ZarnBackendContract;

namespace ZarnRaceServer;

/// <summary>
/// The session check against the backend stand-in's HTTP service: one POST of the ticket to its validation route,
/// with the server key the backend asks of race servers, answered with the player id, or refused as
/// unauthenticated. Each call has the settings' short time-out.
/// </summary>
public sealed class BackendSessionVerifier : ISessionVerifier, IDisposable
{
    private readonly HttpClient mHttp;

    public BackendSessionVerifier(Uri inBackendAddress, TimeSpan inTimeout, string? inServerKey = null)
    {
        mHttp = new HttpClient(new SocketsHttpHandler { UseProxy = false, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            BaseAddress = inBackendAddress.AbsoluteUri.EndsWith('/') ? inBackendAddress : new Uri(inBackendAddress.AbsoluteUri + "/"),
            Timeout = inTimeout,
        };
        if (!string.IsNullOrEmpty(inServerKey))
            mHttp.DefaultRequestHeaders.Add(BackendWire.SERVER_KEY_HEADER, inServerKey);
    }

    public async Task<string?> VerifyAsync(string inTicket, CancellationToken inCancel)
    {
        try
        {
            using HttpResponseMessage response = await mHttp.PostAsync(BackendWire.VALIDATE_SESSION.TrimStart('/'),
                JsonContent.Create(new BackendWire.TicketRequest { SessionTicket = inTicket }, RaceServerJson.Default.TicketRequest), inCancel).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.Unauthorized)
                return null;
            if (response.StatusCode == HttpStatusCode.Forbidden)
                throw new SessionVerifierUnavailableException("the backend refuses this race server's server key");
            if (!response.IsSuccessStatusCode)
                throw new SessionVerifierUnavailableException("the backend answered " + (int)response.StatusCode);
            var answer = await response.Content.ReadFromJsonAsync(RaceServerJson.Default.AnswerString, inCancel).ConfigureAwait(false);
            // Null here would read as a refused ticket, so an answer without an id throws; the
            // catch below does not list this exception type and lets it through.
            if (string.IsNullOrEmpty(answer?.Data))
                throw new SessionVerifierUnavailableException("the backend's answer names no player");
            return answer.Data;
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or JsonException)
        {
            // HttpClient's own time-out also arrives as TaskCanceledException; only the caller's
            // cancel is passed on as it is, which ends a HandshakeGate worker.
            if (inCancel.IsCancellationRequested)
                throw;
            throw new SessionVerifierUnavailableException(exception is TaskCanceledException ? "the backend did not answer in time" : exception.Message, exception);
        }
    }

    public void Dispose() => mHttp.Dispose();
}
