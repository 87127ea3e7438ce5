/*
 * Moves canned phrases through two lists: an outgoing queue and received entries waiting for their
 * time. Chat raises the event for the local phrase at once and queues it; SendQueued then resends
 * the whole queue until OnMessageReceived drops the entry whose id is acknowledged. Chat updates
 * set the clock and fill the waiting list, which OnUpdate empties as the clock advances. OnStart
 * has to supply the manager first, since without it no event is raised and nothing is sent.
 */
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>
/// The lobby's canned chat. The local player's phrase shows at once and is sent every 2 s until the server
/// acknowledges it; the other members' phrases arrive in chat updates and show when the chat clock, a running copy
/// of the server clock, reaches their time.
/// </summary>
public sealed class PlayWithFriends_ChatManager
{
    public const float sendChatInterval = 2f;
    public const float lobbyChatDisplayTimeSec = 5f;

    /// <summary>The six phrases' text ids, by phrase index.</summary>
    public static readonly string[] chatOptions =
    {
        "ZQK_Frontend_10009765", "ZQK_Frontend_10009766", "ZQK_Frontend_10009767",
        "ZQK_Frontend_10009768", "ZQK_Frontend_10009769", "ZQK_Frontend_10009770",
    };

    private readonly List<PWFChatEntry> mChat = new();
    private readonly List<PWFChatSendEntry> mSendQueue = new();
    private int mChatMessageIDCounter;
    private long mLastChatUpdateTimeMS = -1;
    /// <summary>
    /// Negative until the first chat update; until then OnUpdate still sends, but neither advances
    /// the clock nor shows waiting entries.
    /// </summary>
    private long mCurrentChatTimeMS = -1;
    private float mTimer;
    private PlayWithFriends_LobbyManager? mManager;

    public long lastChatUpdateTimeMS => mLastChatUpdateTimeMS;

    public IReadOnlyList<PWFChatSendEntry> sendQueue => mSendQueue;

    public void OnStart(PlayWithFriends_LobbyManager inManager) => mManager = inManager;

    /// <summary>
    /// Keeps the manager, so OnStart need not run again; the clock stands still until the next chat
    /// update.
    /// </summary>
    public void Reset()
    {
        mChat.Clear();
        mSendQueue.Clear();
        mChatMessageIDCounter = 0;
        mLastChatUpdateTimeMS = -1;
        mCurrentChatTimeMS = -1;
        mTimer = 0f;
    }

    /// <summary>The local player chooses a phrase; an index outside the six is ignored.</summary>
    public void Chat(short inChatOption)
    {
        if (inChatOption < 0 || inChatOption >= chatOptions.Length)
            return;
        mChatMessageIDCounter++;
        // The time is -1 when no chat update has come yet; the request to the server does not
        // carry it.
        var entry = new PWFChatEntry { authorBackendID = mManager?.localBackendID ?? string.Empty, chatOption = inChatOption, serverTimeMS = mCurrentChatTimeMS };
        mManager?.events?.OnNewChatMessage(entry.Clone());
        mSendQueue.Add(new PWFChatSendEntry { chatMessageID = mChatMessageIDCounter, data = entry });
    }

    public void OnUpdate(float inFrameTime)
    {
        mTimer += inFrameTime;
        if (mTimer >= sendChatInterval)
        {
            // Restarting from zero drops the overshoot, so one 5 s frame causes one send, not two.
            mTimer = 0f;
            SendQueued();
        }
        if (mCurrentChatTimeMS < 0)
            return;
        // Seconds become whole milliseconds: a frame of 0.0166 s adds 17.
        mCurrentChatTimeMS += (long)Math.Round(inFrameTime * 1000.0);
        // Runs from the end so that RemoveAt shifts only entries already visited.
        for (int i = mChat.Count - 1; i >= 0; i--)
        {
            if (mChat[i].serverTimeMS > mCurrentChatTimeMS)
                continue;
            PWFChatEntry due = mChat[i];
            mChat.RemoveAt(i);
            mManager?.events?.OnNewChatMessage(due.Clone());
        }
    }

    private void SendQueued()
    {
        // Without a client the queue stays whole and is tried again at the next interval.
        if (mManager?.client is not { } client)
            return;
        foreach (PWFChatSendEntry entry in mSendQueue)
        {
            var request = new ORDChatGroup { groupID = mManager.groupID, chatMessageID = entry.chatMessageID, chatOption = entry.data?.chatOption ?? 0 };
            client.network.SendMessage(MessageType.GROUP_command_Chat, new NetworkMessage(Serializer.Serialize(request)));
        }
    }

    public void OnMessageReceived(NetworkPacket inPacket)
    {
        switch (inPacket.GetNetworkMessageType())
        {
            case MessageType.GROUP_response_Chat:
                // Matching by id means a repeated acknowledgement removes nothing more.
                if (LobbyMessageReader.Read(inPacket, new RSPChatGroup()) is { } ack)
                    mSendQueue.RemoveAll(e => e.chatMessageID == ack.chatMessageID);
                break;
            case MessageType.GROUP_response_sync_Chat:
                if (LobbyMessageReader.Read(inPacket, new RSPChatSyncGroup()) is not { } sync)
                    break;
                mLastChatUpdateTimeMS = sync.lastChatUpdateTimeMS;
                mCurrentChatTimeMS = sync.lastChatUpdateTimeMS;
                string local = mManager?.localBackendID ?? string.Empty;
                foreach (PWFChatEntry? entry in sync.chatUpdates ?? new List<PWFChatEntry?>())
                {
                    // The local player's own phrases are skipped because Chat has already shown
                    // them.
                    if (entry != null && entry.authorBackendID != local)
                        mChat.Add(entry);
                }
                break;
        }
    }
}
