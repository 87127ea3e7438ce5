using ZarnBackendService;
using ZarnClient;

namespace ZarnGame;

/// <summary>The embedded backend's store, the teams this computer holds, as the log-in asks it.</summary>
public sealed class EmbeddedTeamStore : ILocalTeamStore
{
    private readonly BackendService mService;

    public EmbeddedTeamStore(BackendService inService) => mService = inService;

    public IReadOnlyList<(string PlayerId, DateTimeOffset LastPlayed)> FindDeviceTeams() =>
        mService.FindDeviceAccounts().Select(a => (a.PlayerId, DateTimeOffset.FromUnixTimeMilliseconds(a.LastLoginMs))).ToArray();

    public bool ContinueOnThisDevice(string inPlayerId, string inDeviceId) => mService.MoveDeviceLink(inPlayerId, inDeviceId);
}
