namespace ZarnShared;

/// <summary>One player of a race as the set-up gives it: backend id, bot flag, rival and sponsor choice, team and starting tyres.</summary>
public sealed class PlayerSetupData
{
    public string? playerBackendID = string.Empty;
    public bool isBot;
    public short rivalTeamIndex;
    public short sponsorObjective;
    public short playerTeamIndex;
    public short car1TyreOption;
    public short car2TyreOption;
}
