namespace ZarnShared;

/// <summary>What the match server knows of one player of a race: bot flag, rival, sponsor objective, team index and starting tyres.</summary>
public sealed class RSPPlayerData
{
    public string? playerBackendID = string.Empty;
    public bool isBot;
    public short rivalTeamIndex;
    public short sponsorObjective;
    public short playerTeamIndex;

    /// <summary>Starting tyre options of the two cars (<see cref="SessionStrategy.TyreOption"/> values).</summary>
    public short car1TyreOption;
    public short car2TyreOption;
}
