namespace ZarnClient;

/// <summary>
/// The backend's store on the player's own computer (the embedded backend), asked when this computer has lost the
/// identifier it plays by: which teams it holds, and to let this computer's new identifier play one of them on.
/// A backend elsewhere has none: its accounts are not this computer's to hand out.
/// </summary>
public interface ILocalTeamStore
{
    /// <summary>The accounts of the store played on a device, the latest played first.</summary>
    IReadOnlyList<(string PlayerId, DateTimeOffset LastPlayed)> FindDeviceTeams();

    /// <summary>Links the account to the device identifier in place of the one it was played by; false when it cannot.</summary>
    bool ContinueOnThisDevice(string inPlayerId, string inDeviceId);
}
