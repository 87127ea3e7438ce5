using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The quick chat of a play-with-friends race: the race server's chat data holds each team's current emote; when a
/// team's emote changes to one that shows, its bubble takes it with the team's name, and the bubbles are listed
/// by the time of their last change, latest first.
/// </summary>
public sealed class PlayWithFriendsRaceChat
{
    private readonly Dictionary<int, ChatEntry> mLastEntries = new();
    private readonly List<PlayerChatEntry> mOrder = new();

    /// <summary>The name shown for a team's bubble.</summary>
    public Func<int, string> teamName = static inTeamID =>
        Game.instance?.teamManager?.GetTeamByID(inTeamID)?.teamName ?? string.Empty;

    /// <summary>Shows an emote of a player: the display picks the bubble.</summary>
    public Action<ChatEntry, string>? show;

    /// <summary>Forgets the emotes seen (a new race).</summary>
    public void Reset() => mLastEntries.Clear();

    /// <summary>The race server's latest chat data.</summary>
    public void OnChatDataUpdated(ChatMessage?[] inData)
    {
        foreach (ChatMessage? message in inData)
        {
            if (message == null)
                continue;
            var entry = (ChatEntry)message.chatEntry;
            bool changed = !mLastEntries.TryGetValue(message.teamID, out ChatEntry last) || last != entry;
            mLastEntries[message.teamID] = entry;
            if (changed && entry is > ChatEntry.None and < ChatEntry.Count)
                show?.Invoke(entry, teamName(message.teamID));
        }
    }

    /// <summary>The bubbles on show, latest change first.</summary>
    public List<PlayerChatEntry> Order(IReadOnlyList<PlayerChatEntry> inBubbles)
    {
        mOrder.Clear();
        for (int i = 0; i < inBubbles.Count; i++)
            if (inBubbles[i].visible)
                mOrder.Add(inBubbles[i]);
        mOrder.Sort(static (a, b) => b.timeAtLastChange.CompareTo(a.timeAtLastChange));
        return mOrder;
    }
}
