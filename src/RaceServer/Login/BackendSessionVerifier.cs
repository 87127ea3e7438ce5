using System.Net;
using System.Net.Http.Json;
using System.Text.Json;

namespace ZarnRaceServer;

/// <summary>
/// The session check against the backend stand-in's HTTP service: one POST of the ticket to its validation route,
/// answered with the player id, or refused as unauthenticated. Each call has the settings' short time-out.
/// </summary>
public sealed class BackendSessionVerifier : ISessionVerifier, IDisposable
{
    /// <summary>The backend service's route that names a ticket's player; the ticket goes in the JSON body.</summary>
    public const string VALIDATE_ROUTE = "session/validate";

    private readonly HttpClient mHttp;

    public BackendSessionVerifier(Uri inBackendAddress, TimeSpan inTimeout)
    {
        mHttp = new HttpClient(new SocketsHttpHandler { UseProxy = false, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            BaseAddress = inBackendAddress.AbsoluteUri.EndsWith('/') ? inBackendAddress : new Uri(inBackendAddress.AbsoluteUri + "/"),
            Timeout = inTimeout,
        };
    }

    public async Task<string?> VerifyAsync(string inTicket, CancellationToken inCancel)
    {
        try
        {
            using HttpResponseMessage response = await mHttp.PostAsync(VALIDATE_ROUTE, JsonContent.Create(new { sessionTicket = inTicket }), inCancel).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.Unauthorized)
                return null;
            if (!response.IsSuccessStatusCode)
                throw new SessionVerifierUnavailableException("the backend answered " + (int)response.StatusCode);
            using JsonDocument answer = await JsonDocument.ParseAsync(await response.Content.ReadAsStreamAsync(inCancel).ConfigureAwait(false), default, inCancel).ConfigureAwait(false);
            if (answer.RootElement.ValueKind == JsonValueKind.Object && answer.RootElement.TryGetProperty("data", out JsonElement data)
                && data.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(data.GetString()))
                return data.GetString();
            throw new SessionVerifierUnavailableException("the backend's answer names no player");
        }
        catch (Exception exception) when (exception is HttpRequestException or TaskCanceledException or JsonException)
        {
            if (inCancel.IsCancellationRequested)
                throw;
            throw new SessionVerifierUnavailableException(exception is TaskCanceledException ? "the backend did not answer in time" : exception.Message, exception);
        }
    }

    public void Dispose() => mHttp.Dispose();
}
