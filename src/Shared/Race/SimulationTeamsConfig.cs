namespace ZarnShared;

/// <summary>
/// What the race manager reads to set up the teams: the players JSON, one skill level per team, the players'
/// records, their qualifying results and the race's identifiers. The host fills it from the teams set-up message.
/// </summary>
public sealed class SimulationTeamsConfig
{
    public string? playersJsonData;
    public short[]? playersSkillLevel;
    public PlayerSetupData?[]? playerData;
    public PlayerQualifyingData?[]? qualifyingResults;
    public short gameModeID;
    public short tier;
    public short championshipID;
    public short eventID;
}
