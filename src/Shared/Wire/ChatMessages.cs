namespace ZarnShared;

/// <summary>The quick-chat emotes a player can send during a race; carried as int16.</summary>
public enum ChatEntry
{
    None = 0,
    SmileyAngry = 1,
    SmileyHappy = 2,
    SmileySad = 3,
    SmileyVeryHappy = 4,
    SmileyBorderlineAngry = 5,
    SmileyHappyCry = 6,
    SmileySunglasses = 7,
    SmileyCheeky = 8,
    SmileyWideSmile = 9,
    SmileyDunno = 10,
    Count = 11,
}

/// <summary>One emote of the race chat and the team that sent it.</summary>
public sealed class ChatMessage : NetworkPacketMessage
{
    public short chatEntry;
    public short teamID;
}

/// <summary>The client's order to post an emote (type 1200).</summary>
public sealed class MSG_Chat_SetChatEntry : NetworkPacketMessage
{
    public short chatEntry;
}

/// <summary>The client's request for every emote after the given server time (type 1202).</summary>
public sealed class MSG_Chat_SyncChatData : NetworkPacketMessage
{
    public long lastServerTime;
}

/// <summary>The server's emotes since the requested time, with its clock (type 1203).</summary>
public sealed class RSP_Chat_SyncChatData : NetworkPacketMessage
{
    public ChatMessage?[]? chatData;
    public long serverTime;
}
