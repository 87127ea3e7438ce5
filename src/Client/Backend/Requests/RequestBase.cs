using System.Text.Json.Serialization;

namespace ZarnClient.BackendInterfaces;

/// <summary>
/// What every cloud-script body carries: the client version and the logged-in player's backend id, both taken
/// when the body is built, so a body made before a log-in and sent later from the queue keeps what it saw.
/// A call without a body of its own sends a fresh one of these.
/// </summary>
public class RequestBase
{
    [JsonPropertyOrder(-2)]
    public string version;

    [JsonPropertyOrder(-1)]
    public string? currentPlayerId;

    public RequestBase()
    {
        version = BackendUtils.GetClientVersion();
        currentPlayerId = BackendUtils.clientBackendID;
    }
}
