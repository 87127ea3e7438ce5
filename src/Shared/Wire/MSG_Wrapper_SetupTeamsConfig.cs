namespace ZarnShared;

/// <summary>
/// The host's teams set-up of a race (message 601): the players JSON with every team's race deck, one skill level
/// per team, the per-player records, the qualifying grid data and the race's identifiers.
/// </summary>
public sealed class MSG_Wrapper_SetupTeamsConfig : NetworkPacketMessage
{
    public string? playersJsonData;

    /// <summary>One skill level per team, in team order.</summary>
    public short[]? playersSkillLevel;

    public RSPPlayerData?[]? playerData;

    /// <summary>One record per player; read by the host's qualifying step.</summary>
    public RSPPlayerQualifyingData?[]? qualifyingResults;

    public short gameModeID;
    public short tier;
    public short championshipID;
    public short eventID;
}
