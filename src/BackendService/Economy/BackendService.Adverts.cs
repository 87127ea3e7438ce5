using ZarnBackendContract;
namespace ZarnBackendService;

public sealed partial class BackendService
{
    /// <summary>
    /// The advert network's report that a player watched a rewarded advert of a placement to the end (its
    /// server-to-server call, not the game client's): issues the receipt the network hands the client's advert
    /// kit. An unknown player is refused.
    /// </summary>
    public string RecordAdvertView(string inPlayerId, string inPlacement)
    {
        long now = new DateTimeOffset(UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds();
        return mStore.Write(session => session.PlayerExists(inPlayerId)
            ? AdvertReceipts.Issue(session, inPlayerId, inPlacement, now)
            : throw new ArgumentException($"no player {inPlayerId}", nameof(inPlayerId)));
    }
}
