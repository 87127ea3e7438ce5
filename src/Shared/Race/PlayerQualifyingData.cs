namespace ZarnShared;

/// <summary>One player's qualifying result as the set-up gives it: tyres, power and the 1-based grid positions of both cars.</summary>
public sealed class PlayerQualifyingData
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
