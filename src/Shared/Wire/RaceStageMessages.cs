namespace ZarnShared;

/// <summary>Which set-up data the client still waits for.</summary>
public enum PingSetupStage
{
    QualifyingResults = 0,
    FrequentData = 1,
    RegularData = 2,
}

/// <summary>The client's loading progress during the resources stage (inner record of type 1040/1001).</summary>
public sealed class MSG_PING_Resources : NetworkPacketMessage
{
    public short completionPercentage;
}

/// <summary>The client's set-up ping, naming the data it waits for (inner record of type 1040/1002).</summary>
public sealed class MSG_PING_Setup : NetworkPacketMessage
{
    public PingSetupStage stage = PingSetupStage.FrequentData;
}

/// <summary>The race's timetable (server clock, milliseconds since 1970-01-01 UTC) and its players (type 50).</summary>
public sealed class MSG_Response_ResourceData : NetworkPacketMessage
{
    public long setupStartTimeSynced;
    public long setupEndTimeSynced;
    public long qualifyingEndTimeSynced;
    public long gridLightsStartTimeSynced;
    public long raceStartTimeSynced;
    public RSPPlayerData?[]? playerData;
}

/// <summary>One player of a race: backend id, bot flag, rival and sponsor choice, team and starting tyres.</summary>
public sealed class RSPPlayerData
{
    public string? playerBackendID = string.Empty;
    public bool isBot;
    public short rivalTeamIndex;
    public short sponsorObjective;
    public short playerTeamIndex;
    public short car1TyreOption;
    public short car2TyreOption;
}

/// <summary>The client's tyre choice for its two cars (type 100); -1 until the player picked.</summary>
public sealed class MSG_ORDER_Setup : NetworkPacketMessage
{
    public short car1TyreOption = -1;
    public short car2TyreOption = -1;
}

/// <summary>The server's acknowledgement of the set-up order (type 150).</summary>
public sealed class MSG_ACK_Setup : NetworkPacketMessage
{
}

/// <summary>Every player's qualifying result (type 151).</summary>
public sealed class MSG_Response_Setup_QualifyingResults : NetworkPacketMessage
{
    public RSPPlayerQualifyingData?[]? qualifyingResults;
}

/// <summary>One player's qualifying tyres, power and grid positions.</summary>
public sealed class RSPPlayerQualifyingData
{
    public string? playerBackendID = string.Empty;
    public short playerTeamIndex;
    public short car1SelectionTyre;
    public short car2SelectionTyre;
    public short car1QualifyingPower;
    public short car2QualifyingPower;
    public short car1QualifyingPosition;
    public short car2QualifyingPosition;
}

/// <summary>The initial frequent car states of the set-up stage, bit-packed (type 152).</summary>
public sealed class MSG_Response_Setup_FrequentData : NetworkPacketMessage
{
    public byte[]? frequentUpdateData;
}

/// <summary>The initial regular car states of the set-up stage, bit-packed (type 153).</summary>
public sealed class MSG_Response_Setup_RegularData : NetworkPacketMessage
{
    public byte[]? regularUpdateData;
}
