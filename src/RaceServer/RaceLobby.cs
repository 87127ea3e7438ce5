using ZarnShared;

namespace ZarnRaceServer;

/// <summary>
/// One play-with-friends lobby: its id and code, up to ten members in slot order (slot 0 the host, members packed
/// from the front), its state, the host's race details and options, and the players banned from it.
/// </summary>
public sealed class RaceLobby
{
    public const int MAX_MEMBERS = 10;

    /// <summary>The weather and length a new lobby's race starts with: random weather, a short race.</summary>
    public const short DEFAULT_WEATHER = 2;
    public const short DEFAULT_LENGTH = 0;

    private readonly List<string> mMembers = new();
    private readonly HashSet<string> mBanned = new(StringComparer.Ordinal);

    public RaceLobby(long inID, string inCode, long inCreatorSessionID)
    {
        id = inID;
        code = inCode;
        creatorSessionID = inCreatorSessionID;
    }

    public readonly long id;
    public readonly string code;

    /// <summary>The session that made the lobby: a repeat of its creation request is answered with this lobby.</summary>
    public readonly long creatorSessionID;

    public GroupState state = GroupState.Lobby;
    public PWFRaceDetails raceDetails = NewRaceDetails();
    public PWFLobbyOptions options = new();
    public long startRaceTimeMS = -1;

    public int memberCount => mMembers.Count;
    public bool isFull => mMembers.Count >= MAX_MEMBERS;
    public string hostBackendID => mMembers.Count > 0 ? mMembers[0] : string.Empty;

    public bool IsMember(string inBackendID) => mMembers.Contains(inBackendID);

    public bool IsBanned(string inBackendID) => mBanned.Contains(inBackendID);

    public void Ban(string inBackendID) => mBanned.Add(inBackendID);

    public void Add(string inBackendID)
    {
        if (isFull || IsMember(inBackendID))
            throw new InvalidOperationException("[Lobby] " + code + " cannot take player " + inBackendID);
        mMembers.Add(inBackendID);
    }

    /// <summary>Takes a member out; the next member in slot order becomes the host when the host leaves.</summary>
    public bool Remove(string inBackendID) => mMembers.Remove(inBackendID);

    /// <summary>
    /// The lobby as the members see it: the ten slots (members first, then empty bot slots), each member shown as
    /// disconnected while <paramref name="inIsConnected"/> says it is away.
    /// </summary>
    public RSPGroupData ToGroupData(Func<string, bool> inIsConnected, long inServerTimeMS)
    {
        var slots = new RSPGroupDataSlot?[MAX_MEMBERS];
        for (int i = 0; i < MAX_MEMBERS; i++)
        {
            slots[i] = i < mMembers.Count
                ? new RSPGroupDataSlot
                {
                    backendID = mMembers[i],
                    status = inIsConnected(mMembers[i]) ? GroupSlotStatus.Player : GroupSlotStatus.PlayerDisconnected,
                }
                : new RSPGroupDataSlot { backendID = string.Empty, status = GroupSlotStatus.Bot };
        }
        var details = new PWFRaceDetails();
        details.Setup(raceDetails.mysteryTrack, raceDetails.circuitName, raceDetails.circuitLayout, raceDetails.weatherSetup, raceDetails.raceLength);
        return new RSPGroupData
        {
            id = (short)(id & 0x7FFF),
            slots = slots,
            state = state,
            raceDetails = details,
            lobbyOptions = options.Clone(),
            serverTimeUTCMS = inServerTimeMS,
            startRaceTimeUTCMS = startRaceTimeMS,
        };
    }

    private static PWFRaceDetails NewRaceDetails()
    {
        var details = new PWFRaceDetails();
        details.Setup(false, 0, 0, DEFAULT_WEATHER, DEFAULT_LENGTH);
        return details;
    }
}
