using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace ZarnClient;

/// <summary>
/// The race chat: emotes only. The player's chosen emote goes to the race server until it confirms it, and every
/// 2 s the client asks for the emotes all teams show now, handing each answer to the race screens. Enabled from
/// the pre-race state to the return to the frontend.
/// </summary>
public sealed class MultiplayerChatManager
{
    public enum ChatState
    {
        Disabled = 0,
        Enabled = 1,
    }

    public const float SYNC_INTERVAL_SECONDS = 2f;
    public const float SEND_INTERVAL_SECONDS = 1f;

    private readonly MultiplayerClient mClient;
    private readonly IMultiplayerClock mClock;
    private MultiplayerMessageLoop? mRequestChatLoop;
    private MultiplayerMessageLoop? mSetChatEntryLoop;
    private ChatState mState = ChatState.Disabled;
    private ChatEntry mTargetChatEntry = ChatEntry.None;
    private long mLastUpdateTime;
    private readonly ChatEntry[] mCurrentChatData = [];

    public MultiplayerChatManager(MultiplayerClient inClient, IMultiplayerClock inClock)
    {
        mClient = inClient;
        mClock = inClock;
    }

    /// <summary>Raised with the emotes of every chat answer, also an empty one.</summary>
    public event Action<ChatMessage?[]>? OnChatDataUpdated;

    public ChatState state => mState;
    public ChatEntry targetChatEntry => mTargetChatEntry;
    public ChatEntry[] currentChatData => mCurrentChatData;

    /// <summary>Server time of the last answer, sent back with each poll; 0 before the first.</summary>
    public long lastUpdateTime => mLastUpdateTime;

    /// <summary>Builds the two loops, once, when the client starts.</summary>
    public void CreateLoops()
    {
        if (mRequestChatLoop != null)
            return;
        mRequestChatLoop = new MultiplayerMessageLoop(new MultiplayerMessageLoopSettings
        {
            mode = MultiplayerLoopMode.Infinite,
            clientMessageType = MessageType.CHAT_command_SyncChatData,
            serverMessageTypes = new List<MessageType>
            {
                MessageType.CHAT_response_SyncChatData, MessageType.MATCH_response_NoMatchFound, MessageType.HUB_response_RequestAuth,
            },
            sendMessageIntervalSeconds = SYNC_INTERVAL_SECONDS,
            timeoutMessageMaxCounter = 5,
            timeoutMaxTimeSec = 0f,
            sendMessageHandler = OnSendMessage,
            receivedMessageHandler = OnMessageReceived,
        }, mClock);
        mSetChatEntryLoop = new MultiplayerMessageLoop(new MultiplayerMessageLoopSettings
        {
            mode = MultiplayerLoopMode.UntilReceived,
            clientMessageType = MessageType.CHAT_command_SetChatEntry,
            serverMessageTypes = new List<MessageType> { MessageType.CHAT_acknowledgement_SetChatEntry, MessageType.MATCH_response_NoMatchFound },
            sendMessageIntervalSeconds = SEND_INTERVAL_SECONDS,
            timeoutMessageMaxCounter = 0,
            timeoutMaxTimeSec = 0f,
            sendMessageHandler = OnSendMessage,
            receivedMessageHandler = OnMessageReceived,
        }, mClock);
    }

    /// <summary>The sprite asset of the emote faces beside the program; sprite i shows chat entry i.</summary>
    public const string DEFAULT_SPRITE_ASSET = "DefaultSpriteAsset";

    private static ZarnEngine.Sprite[]? sEmoteSprites;

    /// <summary>
    /// The face of an emote: the sprite of the default sprite asset whose index is the entry's value; none for
    /// None and Count, for an index the asset does not have, and when the asset cannot be read.
    /// </summary>
    public static ZarnEngine.Sprite? GetSprite(ChatEntry inEntry)
    {
        if (inEntry is ChatEntry.None or ChatEntry.Count)
            return null;
        sEmoteSprites ??= LoadEmoteSprites();
        int index = (int)inEntry;
        return index >= 0 && index < sEmoteSprites.Length ? sEmoteSprites[index] : null;
    }

    private static ZarnEngine.Sprite[] LoadEmoteSprites()
    {
        string path = Path.Combine(AtlasManager.DefaultFolder, DEFAULT_SPRITE_ASSET + ".json");
        try
        {
            ZarnEngine.SpriteAtlas atlas = ZarnEngine.SpriteAtlas.Load(path);
            return atlas.SpriteNames.Select(atlas.Get).ToArray();
        }
        catch (InvalidDataException e)
        {
            ZarnEngine.EngineLog.Warning("[Chat Manager] No emote faces: " + e.Message);
            return [];
        }
    }

    public bool SetState(ChatState inState)
    {
        if (inState == mState)
            return false;
        mState = inState;
        ZarnEngine.EngineLog.Info("[Chat Manager] New State -> " + inState);
        if (inState == ChatState.Enabled)
        {
            mRequestChatLoop?.Start();
        }
        else
        {
            mRequestChatLoop?.Stop();
            mSetChatEntryLoop?.Stop();
        }
        return true;
    }

    /// <summary>Sends the emote until the server confirms it; a new one replaces one still being sent.</summary>
    public void SetChatEntry(ChatEntry inEntry)
    {
        mTargetChatEntry = inEntry;
        mSetChatEntryLoop?.Start();
    }

    public void OnUpdate()
    {
        if (mState != ChatState.Enabled)
            return;
        mRequestChatLoop?.OnUpdate();
        mSetChatEntryLoop?.OnUpdate();
    }

    public void OnMessageReceived(NetworkPacket inPacket)
    {
        if (mState != ChatState.Enabled)
            return;
        mRequestChatLoop?.OnMessageReceived(inPacket);
        mSetChatEntryLoop?.OnMessageReceived(inPacket);
    }

    public void OnClientStatusChange(NetworkClientStatusType inStatus)
    {
    }

    private bool OnSendMessage(MessageType inType)
    {
        byte[] body = inType == MessageType.CHAT_command_SyncChatData
            ? Serializer.Serialize(new MSG_Chat_SyncChatData { lastServerTime = mLastUpdateTime })
            : Serializer.Serialize(new MSG_Chat_SetChatEntry { chatEntry = (short)mTargetChatEntry });
        mClient.network.SendMessage(inType, new NetworkMessage(body));
        return true;
    }

    // Only the chat answer is read; the confirmation and the end of the match only end the send loop, and the
    // log-in request is the other stage managers'.
    private bool OnMessageReceived(NetworkPacket inPacket, MessageType inType)
    {
        if (inType != MessageType.CHAT_response_SyncChatData)
            return true;
        NetworkMessage wrapper = MessagePooling.GetNetworkMessage();
        try
        {
            NetworkMessage? read = Serializer.Deserialize<NetworkMessage>(wrapper, inPacket.GetInternalMessageByteArray());
            RSP_Chat_SyncChatData? answer = read?.message == null ? null : Serializer.Deserialize<RSP_Chat_SyncChatData>(new RSP_Chat_SyncChatData(), read.message);
            if (answer != null)
            {
                mLastUpdateTime = answer.serverTime;
                OnChatDataUpdated?.Invoke(answer.chatData ?? []);
            }
        }
        finally
        {
            MessagePooling.ReturnNetworkMessage(wrapper);
        }
        return true;
    }
}
