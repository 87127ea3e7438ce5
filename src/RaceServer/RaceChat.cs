using ZarnShared;

namespace ZarnRaceServer;

/// <summary>
/// The emotes of one race: the one each team shows now, stamped with the server time it was posted. A poll names
/// the stamp of its last answer and gets only what was posted after it, so every client sees each emote once.
/// Stamps rise strictly even within one millisecond, and an answer's time is the newest stamp, never a time no
/// emote has, so no emote falls between two polls.
/// </summary>
public sealed class RaceChat
{
    private readonly Dictionary<int, (ChatEntry Entry, long Stamp)> mShown = new();
    private long mLastStamp;

    /// <summary>Posts a team's emote; an entry that is no emote is refused.</summary>
    public bool Post(int inTeamIndex, short inEntry, long inServerTimeMs)
    {
        if (inEntry <= (short)ChatEntry.None || inEntry >= (short)ChatEntry.Count || inTeamIndex < 0)
            return false;
        mLastStamp = Math.Max(inServerTimeMs, mLastStamp + 1);
        mShown[inTeamIndex] = ((ChatEntry)inEntry, mLastStamp);
        return true;
    }

    /// <summary>The emotes posted after <paramref name="inLastServerTime"/>, by team, and the stamp to ask from next.</summary>
    public RSP_Chat_SyncChatData Sync(long inLastServerTime)
    {
        var posted = mShown.Where(pair => pair.Value.Stamp > inLastServerTime).OrderBy(pair => pair.Key)
            .Select(pair => (ChatMessage?)new ChatMessage { chatEntry = (short)pair.Value.Entry, teamID = (short)pair.Key }).ToArray();
        return new RSP_Chat_SyncChatData { chatData = posted, serverTime = Math.Max(inLastServerTime, mLastStamp) };
    }
}
