using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>The body of the invitation cloud script: the lobby, the client version and the friend invited.</summary>
public sealed class PushInvitationRequest : RequestBase
{
    public string groupUniqueCode = string.Empty;
    public string gameVersion = string.Empty;
    public string targetBackendID = string.Empty;
}
