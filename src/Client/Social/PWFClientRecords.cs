using ZarnShared;

namespace ZarnClient;

/// <summary>A phrase of the local player waiting for the server's acknowledgement.</summary>
public sealed class PWFChatSendEntry
{
    public int chatMessageID;
    public PWFChatEntry? data;
}

/// <summary>The lobby clusters of title data: which race-server addresses a two-character cluster code names.</summary>
public sealed class PWFCodeResolverData
{
    public PWFCodeResolverDataEntry[]? data;
}

public sealed class PWFCodeResolverDataEntry
{
    public string code = string.Empty;
    public string ipv4Address = string.Empty;
    public string ipv6Address = string.Empty;
}

/// <summary>An invitation to a lobby, as its JSON carries it.</summary>
public sealed class PWFInviteData
{
    public string GroupUniqueCode = string.Empty;
    public string GameVersion = string.Empty;
    public string SenderBackendID = string.Empty;
    public string SenderDisplayName = string.Empty;
    public string AvatarURL = string.Empty;
    public bool VIP;
}
