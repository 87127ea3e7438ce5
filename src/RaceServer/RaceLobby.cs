using ZarnShared;

namespace ZarnRaceServer;

/// <summary>
/// One play-with-friends lobby: its id and code, up to ten members in slot order (slot 0 the host, members packed
/// from the front), their ready choices, its state, the host's race details and options, its chat, and the players
/// kicked or banned from it.
/// </summary>
public sealed class RaceLobby
{
    public const int MAX_MEMBERS = 10;

    /// <summary>The circuit, weather and length a new lobby's race starts with: Phoenix, random weather, a short race.</summary>
    public const short DEFAULT_CIRCUIT = (short)Circuit.ECircuit.Phoenix;
    public const short DEFAULT_WEATHER = 2;
    public const short DEFAULT_LENGTH = 0;

    /// <summary>Phrases kept for the members' chat updates, the newest last.</summary>
    public const int MAX_CHAT_ENTRIES = 64;

    /// <summary>Message ids remembered per member for dropping repeats; a member sending more is refused.</summary>
    public const int MAX_CHAT_IDS_PER_MEMBER = 512;

    private readonly List<string> mMembers = new();
    private readonly HashSet<string> mBanned = new(StringComparer.Ordinal);
    private readonly HashSet<string> mKicked = new(StringComparer.Ordinal);
    private readonly HashSet<string> mReady = new(StringComparer.Ordinal);
    private readonly List<PWFChatEntry> mChat = new();
    private readonly Dictionary<string, HashSet<int>> mChatIDs = new(StringComparer.Ordinal);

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

    /// <summary>The lobby's race while it runs (state Race), or none.</summary>
    public RaceMatch? match;

    /// <summary>Whether the lobby's race is being set up (its decks fetched off the loop) and has no match yet.</summary>
    public bool raceStarting;

    /// <summary>Server time of the newest phrase; -1 before the first.</summary>
    public long lastChatTimeMS { get; private set; } = -1;

    public int memberCount => mMembers.Count;
    public bool isFull => mMembers.Count >= MAX_MEMBERS;
    public string hostBackendID => mMembers.Count > 0 ? mMembers[0] : string.Empty;

    public bool IsMember(string inBackendID) => mMembers.Contains(inBackendID);

    public IReadOnlyList<string> members => mMembers;

    public bool IsHost(string inBackendID) => mMembers.Count > 0 && mMembers[0] == inBackendID;

    public bool IsBanned(string inBackendID) => mBanned.Contains(inBackendID);

    /// <summary>Whether the host removed the player (not banned), who has not joined again since.</summary>
    public bool WasKicked(string inBackendID) => mKicked.Contains(inBackendID);

    public void Ban(string inBackendID) => mBanned.Add(inBackendID);

    public void Kick(string inBackendID) => mKicked.Add(inBackendID);

    public void Add(string inBackendID)
    {
        if (isFull || IsMember(inBackendID))
            throw new InvalidOperationException("[Lobby] " + code + " cannot take player " + inBackendID);
        mMembers.Add(inBackendID);
        mKicked.Remove(inBackendID);
        mChatIDs.Remove(inBackendID);
    }

    /// <summary>Takes a member out; the next member in slot order becomes the host when the host leaves.</summary>
    public bool Remove(string inBackendID)
    {
        mReady.Remove(inBackendID);
        mChatIDs.Remove(inBackendID);
        return mMembers.Remove(inBackendID);
    }

    /// <summary>The host counts as ready; the members as they chose.</summary>
    public bool IsReady(string inBackendID) => IsHost(inBackendID) || mReady.Contains(inBackendID);

    public void SetReady(string inBackendID, bool inReady)
    {
        if (inReady)
            mReady.Add(inBackendID);
        else
            mReady.Remove(inBackendID);
    }

    /// <summary>Whether every member the connection check finds present is ready.</summary>
    public bool AreAllReady(Func<string, bool> inIsConnected) => mMembers.All(m => !inIsConnected(m) || IsReady(m));

    /// <summary>Back to gathering after a race: no start time, no race, every choice of ready taken back.</summary>
    public void BackToLobby()
    {
        state = GroupState.Lobby;
        startRaceTimeMS = -1;
        match = null;
        mReady.Clear();
    }

    /// <summary>
    /// A member's phrase, stamped after every earlier one; false when the member sent this message id before (a
    /// resend whose acknowledgement was lost) or has sent more phrases than are remembered.
    /// </summary>
    public bool TryAddChat(string inAuthor, int inMessageID, short inChatOption, long inServerTimeMS, out bool outFlood)
    {
        outFlood = false;
        if (!mChatIDs.TryGetValue(inAuthor, out HashSet<int>? ids))
            mChatIDs[inAuthor] = ids = new HashSet<int>();
        if (ids.Contains(inMessageID))
            return false;
        if (ids.Count >= MAX_CHAT_IDS_PER_MEMBER)
        {
            outFlood = true;
            return false;
        }
        ids.Add(inMessageID);
        lastChatTimeMS = Math.Max(inServerTimeMS, lastChatTimeMS + 1);
        mChat.Add(new PWFChatEntry { authorBackendID = inAuthor, chatOption = inChatOption, serverTimeMS = lastChatTimeMS });
        if (mChat.Count > MAX_CHAT_ENTRIES)
            mChat.RemoveAt(0);
        return true;
    }

    /// <summary>The phrases newer than the member's chat state, or none when it has the newest.</summary>
    public RSPChatSyncGroup? ChatSince(long inLastChatTimeMS)
    {
        if (lastChatTimeMS < 0 || inLastChatTimeMS >= lastChatTimeMS)
            return null;
        return new RSPChatSyncGroup
        {
            chatUpdates = mChat.Where(e => e.serverTimeMS > inLastChatTimeMS).Select(e => (PWFChatEntry?)e.Clone()).ToList(),
            lastChatUpdateTimeMS = lastChatTimeMS,
        };
    }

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
                    isReady = IsReady(mMembers[i]),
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
        details.Setup(false, DEFAULT_CIRCUIT, 0, DEFAULT_WEATHER, DEFAULT_LENGTH);
        return details;
    }
}
